using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Collide-and-slide for an upright capsule among boxes. The motion is cut into increments of at most half the
/// radius, so the capsule's core never crosses even a paper-thin wall; after each increment overlaps are pushed out
/// and the rest of the motion loses its part into what was hit, which makes the capsule slide. A wall-like hit while
/// walking tries the same walk lifted by the step offset, which carries the capsule over low ledges.
/// </summary>
internal static class CharacterMotion
{
    /// <summary>Contacts this close count as touching (grounded while standing still).</summary>
    public const float ContactTolerance = 0.01f;

    private const int MaxIncrements = 64;
    private const int ResolvePasses = 4;
    private const float Tiny = 1e-6f;

    public static CollisionFlags Move(ref Vector3 center, in CharacterShape shape, Vector3 motion, List<ObstacleBox> obstacles)
    {
        var flags = CollisionFlags.None;
        var still = Vector3.Zero;
        var ignored = false;
        Resolve(ref center, shape, obstacles, sidePass: false, ref flags, ref still, ref ignored);
        var start = center;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        var plain = start;
        var plainFlags = flags;
        bool blocked = Slide(ref plain, shape, horizontal, obstacles, sidePass: true, ref plainFlags);
        Slide(ref plain, shape, vertical, obstacles, sidePass: false, ref plainFlags);

        var horizontalLength = horizontal.Length();
        if (blocked && shape.StepOffset > 0f && motion.Y <= 0f && horizontalLength > Tiny &&
            (plainFlags & CollisionFlags.Below) != 0)
        {
            var stepped = start;
            var steppedFlags = CollisionFlags.None;
            Slide(ref stepped, shape, new Vector3(0f, shape.StepOffset, 0f), obstacles, sidePass: false, ref steppedFlags);
            var climbed = stepped.Y - start.Y;
            Slide(ref stepped, shape, horizontal, obstacles, sidePass: true, ref steppedFlags);
            var landing = CollisionFlags.None;
            Slide(ref stepped, shape, new Vector3(0f, motion.Y - climbed, 0f), obstacles, sidePass: false, ref landing);
            var direction = horizontal / horizontalLength;
            var plainProgress = Vector3.Dot(plain - start, direction);
            var steppedProgress = Vector3.Dot(stepped - start, direction);
            if ((landing & CollisionFlags.Below) != 0 && steppedProgress > plainProgress + 1e-4f)
            {
                center = stepped;
                return flags | steppedFlags | landing;
            }
        }
        center = plain;
        return plainFlags;
    }

    /// <summary>Moves by increments, sliding along what it meets; true when a wall-like hit took motion away.</summary>
    private static bool Slide(ref Vector3 center, in CharacterShape shape, Vector3 motion, List<ObstacleBox> obstacles,
        bool sidePass, ref CollisionFlags flags)
    {
        var length = motion.Length();
        if (length <= Tiny)
        {
            return false;
        }
        int steps = Math.Clamp((int)MathF.Ceiling(length / (shape.Radius * 0.5f)), 1, MaxIncrements);
        var delta = motion / steps;
        var blockedFlag = false;
        for (int s = 0; s < steps && delta.LengthSquared() > Tiny * Tiny; s++)
        {
            center += delta;
            Resolve(ref center, shape, obstacles, sidePass, ref flags, ref delta, ref blockedFlag);
        }
        return blockedFlag;
    }

    private static void Resolve(ref Vector3 center, in CharacterShape shape, List<ObstacleBox> obstacles, bool sidePass,
        ref CollisionFlags flags, ref Vector3 delta, ref bool blocked)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            foreach (ref readonly var obstacle in CollectionsMarshal.AsSpan(obstacles))
            {
                var capsule = shape.At(center);
                if (!capsule.Bounds.Expanded(ContactTolerance).Overlaps(obstacle.Bounds) ||
                    !CapsuleIntersection.TryPenetrate(capsule, obstacle.Box, ContactTolerance, out var normal, out var depth))
                {
                    continue;
                }
                flags |= Classify(normal, shape.MinGroundNormalY);
                var push = normal;
                // Walking into a steep edge must not lift the capsule onto it: push back level instead.
                if (sidePass && normal.Y > 0f && normal.Y < shape.MinGroundNormalY)
                {
                    var level = new Vector3(normal.X, 0f, normal.Z);
                    var levelLength = level.Length();
                    if (levelLength > Tiny)
                    {
                        push = level / levelLength;
                        depth /= levelLength;
                    }
                }
                if (depth > 0f)
                {
                    center += push * depth;
                    pushed = true;
                }
                var into = Vector3.Dot(delta, push);
                if (into < 0f)
                {
                    delta -= push * into;
                    if (push.Y < shape.MinGroundNormalY && into < -Tiny)
                    {
                        blocked = true;
                    }
                }
            }
            if (!pushed)
            {
                return;
            }
        }
    }

    private static CollisionFlags Classify(Vector3 normal, float minGroundNormalY)
    {
        if (normal.Y >= minGroundNormalY)
        {
            return CollisionFlags.Below;
        }
        return normal.Y <= -minGroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
