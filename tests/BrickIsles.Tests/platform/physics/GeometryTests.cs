/*
 * Checks the collision mathematics on its own, without a world or time steps: oriented boxes, box
 * and capsule overlap, penetration depth and contact points. Expected values come from hand-worked
 * cases or, for the segment distances, from brute-force sampling with seeded random numbers. A
 * penetration normal points the way the first shape has to move to get clear of the second, so the
 * order of arguments matters there, while plain overlap must give the same answer both ways.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

public class GeometryTests
{
    private static OrientedBox Box(Vector3 center, Vector3 size, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        // System.Numerics applies matrices from left to right, so the box turns about its own
        // centre and is then moved. The other order would swing it around the origin.
        var matrix = Matrix4x4.CreateFromQuaternion(Quaternions.Euler(pitchDegrees, yawDegrees, 0f)) *
                     Matrix4x4.CreateTranslation(center);
        return OrientedBox.FromMatrix(matrix, Vector3.Zero, size);
    }

    [Theory]
    // Two unit cubes side by side, touching, apart.
    [InlineData(0.99f, 0f, true)]
    [InlineData(1.01f, 0f, false)]
    // A cube turned 45 degrees reaches sqrt(2)/2 along x: its corner touches at 1.2, not at 1.25,
    // although its axis-aligned hull would overlap at both.
    [InlineData(1.2f, 45f, true)]
    [InlineData(1.25f, 45f, false)]
    public void BoxesOverlapExactlyEvenWhenTurned(float distance, float yaw, bool expected)
    {
        var a = Box(Vector3.Zero, Vector3.One);
        var b = Box(new Vector3(distance, 0f, 0f), Vector3.One, yaw);
        Assert.Equal(expected, BoxIntersection.Overlaps(a, b));
        // Overlap must not depend on which box comes first, so each case is tested both ways.
        Assert.Equal(expected, BoxIntersection.Overlaps(b, a));
    }

    [Theory]
    // A cube on its edge (turned about z) under a cube on its edge (turned about x): the edges cross at right angles,
    // and between 1.414 and 1.915 apart only the axis across both edges (world y) shows the gap.
    [InlineData(1.3f, true)]
    [InlineData(1.6f, false)]
    public void EdgeAgainstEdgeIsSeparatedByTheirCrossAxis(float height, bool expected)
    {
        var lower = OrientedBox.FromMatrix(Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 0f, 45f)), Vector3.Zero, Vector3.One);
        var upper = OrientedBox.FromMatrix(
            Matrix4x4.CreateFromQuaternion(Quaternions.Euler(45f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, height, 0f),
            Vector3.Zero, Vector3.One);
        Assert.Equal(expected, BoxIntersection.Overlaps(lower, upper));
        // Upper comes first, so the normal has to point up, away from lower.
        Assert.Equal(expected, BoxIntersection.TryPenetrate(upper, lower, out var penetration));
        // The penetration is checked just for overlapping boxes. Each cube reaches sqrt(2)/2
        // towards the other, so at height 1.3 the depth is 1.414 - 1.3, about 0.114.
        if (expected)
        {
            Assert.Equal(BoxFeature.Edges, penetration.Feature);
            AssertNear(Vector3.UnitY, penetration.Normal);
            AssertNear(MathF.Sqrt(2f) - height, penetration.Depth);
        }
    }

    [Fact]
    public void ScaleAndCentreOffsetFollowTheMatrix()
    {
        var matrix = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 90f, 0f)) *
                     Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var box = OrientedBox.FromMatrix(matrix, new Vector3(1f, 0f, 0f), Vector3.One);
        // Local x (scaled by 2) points along world -z after a quarter turn about y.
        AssertNear(new Vector3(10f, 0f, -2f), box.Center);
        // The half sizes are 1, 0.5 and 1.5 after scaling. The quarter turn swaps x and z, so the
        // bounds are 10 ± 1.5 along x and -2 ± 1 along z.
        var bounds = box.Bounds;
        AssertNear(new Vector3(8.5f, -0.5f, -3f), bounds.Min);
        AssertNear(new Vector3(11.5f, 0.5f, -1f), bounds.Max);
    }

    [Fact]
    public void ZeroScaleLeavesAFlatButValidBox()
    {
        var box = OrientedBox.FromMatrix(Matrix4x4.CreateScale(0f, 1f, 1f), Vector3.Zero, Vector3.One);
        Assert.Equal(0f, box.HalfExtents.X);
        // The axis scaled to zero has no direction left to normalize. The other two must still be
        // perpendicular unit vectors, whose cross product has length 1.
        AssertNear(1f, Vector3.Cross(box.AxisY, box.AxisZ).Length());
        Assert.True(BoxIntersection.Overlaps(box, Box(Vector3.Zero, new Vector3(0.1f))));
    }

    [Fact]
    public void SegmentToBoxDistanceMatchesDenseSampling()
    {
        // The fixed seed repeats the same trials in each run, so a failing trial number can be
        // looked up again.
        var random = new Random(7);
        var half = new Vector3(0.5f, 1f, 0.25f);
        for (int trial = 0; trial < 500; trial++)
        {
            var p0 = RandomPoint(random, 3f);
            var p1 = RandomPoint(random, 3f);
            // Works in the box's own space, with the box centred at the origin and given by its
            // half sizes. Besides the squared distance it returns the closest point on each shape.
            var exact = CapsuleIntersection.SegmentDistanceSquared(p0, p1, half, out var onSegment, out var onBox);
            var sampled = float.MaxValue;
            for (int i = 0; i <= 2000; i++)
            {
                var p = Vector3.Lerp(p0, p1, i / 2000f);
                // Clamping a point to the half sizes gives the nearest point of the box, or the
                // point itself when it is inside, where the distance is 0.
                sampled = MathF.Min(sampled, (p - Vector3.Clamp(p, -half, half)).LengthSquared());
            }
            // Sampling can miss the closest point but never find a smaller distance than the true
            // one, so exact may not exceed it. The other bound allows for the sample spacing: a
            // segment is at most about 10.4 long, so the nearest of the 2001 samples lies within
            // 0.003.
            Assert.True(exact <= sampled + 1e-5f, $"trial {trial}: {exact} > sampled {sampled}");
            Assert.True(MathF.Sqrt(exact) >= MathF.Sqrt(sampled) - 0.01f, $"trial {trial}: {exact} << sampled {sampled}");
            // The two returned points must lie as far apart as the returned distance says.
            AssertNear(exact, (onSegment - onBox).LengthSquared(), 1e-4f);
        }
    }

    [Fact]
    public void SegmentToSegmentDistanceMatchesDenseSampling()
    {
        var random = new Random(11);
        for (int trial = 0; trial < 300; trial++)
        {
            Vector3 a0 = RandomPoint(random, 2f), a1 = RandomPoint(random, 2f), b0 = RandomPoint(random, 2f), b1 = RandomPoint(random, 2f);
            // Every tenth trial uses parallel segments, which random points would practically
            // never give. The closest pair is then not unique, and the usual formula would divide
            // by zero.
            if (trial % 10 == 0)
            {
                b1 = b0 + (a1 - a0); // parallel segments
            }
            var exact = CapsuleIntersection.SegmentSegmentDistanceSquared(a0, a1, b0, b1);
            var sampled = float.MaxValue;
            for (int i = 0; i <= 200; i++)
            {
                for (int j = 0; j <= 200; j++)
                {
                    sampled = MathF.Min(sampled, (Vector3.Lerp(a0, a1, i / 200f) - Vector3.Lerp(b0, b1, j / 200f)).LengthSquared());
                }
            }
            // The tolerance is wider than for the box, because a grid of 201 by 201 samples is
            // coarser along each segment.
            Assert.True(exact <= sampled + 1e-5f && MathF.Sqrt(exact) >= MathF.Sqrt(sampled) - 0.02f,
                $"trial {trial}: exact {exact}, sampled {sampled}");
        }
    }

    [Theory]
    // Standing on a floor whose top is y = 0: the bottom cap's centre at y = 0.5 - depth.
    [InlineData(0f, 0.5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0.4f, 0f, 0f, 1f, 0f, 0.1f)]
    // Against the floor's side face at x = 2.
    [InlineData(2.3f, -0.5f, 0f, 1f, 0f, 0f, 0.2f)]
    // The core segment inside the floor: pushed out through the nearest face (the top).
    [InlineData(0f, -0.1f, 0f, 0f, 1f, 0f, 0.6f)]
    public void CapsulePenetrationGivesTheWayOut(float x, float bottomY, float z, float nx, float ny, float nz, float depth)
    {
        // The second vector holds half sizes, so the floor spans y from -2 to 0 and x from -2 to
        // 2.
        var floor = OrientedBox.AxisAligned(new Vector3(0f, -1f, 0f), new Vector3(2f, 1f, 2f));
        var capsule = new Capsule(new Vector3(x, bottomY, z), new Vector3(x, bottomY + 1f, z), 0.5f);
        // The margin of 0.01 makes a capsule that just touches count, with depth 0. At x = 2.3 the
        // core is 0.3 from the side face, so the depth is 0.5 - 0.3 = 0.2. With the core 0.1 below
        // the top, the way out is 0.1 plus the radius, 0.6.
        Assert.True(CapsuleIntersection.TryPenetrate(capsule, floor, 0.01f, out var normal, out var found));
        AssertNear(new Vector3(nx, ny, nz), normal);
        AssertNear(depth, found);
    }

    [Fact]
    public void CapsuleAgainstATurnedBoxUsesTheRealCorner()
    {
        // A pillar turned 45 degrees: its corner sticks out to sqrt(2)/2 ~ 0.707 along x.
        var pillar = Box(Vector3.Zero, new Vector3(1f, 4f, 1f), yawDegrees: 45f);
        // Corner plus radius reaches 0.707 + 0.5 = 1.207, which lies between the two capsules. If
        // the turn were ignored, the reach would be 1.0 and the near one would miss as well.
        var near = Capsule.Upright(new Vector3(1.15f, 0f, 0f), 2f, 0.5f);
        var far = Capsule.Upright(new Vector3(1.25f, 0f, 0f), 2f, 0.5f);
        Assert.True(CapsuleIntersection.Overlaps(near, pillar));
        Assert.False(CapsuleIntersection.Overlaps(far, pillar));
    }

    [Fact]
    public void ABoxLyingOnAFloorTouchesAtItsFourBottomCorners()
    {
        var floor = OrientedBox.AxisAligned(new Vector3(0f, -0.5f, 0f), new Vector3(5f, 0.5f, 5f));
        // The bottom lies at 0.045 - 0.05 = -0.005, so the coin is sunk 0.005 into the floor. The
        // contact positions are expected at that height, not on the floor's surface.
        var coin = OrientedBox.AxisAligned(new Vector3(0f, 0.045f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
        Span<ContactPoint> points = stackalloc ContactPoint[BoxContacts.MaxPoints];
        var count = BoxContacts.Generate(coin, floor, points);
        Assert.Equal(4, count);
        // Generate fills the front of the buffer and returns how many points it wrote, so the
        // slots after count must not be read.
        foreach (var point in points[..count])
        {
            AssertNear(Vector3.UnitY, point.Normal);
            AssertNear(0.005f, point.Depth);
            AssertNear(-0.005f, point.Position.Y);
        }
    }

    [Fact]
    public void ABoxBalancedOnAnEdgeTouchesAlongThatEdge()
    {
        var floor = OrientedBox.AxisAligned(new Vector3(0f, -0.5f, 0f), new Vector3(5f, 0.5f, 5f));
        // Turned about z, the cube's lowest edge is sqrt(2)/2 below its centre, at 0.7 - 0.707 =
        // -0.007, just inside the floor. That edge runs along z at x = 0, and its two ends are the
        // contacts.
        var tilted = OrientedBox.FromMatrix(
            Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 0f, 45f)) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f),
            Vector3.Zero, Vector3.One);
        Span<ContactPoint> points = stackalloc ContactPoint[BoxContacts.MaxPoints];
        var count = BoxContacts.Generate(tilted, floor, points);
        Assert.Equal(2, count);
        foreach (var point in points[..count])
        {
            AssertNear(Vector3.UnitY, point.Normal);
            AssertNear(0f, point.Position.X, 1e-4f);
        }
    }

    /// <summary>
    /// Maps each draw from 0..1 to -range..range, so the points fill a cube around the origin.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float range) =>
        new((random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range);

    /// <summary>
    /// For vectors the tolerance limits the distance between the points, not the error of each
    /// component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
