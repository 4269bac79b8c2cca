using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Collide-and-slide for an upright capsule among boxes. The motion is cut into increments of at most half the
/// radius, so the capsule's core never crosses even a paper-thin wall; after each increment overlaps are pushed out
/// and the rest of the motion loses its part into what was hit, which makes the capsule slide. Walking and settling are
/// separate passes: a wall-like hit while walking tries the same walk lifted by the step offset, which carries the
/// capsule over low ledges, and settling rests it on whatever lies underneath.
/// </summary>
internal static class CharacterMotion
{
    /// <summary>Contacts this close count as touching (grounded while standing still).</summary>
    public const float ContactTolerance = 0.01f;

    private const int MaxIncrements = 64;
    private const int ResolveRounds = 4;

    // Contacts facing up at least this much carry the capsule while it settles; a wall does not.
    private const float MinSupportNormalY = 0.05f;
    private const float Tiny = 1e-6f;

    public static CollisionFlags Move(ref Vector3 center, in CharacterShape shape, Vector3 motion, List<ObstacleBox> obstacles)
    {
        var flags = CollisionFlags.None;
        var still = Vector3.Zero;
        var ignored = false;
        Resolve(ref center, shape, obstacles, Pass.Down, ref flags, ref still, ref ignored);
        var start = center;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        var plain = start;
        var plainFlags = flags;
        bool blocked = Slide(ref plain, shape, horizontal, obstacles, Pass.Side, ref plainFlags);
        Slide(ref plain, shape, vertical, obstacles, motion.Y > 0f ? Pass.Up : Pass.Down, ref plainFlags);

        var horizontalLength = horizontal.Length();
        if (blocked && shape.StepOffset > 0f && motion.Y <= 0f && horizontalLength > Tiny &&
            (plainFlags & CollisionFlags.Below) != 0)
        {
            var stepped = start;
            var steppedFlags = CollisionFlags.None;
            Slide(ref stepped, shape, new Vector3(0f, shape.StepOffset, 0f), obstacles, Pass.Up, ref steppedFlags);
            var climbed = stepped.Y - start.Y;
            Slide(ref stepped, shape, horizontal, obstacles, Pass.Side, ref steppedFlags);
            var landing = CollisionFlags.None;
            Slide(ref stepped, shape, new Vector3(0f, motion.Y - climbed, 0f), obstacles, Pass.Down, ref landing);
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

    /// <summary>How a pass answers what it runs into.</summary>
    private enum Pass
    {
        /// <summary>Walking: steep edges push back level, so they cannot be climbed except by a step.</summary>
        Side,

        /// <summary>Settling: whatever lies underneath, an edge included, holds the capsule up.</summary>
        Down,

        /// <summary>Rising: pushed out the shortest way.</summary>
        Up,
    }

    /// <summary>Moves by increments, sliding along what it meets; true when a wall-like hit took motion away.</summary>
    private static bool Slide(ref Vector3 center, in CharacterShape shape, Vector3 motion, List<ObstacleBox> obstacles,
        Pass pass, ref CollisionFlags flags)
    {
        var length = motion.Length();
        if (length <= Tiny)
        {
            return false;
        }
        int steps = Math.Clamp((int)MathF.Ceiling(length / (shape.Radius * 0.5f)), 1, MaxIncrements);
        var delta = motion / steps;
        var blocked = false;
        for (int s = 0; s < steps && delta.LengthSquared() > Tiny * Tiny; s++)
        {
            center += delta;
            Resolve(ref center, shape, obstacles, pass, ref flags, ref delta, ref blocked);
        }
        return blocked;
    }

    private static void Resolve(ref Vector3 center, in CharacterShape shape, List<ObstacleBox> obstacles, Pass pass,
        ref CollisionFlags flags, ref Vector3 delta, ref bool blocked)
    {
        for (int round = 0; round < ResolveRounds; round++)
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
                var push = normal;
                if (pass == Pass.Down && normal.Y > MinSupportNormalY)
                {
                    // Straight up by as much as it takes along the contact normal: no sliding off ledges or slopes.
                    push = Vector3.UnitY;
                    depth /= normal.Y;
                    flags |= CollisionFlags.Below;
                }
                else
                {
                    flags |= Classify(normal, shape.MinGroundNormalY);
                    if (pass == Pass.Side && normal.Y > 0f && normal.Y < shape.MinGroundNormalY)
                    {
                        var level = new Vector3(normal.X, 0f, normal.Z);
                        var levelLength = level.Length();
                        if (levelLength > Tiny)
                        {
                            push = level / levelLength;
                            depth /= levelLength;
                        }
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
