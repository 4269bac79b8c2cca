/*
 * Feeds a KeyboardFinger with arrow-key states and a scripted mouse, then compares the pointer
 * events it hands out. Each Drain empties the source into a fresh list, so every assertion covers
 * only what happened since the last one.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class KeyboardFingerTests
{
    private static List<PointerEvent> Drain(IPointerSource source)
    {
        var events = new List<PointerEvent>();
        source.Drain(events);
        return events;
    }

    [Fact]
    public void Held_keys_press_drag_and_release_one_virtual_finger_and_the_mouse_waits_its_turn()
    {
        var mouse = new ScriptedPointer();
        var keys = new KeyboardFinger(mouse);
        var centre = new Vector2(270f, 480f);
        // The reach is a fraction of the 540 width, not of the 960 height.
        float reach = KeyboardFinger.DragFraction * 540f;

        keys.Update(left: false, right: false, up: true, down: false, 540, 960);
        keys.Update(left: false, right: false, up: true, down: false, 540, 960); // held: nothing new
        mouse.Press(10f, 10f);
        mouse.Drag(20f, 20f);
        Assert.Equal([new(PointerPhase.Press, centre, true), new(PointerPhase.Drag, centre + new Vector2(0f, reach), true)], Drain(keys));

        keys.Update(left: false, right: true, up: true, down: false, 540, 960);
        mouse.Release(20f, 20f);
        // Two keys together are normalised, so the diagonal offset is reach long, about 0.707 of
        // it on each axis.
        var diagonal = centre + Vector2.Normalize(Vector2.One) * reach;
        Assert.Equal([new(PointerPhase.Drag, diagonal, true)], Drain(keys));

        keys.Update(left: false, right: false, up: false, down: false, 540, 960);
        Assert.Equal([new(PointerPhase.Release, diagonal, true)], Drain(keys));
        Assert.False(keys.IsDown);

        mouse.Press(30f, 40f);
        Assert.Equal([new(PointerPhase.Press, new Vector2(30f, 40f))], Drain(keys));
        // The mouse pressed and has not released, so the left key yields no press.
        keys.Update(left: true, right: false, up: false, down: false, 540, 960); // the mouse holds the finger now
        Assert.Empty(Drain(keys));
        Assert.False(keys.IsDown);
    }
}
