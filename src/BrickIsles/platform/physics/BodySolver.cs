/*
 * Moves a body by free integration when it has no solid box, and otherwise by repeated rounds of
 * finding contacts, solving velocities and correcting position. Step drives everything:
 * CollectShapes and the obstacle query run once, then Gather, Solve, Integrate and Correction work
 * on each substep's pose. They share scratch fields that are overwritten in use, so one instance
 * must finish a body before it starts the next. CollectShapes has to come first, because Gather
 * reads its local boxes and Solve its inertia. The transform and the body's motion are written
 * only after the last substep.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Steps one dynamic body against the solid world: gravity and pushes, then substeps short enough that no box skips
/// through a thin one, each with contact points, a sequential-impulse pass (bounce and friction) and a push out of
/// any remaining overlap. Obstacles never move in response, so every body is solved on its own.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// Faster or thinner bodies than this allows for get longer substeps, not more of them.
    /// </summary>
    private const int MaxSubsteps = 64;
    private const int Iterations = 8;
    /// <summary>
    /// Sizes all three contact arrays. Each manifold adds at least one point, so manifolds cannot
    /// outnumber points.
    /// </summary>
    private const int MaxContacts = 64;
    /// <summary>
    /// Slower approaches get no bounce, which lets a resting body settle.
    /// </summary>
    private const float BounceThreshold = 0.5f;
    /// <summary>
    /// Overlap this small is left alone, so a resting body keeps touching its support.
    /// </summary>
    private const float Slop = 0.002f;
    private const float CorrectionShare = 0.8f;
    private const float ObstacleMargin = 0.05f;
    private const float SleepSpeed = 0.08f;
    private const float SleepSpin = 0.15f;
    private const float SleepDelay = 0.5f;

    /// <summary>
    /// Filled once per step and reused by all substeps, so the query must cover the whole movement.
    /// </summary>
    private readonly List<ObstacleBox> _obstacles = new();
    private readonly List<OrientedBox> _localShapes = new();
    private readonly SolverContact[] _solver = new SolverContact[MaxContacts];
    private readonly ContactPoint[] _points = new ContactPoint[MaxContacts];
    private readonly (Vector3 Normal, float Depth)[] _manifolds = new (Vector3, float)[MaxContacts];
    /// <summary>
    /// Diagonal inertia in the first box's frame. It is only meaningful together with the three
    /// axes below, which Solve turns into world space.
    /// </summary>
    private Vector3 _inverseInertia;
    private Vector3 _axisX;
    private Vector3 _axisY;
    private Vector3 _axisZ;
    private float _inverseMass;

    public void Step(Rigidbody body, PhysicsWorld physics, float dt)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // Moved by someone else since our last write (spawned, teleported, carried by its parent): look again.
        if (position != body.LastPosition || rotation != body.LastRotation || body.HasPending)
        {
            body.WakeUp();
        }
        // A sleeping body costs only these checks until its surroundings change, such as when its
        // support goes away.
        if (body.IsSleeping && physics.RegionChangedAround(body))
        {
            body.WakeUp();
        }
        if (body.IsSleeping)
        {
            return;
        }
        // Runs before the velocities are read, so whatever it changes in them counts in this step.
        body.ApplyPending(dt);
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        if (body.UseGravity)
        {
            velocity += physics.Gravity * dt;
        }
        // Dividing by 1 + drag * dt keeps the factor between 0 and 1, so drag can slow a body but
        // never reverse it. Drag 2 with dt 0.02 gives 1 / 1.04, about 0.96.
        velocity *= 1f / (1f + MathF.Max(0f, body.Drag) * dt);
        spin *= 1f / (1f + MathF.Max(0f, body.AngularDrag) * dt);
        var maxSpin = MathF.Max(0f, body.MaxAngularVelocity);
        if (spin.LengthSquared() > maxSpin * maxSpin)
        {
            spin = spin.LengthSquared() > 0f ? Vector3.Normalize(spin) * maxSpin : Vector3.Zero;
        }

        var touching = false;
        if (CollectShapes(body, position, rotation, out var bounds, out var reach, out var thinnest))
        {
            _obstacles.Clear();
            // The box is swept along the straight path, then widened by the longest arc a corner
            // can turn through.
            physics.CollectObstacles(bounds.Swept(velocity * dt).Expanded(ObstacleMargin + reach * spin.Length() * dt),
                body, _obstacles);
            // Substeps only matter where there is something to hit.
            var travel = (velocity.Length() + spin.Length() * reach) * dt;
            // Limits each substep to about the thinnest half size: travel 0.35 with thinnest 0.1
            // gives 4 substeps. The 0.01 floor stops a flat box from dividing by zero.
            int substeps = _obstacles.Count == 0 ? 1 : Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(thinnest, 0.01f)), 1, MaxSubsteps);
            var h = dt / substeps;
            for (int s = 0; s < substeps; s++)
            {
                // Contacts are found at the pose before the move, so velocity is already corrected
                // when position advances.
                int manifolds = Gather(position, rotation, out int count);
                if (count > 0)
                {
                    touching = true;
                    Solve(body, position, rotation, count, ref velocity, ref spin);
                }
                position += velocity * h;
                rotation = Integrate(rotation, spin, h);
                if (manifolds > 0)
                {
                    position += Correction(manifolds, velocity, h);
                }
            }
        }
        else
        {
            position += velocity * dt;
            rotation = Integrate(rotation, spin, dt);
        }

        body.SetMotion(velocity, spin);
        body.IsTouching = touching;
        transform.SetPositionAndRotation(position, rotation);
        // Read back from the transform because the next step compares exactly. Any rounding in the
        // transform would otherwise look like an outside move and wake the body.
        body.LastPosition = transform.Position;
        body.LastRotation = transform.Rotation;
        // Touching is required, so a body that hangs almost still at the top of a throw does not
        // fall asleep.
        if (touching && velocity.LengthSquared() < SleepSpeed * SleepSpeed && spin.LengthSquared() < SleepSpin * SleepSpin)
        {
            // Slow steps must follow one another, as one fast or airborne step resets the timer.
            // At dt 0.02 it takes about 25.
            body.SleepTimer += dt;
            if (body.SleepTimer >= SleepDelay)
            {
                body.SetMotion(Vector3.Zero, Vector3.Zero);
                body.IsSleeping = true;
            }
        }
        else
        {
            body.SleepTimer = 0f;
        }
    }

    /// <summary>The body's solid boxes in its own frame, their world bounds, lever reach and thinnest half size.</summary>
    private bool CollectShapes(Rigidbody body, Vector3 position, Quaternion rotation, out Aabb bounds, out float reach,
        out float thinnest)
    {
        _localShapes.Clear();
        bounds = default;
        reach = 0f;
        thinnest = float.MaxValue;
        var inverse = Quaternion.Inverse(rotation);
        foreach (var proxy in body.Attached)
        {
            if (!proxy.IsSolidBox)
            {
                continue;
            }
            proxy.RefreshShape();
            var world = proxy.Shape.Box;
            // Kept relative to the body so that each substep can place the box at its own trial
            // pose without writing the transform.
            var local = new OrientedBox(Vector3.Transform(world.Center - position, inverse),
                Vector3.Transform(world.AxisX, inverse), Vector3.Transform(world.AxisY, inverse),
                Vector3.Transform(world.AxisZ, inverse), world.HalfExtents);
            // The first box replaces the default bounds, since a union with them would stretch the
            // result to the world origin.
            bounds = _localShapes.Count == 0 ? proxy.Shape.Bounds : bounds.Union(proxy.Shape.Bounds);
            _localShapes.Add(local);
            // Centre distance plus half diagonal is an upper bound on how far any corner lies from
            // the body's position.
            reach = MathF.Max(reach, local.Center.Length() + local.HalfExtents.Length());
            thinnest = MathF.Min(thinnest, MathF.Min(local.HalfExtents.X, MathF.Min(local.HalfExtents.Y, local.HalfExtents.Z)));
        }
        if (_localShapes.Count == 0)
        {
            return false;
        }
        // The first box gives the body its inertia, as a solid block of the body's mass.
        var size = _localShapes[0].HalfExtents * 2f;
        // Mass 12 and size 2 x 1 x 1 give inertia 2 about X and 5 about Y, stored as 0.5 and 0.2.
        // The floor keeps tiny boxes from getting a huge inverse.
        var m = body.Mass / 12f;
        var floor = body.Mass * 1e-4f;
        _inverseInertia = new Vector3(
            1f / MathF.Max(m * (size.Y * size.Y + size.Z * size.Z), floor),
            1f / MathF.Max(m * (size.X * size.X + size.Z * size.Z), floor),
            1f / MathF.Max(m * (size.X * size.X + size.Y * size.Y), floor));
        return true;
    }

    /// <summary>
    /// Refills the points and manifolds from index 0. It returns the number of touching box pairs
    /// and gives the number of points through count.
    /// </summary>
    private int Gather(Vector3 position, Quaternion rotation, out int count)
    {
        count = 0;
        int manifolds = 0;
        Span<ContactPoint> scratch = stackalloc ContactPoint[BoxContacts.MaxPoints];
        var obstacles = CollectionsMarshal.AsSpan(_obstacles);
        foreach (var local in _localShapes)
        {
            var box = local.Transformed(rotation, position);
            var bounds = box.Bounds.Expanded(0.01f);
            foreach (ref readonly var obstacle in obstacles)
            {
                if (!bounds.Overlaps(obstacle.Bounds))
                {
                    continue;
                }
                int found = BoxContacts.Generate(box, obstacle.Box, scratch);
                // Once the point array is full, further pairs add neither points nor a manifold.
                if (found == 0 || count == MaxContacts)
                {
                    continue;
                }
                var deepest = 0f;
                for (int i = 0; i < found && count < MaxContacts; i++)
                {
                    _points[count++] = scratch[i];
                    deepest = MathF.Max(deepest, scratch[i].Depth);
                }
                // One normal stands for the pair, because Generate gives all its points the same
                // one.
                _manifolds[manifolds++] = (scratch[0].Normal, deepest);
            }
        }
        return manifolds;
    }

    private void Solve(Rigidbody body, Vector3 position, Quaternion rotation, int count, ref Vector3 velocity, ref Vector3 spin)
    {
        _inverseMass = 1f / body.Mass;
        // Must be the same box that CollectShapes took the inertia from, or the axes would not
        // match it.
        var first = _localShapes[0];
        _axisX = Vector3.Transform(first.AxisX, rotation);
        _axisY = Vector3.Transform(first.AxisY, rotation);
        _axisZ = Vector3.Transform(first.AxisZ, rotation);

        for (int i = 0; i < count; i++)
        {
            var point = _points[i];
            var arm = point.Position - position;
            var n = point.Normal;
            // Crosses with an axis that is not near parallel to the normal, so the length is never
            // near zero. A floor normal (0, 1, 0) gives tangents (0, 0, -1) and (-1, 0, 0).
            var t1 = Vector3.Normalize(MathF.Abs(n.X) < 0.57f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));
            var t2 = Vector3.Cross(n, t1);
            var approach = Vector3.Dot(velocity + Vector3.Cross(spin, arm), n);
            // The bounce target is fixed here, before the iterations change the velocity: approach
            // -4 with bounciness 0.5 aims for 2. Impulse totals start from zero in each substep.
            _solver[i] = new SolverContact
            {
                Arm = arm,
                Normal = n,
                Tangent1 = t1,
                Tangent2 = t2,
                NormalMass = EffectiveMass(arm, n),
                TangentMass1 = EffectiveMass(arm, t1),
                TangentMass2 = EffectiveMass(arm, t2),
                BounceSpeed = approach < -BounceThreshold ? -body.Bounciness * approach : 0f,
            };
        }

        var friction = body.Friction;
        // Each contact changes the velocity the next one sees, so several passes are needed for
        // them to agree.
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            for (int i = 0; i < count; i++)
            {
                ref var c = ref _solver[i];
                var relative = velocity + Vector3.Cross(spin, c.Arm);
                var vn = Vector3.Dot(relative, c.Normal);
                // The running total is clamped, not the increment. A later pass can thus take back
                // part of an earlier push, while the contact as a whole never pulls.
                var total = MathF.Max(c.NormalImpulse + c.NormalMass * (c.BounceSpeed - vn), 0f);
                var impulse = total - c.NormalImpulse;
                c.NormalImpulse = total;
                Apply(ref velocity, ref spin, c.Normal * impulse, c.Arm);

                // Coulomb friction: the sideways impulse never exceeds the share the contact force allows.
                var limit = friction * c.NormalImpulse;
                // Measured again because the normal impulse has just changed the velocity.
                relative = velocity + Vector3.Cross(spin, c.Arm);
                var f1 = Math.Clamp(c.TangentImpulse1 - c.TangentMass1 * Vector3.Dot(relative, c.Tangent1), -limit, limit);
                var f2 = Math.Clamp(c.TangentImpulse2 - c.TangentMass2 * Vector3.Dot(relative, c.Tangent2), -limit, limit);
                var sideways = c.Tangent1 * (f1 - c.TangentImpulse1) + c.Tangent2 * (f2 - c.TangentImpulse2);
                c.TangentImpulse1 = f1;
                c.TangentImpulse2 = f2;
                Apply(ref velocity, ref spin, sideways, c.Arm);
            }
        }
    }

    /// <summary>
    /// Projects onto each box axis, scales by that axis's inverse inertia and sums, which saves
    /// building a world-space matrix.
    /// </summary>
    private Vector3 ApplyInverseInertia(Vector3 w) =>
        _axisX * (Vector3.Dot(_axisX, w) * _inverseInertia.X) +
        _axisY * (Vector3.Dot(_axisY, w) * _inverseInertia.Y) +
        _axisZ * (Vector3.Dot(_axisZ, w) * _inverseInertia.Z);

    /// <summary>
    /// The impulse that changes the contact point's speed along the direction by 1. With mass 2 and
    /// an arm parallel to the direction there is no turning, so it is 2.
    /// </summary>
    private float EffectiveMass(Vector3 arm, Vector3 direction)
    {
        var armCross = Vector3.Cross(arm, direction);
        var k = _inverseMass + Vector3.Dot(armCross, ApplyInverseInertia(armCross));
        return k > 0f ? 1f / k : 0f;
    }

    private void Apply(ref Vector3 velocity, ref Vector3 spin, Vector3 impulse, Vector3 arm)
    {
        velocity += impulse * _inverseMass;
        spin += ApplyInverseInertia(Vector3.Cross(arm, impulse));
    }

    // Pushes out what overlap is left, without pushing twice along a direction two obstacles share.
    private Vector3 Correction(int manifolds, Vector3 velocity, float h)
    {
        var correction = Vector3.Zero;
        for (int i = 0; i < manifolds; i++)
        {
            var (normal, depth) = _manifolds[i];
            // Subtracts the separation the move has already made. A resting body at depth 0.012
            // has 0.010 left and is pushed 0.008; a second manifold with the same normal and depth
            // then needs nothing.
            var left = depth - Vector3.Dot(velocity, normal) * h - Slop;
            var need = left * CorrectionShare - Vector3.Dot(correction, normal);
            if (need > 0f)
            {
                correction += normal * need;
            }
        }
        return correction;
    }

    private static Quaternion Integrate(Quaternion rotation, Vector3 spin, float h)
    {
        var angle = spin.Length() * h;
        // Also keeps a zero spin from being normalised, which would give NaN.
        if (angle <= 1e-9f)
        {
            return rotation;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
        // The turn is applied after the current rotation, so spin is about world axes. Normalising
        // stops rounding from building up.
        return Quaternion.Normalize(Quaternion.Concatenate(rotation, turn));
    }
}
