/*
 * Covers a single brick: its look and reward by level, the animated type change, scaling, the hop,
 * and the smoke that may outlive it. Bricks are instantiated from the fixture's template and pass
 * through Init, material setup and SetType before use. Animations are checked by advancing the
 * headless host to moments just before and just after an expected change. Smoke routines are
 * started on a separate runner object, so they keep going when the brick is destroyed.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Building;

public class BrickTests
{
    private readonly HeadlessHost _host = new();
    private readonly BrickFixture _fixture = new();

    private World World => _host.World;

    /// <summary>
    /// Keeps the order Init, InitTypesMaterial, SetType, so level and material tables are in place
    /// before a type picks its look. The scale is still one during Init, which the scaling test
    /// relies on.
    /// </summary>
    private Brick MakeBrick(int level, int levelNumber, Brick.BrickType type = Brick.BrickType.Floor)
    {
        var brick = World.Instantiate(_fixture.Template, Vector3.Zero, Quaternion.Identity);
        brick.Init(level, true, levelNumber);
        brick.InitTypesMaterial();
        brick.SetType(type);
        return brick;
    }

    /// <summary>
    /// The reward is level times level number plus one, on the raw level: 3 × 2 + 1 = 7 and 5 × 3 +
    /// 1 = 16. The look index is capped at 2, the highest level the fixture defines, so levels 3
    /// and 5 look the same.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(3, 1, 2, 4)]
    [InlineData(3, 2, 2, 7)]
    [InlineData(5, 1, 2, 6)]
    [InlineData(5, 3, 2, 16)]
    public void LooksStopAtTheHighestLevelButTheRewardKeepsTheRawLevel(int level, int levelNumber, int looksLevel, int reward)
    {
        var brick = MakeBrick(level, levelNumber, Brick.BrickType.Wall);
        Assert.Same(_fixture.WallMaterial(looksLevel), brick.GetMaterial());
        brick.SetType(Brick.BrickType.Floor);
        Assert.Same(_fixture.FloorMaterial(looksLevel), brick.GetMaterial());
        Assert.Equal(reward, brick.GetBrickReward());
        Assert.Equal(2, brick.GetMaxLevel());
        Assert.Same(_fixture.Levels[looksLevel].sprite, brick.GetCurrentLevelByOffset(0).GetSprite());
    }

    [Fact]
    public void TheTemplateGivesEachLevelsMaterialByTypeAndTheIconByOffset()
    {
        var template = _fixture.Template.Sample(World);
        // The material lookup takes the level as an argument, while the icon lookup counts from
        // the brick's own level, here zero, so offset and level agree. Levels 3 and 4 run past the
        // end and must give the last entry.
        for (var level = 0; level < 5; level++)
        {
            var clamped = Math.Min(level, 2);
            Assert.Same(_fixture.FloorMaterial(clamped), template.GetMaterialByLevelAndType(Brick.BrickType.Floor, level));
            Assert.Same(_fixture.WallMaterial(clamped), template.GetMaterialByLevelAndType(Brick.BrickType.Wall, level));
            Assert.Same(_fixture.Levels[clamped], template.GetCurrentLevelByOffset(level));
        }
    }

    [Fact]
    public void AnimatedTypeChangeShrinksSwapsTheLookAtHalfTimeAndGrowsBack()
    {
        var brick = MakeBrick(1, 1);
        brick.Transform.LocalScale = new Vector3(0.5f);
        _host.Frame();
        // The return value is the whole duration, for callers that wait. The type field changes at
        // once, though the material follows only at half time.
        Assert.Equal(BrickFixture.FadeTime, brick.SetTypeAnimated(Brick.BrickType.Wall));
        Assert.Equal(Brick.BrickType.Wall, brick.type);

        // The two waits land 0.05 s before half time and 0.01 s after it, so the swap is caught
        // between them. It happens while the brick is small: below 0.25, half of its 0.5 scale.
        // Growth then returns to 0.5, the scale set after Init.
        _host.Advance(BrickFixture.FadeTime / 2f - 0.05f);
        Assert.Same(_fixture.FloorMaterial(1), brick.GetMaterial());
        _host.Advance(0.06f);
        Assert.Same(_fixture.WallMaterial(1), brick.GetMaterial());
        Assert.True(brick.Transform.LocalScale.X < 0.25f);
        _host.Advance(BrickFixture.FadeTime / 2f);
        Assert.Equal(new Vector3(0.5f), brick.Transform.LocalScale);
    }

    [Fact]
    public void ATypeChangeRestartedHalfwayGrowsBackToTheFullScaleInTheLatestLook()
    {
        var brick = MakeBrick(0, 1);
        brick.SetTypeAnimated(Brick.BrickType.Wall);
        // The restart comes at a quarter of the time, with the brick part shrunk and the first
        // swap still ahead. Taking the current scale as the new full size would leave it too
        // small, and a surviving first tween could bring in the wall look.
        _host.Advance(BrickFixture.FadeTime / 4f);
        brick.SetTypeAnimated(Brick.BrickType.Floor);
        _host.Advance(BrickFixture.FadeTime + 0.05f);
        Assert.Equal(Vector3.One, brick.Transform.LocalScale);
        Assert.Same(_fixture.FloorMaterial(0), brick.GetMaterial());
    }

    [Fact]
    public void ScalingTakesHalfTheHopTimeAndReturnsToTheScaleAtInit()
    {
        var brick = MakeBrick(0, 1);
        // The 0.4 is set after Init and must not affect growing back: ScaleToStartScale multiplies
        // the scale from Init, 1 × 0.5 = 0.5, not 0.4 × 0.5 = 0.2.
        brick.Transform.LocalScale = new Vector3(0.4f);
        var shrunk = false;
        Assert.Equal(BrickFixture.AnimationTime / 2f, brick.ScaleToZero(() => shrunk = true));
        _host.Advance(BrickFixture.AnimationTime / 2f + 0.02f);
        Assert.True(shrunk);
        Assert.Equal(Vector3.Zero, brick.Transform.LocalScale);

        var grown = false;
        brick.ScaleToStartScale(0.5f, () => grown = true);
        _host.Advance(BrickFixture.AnimationTime / 2f + 0.02f);
        Assert.True(grown);
        Assert.Equal(new Vector3(0.5f), brick.Transform.LocalScale);
    }

    [Fact]
    public void AHopEndsAtItsPointInTheParentsSpaceAfterTheHopTime()
    {
        var parent = World.CreateObject("anchor").Transform;
        // The shifted parent tells local from world space: the target (0, 1, 0) is local, so the
        // brick must land at (10, 1, 0) in the world.
        parent.Position = new Vector3(10f, 0f, 0f);
        var brick = MakeBrick(0, 1);
        brick.Transform.SetParent(parent);
        var landed = false;
        var highest = float.MinValue;
        brick.LocalJumpToPoint(new Vector3(0f, 1f, 0f), () => landed = true);
        // Stops about 0.02 s short of the hop time to prove that the callback is not early. A peak
        // above 1.5, with the target at height 1, proves an arc and not a straight slide.
        for (var t = 0f; t < BrickFixture.AnimationTime - 0.02f; t += _host.FrameDuration)
        {
            _host.Frame();
            highest = MathF.Max(highest, brick.Transform.LocalPosition.Y);
        }
        Assert.False(landed);
        Assert.True(highest > 1.5f, $"the hop peaked at {highest}");
        _host.Advance(0.05f);
        Assert.True(landed);
        Assert.Equal(new Vector3(10f, 1f, 0f), brick.Transform.Position);
    }

    [Fact]
    public void SmokeWaitsItsDelayPlaysAndSwitchesItselfOffWhenDone()
    {
        var brick = MakeBrick(0, 1);
        var smoke = brick.smokeParticleSystem!;
        Assert.False(smoke.GameObject.ActiveSelf);
        var runner = World.CreateObject("runner").AddComponent<RoutineRunner>();
        runner.StartRoutine(brick.PlaySmokeParticles(0.1f));
        // The checks fall at 0.08 s and 0.13 s, on either side of the 0.1 s delay. The smoke
        // object stays inactive while it waits and again once its particles are done.
        _host.Advance(0.08f);
        Assert.False(smoke.GameObject.ActiveSelf);
        _host.Advance(0.05f);
        Assert.True(smoke.GameObject.ActiveSelf);
        Assert.True(smoke.IsPlaying);
        _host.Advance(1f);
        Assert.False(smoke.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABrickWithoutSmokeSkipsTheSmoke()
    {
        var plain = new BrickFixture(smoke: false);
        var brick = World.Instantiate(plain.Template, Vector3.Zero, Quaternion.Identity);
        brick.Init(0, true, 1);
        var runner = World.CreateObject("runner").AddComponent<RoutineRunner>();
        // Without smoke the routine ends inside StartRoutine and does not sit out the 0.1 s delay.
        // DestroyBrick must also cope with the missing system.
        var routine = runner.StartRoutine(brick.PlaySmokeParticles(0.1f));
        Assert.False(routine.IsRunning);
        brick.DestroyBrick();
        _host.Frame();
        Assert.False(brick.Exists);
    }

    [Fact]
    public void DestroyingALandedBrickLeavesItsPuffBehindUntilThePuffEnds()
    {
        var brick = MakeBrick(0, 1);
        brick.Transform.Position = new Vector3(3f, 2f, 1f);
        var runner = World.CreateObject("runner").AddComponent<RoutineRunner>();
        runner.StartRoutine(brick.PlaySmokeParticles(0f));
        _host.Advance(0.05f);
        var smoke = brick.smokeParticleSystem!;
        Assert.True(smoke.IsPlaying);

        // The playing smoke has to be detached before the brick goes, or it would be destroyed
        // along with its parent. It keeps its world position and removes itself once it has
        // finished.
        brick.DestroyBrick();
        _host.Frame();
        Assert.False(brick.Exists);
        Assert.True(smoke.Exists);
        Assert.Null(smoke.Transform.Parent);
        Assert.Equal(new Vector3(3f, 2f, 1f), smoke.Transform.Position);
        _host.Advance(1f);
        Assert.False(smoke.Exists);
    }

    [Fact]
    public void MeshIsSwappedAndTheRendererShownOrHidden()
    {
        var brick = MakeBrick(0, 1);
        var mesh = Meshes.Box(new Vector3(1f, 0.5f, 0.5f));
        brick.SetMesh(mesh);
        Assert.Same(mesh, brick.meshFilter.Mesh);
        // Hiding only disables the renderer, so a material can still be set and read back on a
        // hidden brick.
        brick.SetMeshActive(false);
        Assert.False(brick.renderer.Enabled);
        var material = new Material("placed", Color.White);
        brick.SetMaterial(material);
        Assert.Same(material, brick.GetMaterial());
    }
}
