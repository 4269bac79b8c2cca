namespace Platform;

/// <summary>How a see-through surface mixes with what lies behind it.</summary>
public enum BlendMode
{
    /// <summary>colour × alpha + behind × (1 − alpha).</summary>
    Alpha,

    /// <summary>Source factor one, destination one minus alpha; the colour is multiplied by alpha first.</summary>
    Premultiplied,

    /// <summary>Adds light: glows, sparks.</summary>
    Additive,
}
