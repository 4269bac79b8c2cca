/*
 * Checks that a scene played twice with the same seed and input ends in identical transforms,
 * along with the ranges and the rounding this rests on. Play runs one fixed script of waiting and
 * dragging on a host, and Field fills its scene with objects that react to it.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform;

public class DeterminismTests
{
    /// <summary>
    /// Combines input, random numbers, a routine and a tween, so a difference in any of them shows
    /// in position or scale.
    /// </summary>
    private sealed class Wanderer : Component
    {
        private Vector3 _velocity;

        public override void Start()
        {
            World.Input.OnDrag.Subscribe(p => _velocity = new Vector3(p.X / 100f, 0f, p.Y / 100f));
            StartRoutine(Hop());
        }

        public override void FixedUpdate() =>
            Transform.Position += _velocity * World.Time.DeltaTime + new Vector3(World.Random.Range(-0.01f, 0.01f), 0f, 0f);

        private IEnumerator Hop()
        {
            while (true)
            {
                yield return new WaitForSeconds(World.Random.Range(0.1f, 0.3f));
                yield return Transform.TweenScale(World.Random.Range(0.5f, 1.5f), 0.2f).SetEase(Ease.OutBounce);
            }
        }
    }

    private static Scene Field() => new("field", 1, world =>
    {
        // All twenty draw from the world's one random source, so a changed order of updates would
        // also change the result.
        for (var i = 0; i < 20; i++) world.CreateObject($"w{i}").AddComponent<Wanderer>();
    });

    private static List<(Vector3, Vector3)> Play(HeadlessHost host)
    {
        host.Advance(0.5f);
        host.Pointer.Press(100f, 100f);
        for (var i = 0; i < 30; i++)
        {
            host.Pointer.Drag(100f + i * 3f, 100f - i);
            host.Advance(0.05f);
        }
        host.Pointer.Release(190f, 70f);
        host.Advance(2f);
        return host.World.Roots.Select(r => (r.Transform.Position, r.Transform.LocalScale)).ToList();
    }

    [Fact]
    public void TheSameScriptOnTwoHostsGivesIdenticalTransforms()
    {
        var first = Play(new HeadlessHost(Field(), seed: 7));
        var second = Play(new HeadlessHost(Field(), seed: 7));
        Assert.Equal(first, second);
        // Another seed must end differently, or the equality above could hold without randomness
        // reaching the transforms.
        Assert.NotEqual(first, Play(new HeadlessHost(Field(), seed: 8)));
    }

    [Fact]
    public void RandomRangesKeepTheirBounds()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(2f, 3f), 2f, 3f);
            // The whole-number range excludes its upper bound, the float range may reach it.
            Assert.InRange(random.Range(0, 4), 0, 3);
        }
        // Equal bounds give that value, although the upper one is otherwise excluded.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(4.49f, 4)]
    public void RoundingIsHalfToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));
}
