/*
 * Checks who receives a pointer gesture: a UI button or the surface behind the UI, whose events
 * UiFixture records as text. Each test builds a canvas through UiFixture, sends press, drag and
 * release to the headless host's pointer, and runs frames so that the input is handled. The clicks
 * list of each button and SurfaceEvents then show where the gesture went. Where the press lands
 * decides the receiver of the whole gesture.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Ui;

public class PointerRoutingTests
{
    // Canvas units are twice the screen's pixels here; the button sits at screen (270, 480), 100 × 50 px.
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// Lies 340 units left of and 760 below the canvas centre, so it misses the elements placed
    /// here, even the 600 × 600 panel, which reaches 300 units each way.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100f, 100f);

    [Fact]
    public void PressAndReleaseOnAButton_ClicksIt_AndTheSurfaceNeverHears()
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Buy", Vector2.Zero, new Vector2(200f, 100f));

        ui.Tap(OnButton);

        Assert.Equal(["Buy"], clicks);
        Assert.Empty(ui.SurfaceEvents);
        Assert.False(ui.Host.World.Input.IsDown);
    }

    /// <summary>
    /// The press misses the button, so the surface keeps the drag and the release too, although
    /// both happen over the button.
    /// </summary>
    [Fact]
    public void PressOutsideTheUi_GoesToTheSurface_EvenWhenItEndsOnAButton()
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Buy", Vector2.Zero, new Vector2(200f, 100f));

        ui.Tap(Elsewhere, OnButton);

        Assert.Empty(clicks);
        Assert.Equal(["press 100,100", "drag 270,480", "release 270,480"], ui.SurfaceEvents);
    }

    [Fact]
    public void ReleasingAwayFromTheButton_CancelsTheClick_AndTheDragStaysWithTheUi()
    {
        var ui = new UiFixture();
        var (button, clicks) = ui.Button("Buy", Vector2.Zero, new Vector2(200f, 100f));
        // Sent by hand instead of through Tap, because IsPressed has to be read in the frame
        // between press and release.
        ui.Host.Pointer.Press(OnButton.X, OnButton.Y);
        ui.Host.Frame();
        Assert.True(button.IsPressed);

        ui.Host.Pointer.Drag(Elsewhere.X, Elsewhere.Y);
        ui.Host.Pointer.Release(Elsewhere.X, Elsewhere.Y);
        ui.Host.Frame();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(ui.SurfaceEvents);
    }

    /// <summary>
    /// Each setup changes one thing on the button or on its parent's CanvasGroup. None of them lets
    /// the click through; they differ in whether the press is swallowed or passed on.
    /// </summary>
    [Theory]
    [InlineData("button off", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group lets the pointer through", true)]
    [InlineData("label only", true)]
    public void WhatBlocksTheSurface(string setup, bool surfaceHears)
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, new Vector2(600f, 600f));
        var group = panel.AddComponent<CanvasGroup>();
        var (button, clicks) = ui.Button("Buy", Vector2.Zero, new Vector2(200f, 100f), panel.Transform);
        switch (setup)
        {
            case "button off":
                button.Interactable = false;
                break;
            case "group not interactable":
                group.Interactable = false;
                break;
            case "group lets the pointer through":
                group.BlocksRaycasts = false;
                break;
            case "label only":
                // With its Image disabled the button has nothing to catch the press, and the Text
                // laid over it doesn't catch it either.
                button.GameObject.GetComponent<Image>()!.Enabled = false;
                ui.Box("Label", Vector2.Zero, new Vector2(200f, 100f), panel.Transform).AddComponent<Text>().Value = "Buy";
                break;
        }

        ui.Tap(OnButton);

        Assert.Empty(clicks);
        // Three events are one press, one drag and one release.
        Assert.Equal(surfaceHears ? 3 : 0, ui.SurfaceEvents.Count);
    }

    /// <summary>
    /// Under and Over share one rectangle, and the later sibling wins. Top is in a canvas with a
    /// higher SortOrder, yet the first tap still reaches Over, because that canvas has no element
    /// there.
    /// </summary>
    [Fact]
    public void TheTopmostElementTakesThePress()
    {
        var ui = new UiFixture();
        var (_, under) = ui.Button("Under", Vector2.Zero, new Vector2(200f, 100f));
        var (_, over) = ui.Button("Over", Vector2.Zero, new Vector2(200f, 100f));
        var popUp = ui.Host.World.CreateObject("PopUp").AddComponent<Canvas>();
        popUp.SortOrder = 5;
        var (_, top) = ui.Button("Top", new Vector2(300f, 0f), new Vector2(200f, 100f), popUp.Transform);

        ui.Tap(OnButton);
        // 150 pixels are 300 canvas units at scale 0.5, which is the centre of Top.
        ui.Tap(OnButton + new Vector2(150f, 0f));

        Assert.Empty(under);
        Assert.Equal(["Over"], over);
        Assert.Equal(["Top"], top);
    }

    [Fact]
    public void InactiveUi_DoesNotCatchThePointer()
    {
        var ui = new UiFixture();
        var (button, clicks) = ui.Button("Buy", Vector2.Zero, new Vector2(200f, 100f));
        button.GameObject.SetActive(false);

        ui.Tap(OnButton);

        Assert.Empty(clicks);
        Assert.Equal(3, ui.SurfaceEvents.Count);
    }
}
