/*
 * Checks the rotation helpers and the transform hierarchy against values worked out by hand.
 * Forward is +z, right is +x and up is +y, and angles are in degrees. The hierarchy tests build
 * objects in a World and compare local with world placement after moves, reparenting and
 * destruction; where objects are destroyed, a HeadlessHost frame must run before the parent's
 * child list is checked.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardRightAndEulerAnglesRoundTrip()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quaternions.Euler(0f, 90f, 0f)));
        // A positive pitch turns forward downwards, hence the minus sign.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quaternions.Euler(90f, 0f, 0f)));
        var angles = new Vector3(30f, 200f, 10f);
        Near(angles, Quaternions.ToEuler(Quaternions.Euler(angles)));
    }

    /// <summary>
    /// The last case looks straight up, parallel to the usual up axis, where a cross product with
    /// up gives no right axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, -2f, -0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, Quaternions.LookRotation(direction)));
    }

    [Fact]
    public void LookRotationOfZeroIsIdentity() =>
        Assert.Equal(Quaternion.Identity, Quaternions.LookRotation(Vector3.Zero));

    [Fact]
    public void ChildrenFollowTheirParentAndReparentingCanKeepTheWorldPlacement()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = Quaternions.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), a yaw of 90 turns
        // it to (2, 0, 0), and the parent's 10 makes 12.
        Near(new Vector3(12f, 0f, 0f), child.Position);

        var other = world.CreateObject("other").Transform;
        other.Position = new Vector3(0f, 5f, 0f);
        // Keeps the world placement by default, so the local values are recomputed: (12, 0, 0)
        // minus the new parent's (0, 5, 0) is (12, -5, 0), and the local scale takes over the old
        // parent's 2.
        child.SetParent(other);
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(new Vector3(2f), child.LossyScale);
        Near(new Vector3(12f, -5f, 0f), child.LocalPosition);

        // Without keeping the world placement the local values stay and the world one follows the new parent.
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(12f, -5f, 0f), child.LocalPosition);
        // (12, -5, 0) doubles to (24, -10, 0), the yaw turns +x into -z to give (0, -10, -24), and
        // the parent adds 10 to x.
        Near(new Vector3(10f, -10f, -24f), child.Position);
        Assert.Same(child, parent.Find("child"));
    }

    [Fact]
    public void ChangedIsRaisedForDescendantsWhenAnAncestorMoves()
    {
        var world = new World();
        var zone = world.CreateObject("zone").Transform;
        var trigger = world.CreateObject("trigger", zone).Transform;
        var changes = 0;
        trigger.Changed += () => changes++;
        // Reads the position before the move, so a world value remembered from here would show up
        // as stale below.
        _ = trigger.Position;
        zone.Position = Vector3.UnitY;
        Assert.Equal(1, changes);
        Near(Vector3.UnitY, trigger.Position);
        zone.Position = Vector3.UnitY * 2f;
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ALeafTakesChildrenInOrderAndIsALeafAgainOnceTheyAreGone()
    {
        var host = new HeadlessHost();
        var leaf = host.World.CreateObject("leaf").Transform;
        Assert.Equal(0, leaf.ChildCount);
        Assert.Empty(leaf.Children);
        Assert.Null(leaf.Find("a"));
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));

        var a = host.World.CreateObject("a", leaf).Transform;
        var b = host.World.CreateObject("b").Transform;
        b.SetParent(leaf);
        var c = host.World.CreateObject("c", leaf).Transform;
        // The children were a, b, c in the order they were attached; moving c to the front shifts
        // a and b back by one, so b ends at index 2.
        c.SetSiblingIndex(0);
        Assert.Equal([c, a, b], leaf.Children);
        Assert.Equal((2, b), (b.GetSiblingIndex(), leaf.Find("b")));

        // Detaching takes a out of the list and makes it a root of the world, while b and c leave
        // by being destroyed.
        a.SetParent(null);
        b.GameObject.Destroy();
        c.GameObject.Destroy();
        host.Frame();
        Assert.Equal(0, leaf.ChildCount);
        Assert.Contains(a.GameObject, host.World.Roots);
    }
}
