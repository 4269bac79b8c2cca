/*
 * Checks how canvas scale, anchors, insets and local scale turn into rectangles and screen
 * positions. Every test starts from UiFixture's 540 × 960 screen, where the canvas is 1080 × 1920
 * units at scale 0.5. Rectangles are pairs of minimum corner and size, with y growing upwards.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 × 1080 that is 0.5625,
    /// which leaves a canvas about 3413 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)] // landscape: the height decides, the sides get room
    public void Canvas_ScalesTheReferenceResolutionToFit(int width, int height, float scale)
    {
        var ui = new UiFixture();
        ui.Host.World.Screen.Width = width;
        ui.Host.World.Screen.Height = height;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-5f);
        Assert.Equal(width / scale, ui.Canvas.Size.X, 0.01f);
    }

    /// <summary>
    /// The anchor of Top is the middle of the canvas's upper edge, (540, 1920). The offset puts its
    /// centre at (540, 1820), and half the size taken off gives the corner (340, 1760). Icon starts
    /// from the left middle of Top, (340, 1820), so its centre is (400, 1820).
    /// </summary>
    [Fact]
    public void AnchorsPivotAndSize_PlaceTheBoxInItsParent()
    {
        var ui = new UiFixture();
        var top = ui.Box("Top", new Vector2(0f, -100f), new Vector2(400f, 120f)).GetComponent<RectTransform>()!;
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        var icon = ui.Box("Icon", new Vector2(60f, 0f), new Vector2(80f, 80f), top.Transform).GetComponent<RectTransform>()!;
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);

        Assert.Equal((new Vector2(340f, 1760f), new Vector2(400f, 120f)), top.CanvasRect);
        Assert.Equal((new Vector2(360f, 1780f), new Vector2(80f, 80f)), icon.CanvasRect);
        Assert.Equal((new Vector2(180f, 890f), new Vector2(40f, 40f)), icon.ScreenRect);
    }

    /// <summary>
    /// The insets leave 1080 - 80 = 1000 by 1920 - 120 = 1800 units. The doubled button stays
    /// centred on the panel, at 40 + 500 and 100 + 900.
    /// </summary>
    [Fact]
    public void Stretch_FillsTheParentWithInsets_AndScaleGrowsAroundThePivot()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        panel.Stretch(left: 40f, bottom: 100f, right: 40f, top: 20f);
        Assert.Equal((new Vector2(40f, 100f), new Vector2(1000f, 1800f)), panel.CanvasRect);

        var button = ui.Box("Button", Vector2.Zero, new Vector2(200f, 100f), panel.Transform).GetComponent<RectTransform>()!;
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var (min, size) = button.CanvasRect;
        Assert.Equal(new Vector2(400f, 200f), size);
        Assert.Equal(new Vector2(540f, 1000f), min + size / 2f);
    }

    /// <summary>
    /// The setter has to undo both the canvas scale and the parent's. Pixel (100, 700) is canvas
    /// point (200, 1400), which is (-440, 440) from the parent's centre, or (-220, 220) in the
    /// parent's doubled units.
    /// </summary>
    [Fact]
    public void ScreenPosition_MovesTheElementToAPixel()
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", new Vector2(100f, 0f), new Vector2(300f, 300f)).GetComponent<RectTransform>()!;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var hand = ui.Box("Hand", Vector2.Zero, new Vector2(50f, 50f), parent.Transform).GetComponent<RectTransform>()!;

        hand.ScreenPosition = new Vector2(100f, 700f);

        Assert.Equal(100f, hand.ScreenPosition.X, 1e-3f);
        Assert.Equal(700f, hand.ScreenPosition.Y, 1e-3f);
    }
}
