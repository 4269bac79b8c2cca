using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Ui;

/// <summary>A 540 × 960 screen (canvas scale 0.5) with a canvas and helpers to add boxes to it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Canvas = Host.World.CreateObject("Canvas").AddComponent<Canvas>();
        Host.World.Input.OnPress.Subscribe(p => SurfaceEvents.Add($"press {p.X},{p.Y}"));
        Host.World.Input.OnDrag.Subscribe(p => SurfaceEvents.Add($"drag {p.X},{p.Y}"));
        Host.World.Input.OnRelease.Subscribe(p => SurfaceEvents.Add($"release {p.X},{p.Y}"));
    }

    public HeadlessHost Host { get; } = new();
    public Canvas Canvas { get; }
    public List<string> SurfaceEvents { get; } = new();

    /// <summary>A box in canvas units: centre offset from the canvas centre and size.</summary>
    public GameObject Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var gameObject = Host.World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return gameObject;
    }

    public (Button Button, List<string> Clicks) Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var gameObject = Box(name, centre, size, parent);
        gameObject.AddComponent<Image>();
        var button = gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.Subscribe(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>Presses, drags and releases at screen points, one frame each.</summary>
    public void Tap(Vector2 press, Vector2? release = null)
    {
        Host.Pointer.Press(press.X, press.Y);
        Host.Frame();
        var end = release ?? press;
        Host.Pointer.Drag(end.X, end.Y);
        Host.Pointer.Release(end.X, end.Y);
        Host.Frame();
    }
}
