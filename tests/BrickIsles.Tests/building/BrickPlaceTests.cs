/*
 * Checks how a brick place announces being filled and how it swaps between its shared material and
 * a private see-through copy. The places come from one floor and are given the same material
 * instance, so a change leaking into the shared material would show on the neighbour. Each place
 * goes through Init before any material or fade call.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Building;

public class BrickPlaceTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Init runs on each place directly and the floor's own Init is not called, so the tests see
    /// the places without the builder acting on them.
    /// </summary>
    private (BrickPlace First, BrickPlace Second) TwoPlacesSharingALook()
    {
        var fixture = new FloorFixture([("A", Brick.BrickType.Wall, Vector3.Zero), ("B", Brick.BrickType.Wall, Vector3.UnitX)]);
        var floor = fixture.Create(_host.World, Vector3.Zero);
        var a = FloorFixture.Place(floor, "A");
        var b = FloorFixture.Place(floor, "B");
        a.Init(false);
        b.Init(false);
        var look = new Material("red brick", new Color(0.8f, 0.2f, 0.1f));
        a.SetMaterial(look);
        b.SetMaterial(look);
        return (a, b);
    }

    [Fact]
    public void OnlyBecomingPlacedIsAnnounced()
    {
        var (place, _) = TwoPlacesSharingALook();
        var raised = 0;
        place.OnSetPlaced.Subscribe(() => raised++);
        // Setting an empty place to not placed must stay silent; the count moves only with the
        // later call that fills it.
        place.SetPlaced(false);
        Assert.Equal(0, raised);
        place.SetPlaced(true);
        Assert.True(place.Placed);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheSeeThroughLookIsAPrivatePremultipliedCopyAtFadeValue()
    {
        var (place, other) = TwoPlacesSharingALook();
        var look = place.renderer.SharedMaterial!;
        place.SetFadeActive(true);

        var faded = place.renderer.SharedMaterial!;
        Assert.NotSame(look, faded);
        Assert.True(faded.Transparent);
        Assert.Equal(BlendMode.Premultiplied, faded.Blend);
        Assert.Equal(FloorFixture.FadeValue, faded.Color.A);
        // Only alpha differs: (0.8, 0.2, 0.1) keeps its red, green and blue, and alpha becomes
        // FadeValue. The source material stays opaque, and the other place still points to it.
        Assert.Equal(look.Color with { A = FloorFixture.FadeValue }, faded.Color);
        Assert.False(look.Transparent);
        Assert.Same(look, other.renderer.SharedMaterial);

        // Switching on twice must not take the faded copy for the real look, or switching off
        // would bring back that copy instead of the shared material.
        place.SetFadeActive(true);
        place.SetFadeActive(false);
        Assert.Same(look, place.renderer.SharedMaterial);
    }

    [Fact]
    public void ANewMaterialOnASeeThroughPlaceStaysSeeThroughAndShowsWhenTheLookIsOff()
    {
        var (place, _) = TwoPlacesSharingALook();
        place.SetFadeActive(true);
        var blue = new Material("blue brick", new Color(0.1f, 0.2f, 0.9f));
        // While faded, the new material replaces the remembered look and a fresh copy is made from
        // it, so switching off shows blue and not the old red. Switching off a second time changes
        // nothing.
        place.SetMaterial(blue);

        var faded = place.renderer.SharedMaterial!;
        Assert.NotSame(blue, faded);
        Assert.True(faded.Transparent);
        Assert.Equal(blue.Color with { A = FloorFixture.FadeValue }, faded.Color);
        Assert.False(blue.Transparent);

        place.SetFadeActive(false);
        Assert.Same(blue, place.renderer.SharedMaterial);
        place.SetFadeActive(false);
        Assert.Same(blue, place.renderer.SharedMaterial);
    }

    [Fact]
    public void ColliderSwitchesAreIgnoredWithoutACollider()
    {
        var (place, _) = TwoPlacesSharingALook();
        var box = place.GetComponent<BoxCollider>()!;
        place.SetTrigger(true);
        Assert.True(box.IsTrigger);
        place.SetColliderActive(false);
        Assert.False(box.Enabled);

        // The renderer is assigned by hand before Init, and there is no collider. The trigger and
        // collider calls must pass without throwing, while the mesh switch still works.
        var bare = _host.World.CreateObject("bare").AddComponent<BrickPlace>();
        bare.renderer = bare.GameObject.AddComponent<MeshRenderer>();
        bare.Init(false);
        bare.SetTrigger(true);
        bare.SetColliderActive(false);
        bare.SetMeshActive(false);
        Assert.False(bare.renderer.Enabled);
    }
}
