namespace Platform;

/// <summary>Light and air of a scene: the ambient light and the fog toward the horizon.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.62f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex("#BFE9FF");

    /// <summary>Distance from the camera where the fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    /// <summary>The share of the screen's height along the top that the HUD keeps: world labels and pictures fade out before they reach it.</summary>
    public float LabelFreeTop { get; set; }

    /// <summary>
    /// Screen elements over the world (buttons of the HUD) that world labels and pictures fade behind, so that what
    /// they say is never half hidden under a button; only those shown at the moment count.
    /// </summary>
    public List<RectTransform> LabelFreeAreas { get; } = new();

    /// <summary>Whether the window draws with multisampling; the host says so, since it is fixed when the window opens.</summary>
    public bool Multisampling { get; set; }
}
