/*
 * Builds a seeded world of static box colliders, sets walkers, bots and coins moving in it, and
 * times the world's ticks. Run lets HeadlessHost call Build for the static part, adds the movers
 * with StartBots, and advances ten game seconds before measuring. It then makes five runs of 500
 * ticks, each one fixed step long, and reports the median of the five medians. The walkers add the
 * time of their own moves to a static total, which Run clears before each run and prints beside
 * the step times.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// Physics per fixed step in a game-sized world: 20,000 static colliders (islands with their buildings' brick places,
/// floors and zones) and 200 moving bodies: 30 walkers on character controllers, 70 tween-driven kinematic bots and
/// 100 coins thrown again and again. Each sample is one frame of exactly one fixed step.
/// </summary>
public sealed class PhysicsBench : IBench
{
    private const int Islands = 10;
    private const int FloorsPerBuilding = 10;
    private const int TilesPerSide = 10;
    private const int WallCourses = 3;
    /// <summary>
    /// A full build would make 10 islands × (6 + 10 floors × 221) = 22,160 boxes, so this cap cuts
    /// the last island short: nine full islands give 19,944, and the tenth gets its 6 zones and 50
    /// boxes of its ground floor.
    /// </summary>
    private const int StaticTarget = 20_000;
    /// <summary>
    /// The ground is 40 wide, so neighbouring islands have a gap of 20 between them.
    /// </summary>
    private const float IslandSpacing = 60f;
    private const float FloorHeight = 3f;

    public string Name => "physics";
    public string Description => "physics step: 20,000 static colliders + 200 moving bodies (goal < 1 ms)";

    /// <summary>Walks like the player: forward plus gravity, turning now and then, timing its own moves.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Static, so all the walkers add to one sum; Run must zero it before a run and divide it
        /// by the number of steps afterwards.
        /// </summary>
        public static double MoveSeconds;
        public Vector3 Direction = Vector3.UnitX;
        public float Speed = 5f;
        private CharacterController _controller = null!;

        public override void Awake() => _controller = GetComponent<CharacterController>()!;

        public override void FixedUpdate()
        {
            // A 2% chance per step means a new heading about every 50 steps; cosine and sine keep
            // it level and of length one, so Speed alone sets the pace.
            if (World.Random.Value < 0.02f)
            {
                var angle = World.Random.Range(0f, MathF.Tau);
                Direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }
            var start = Stopwatch.GetTimestamp();
            // Gravity is added as a steady velocity and does not build up from step to step, so a
            // walker off the ground falls at a constant rate.
            _controller.Move((Direction * Speed + World.Physics.Gravity) * World.Time.DeltaTime);
            MoveSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
            // Keep to the island: turn back towards its middle when straying.
            var position = Transform.Position;
            // Islands stand along X at multiples of the spacing, so rounding finds the nearest
            // one: X = 130 gives 130 / 60 ≈ 2.17, rounded to 2, and a home at 120. Z needs no
            // rounding because each island's middle is at zero.
            var home = new Vector3(MathF.Round(position.X / IslandSpacing) * IslandSpacing, 0f, 0f);
            // Height is left out of the distance, so only sideways straying counts. The limit of
            // 17 lies inside the ground's half width of 20, which leaves room to turn before the
            // edge.
            if (Vector3.Distance(new Vector3(position.X, 0f, position.Z), home) > 17f)
            {
                Direction = Vector3.Normalize(home - new Vector3(position.X, 0f, position.Z));
            }
            // A walker that has dropped off the edge is put back on the ground beside the
            // building, so the number of working walkers stays the same through all the runs.
            if (position.Y < -5f)
            {
                Transform.Position = home + new Vector3(0f, 1f, -15f);
            }
        }
    }

    /// <summary>A coin: thrown up with a spin, it lands, rests a while and is thrown again.</summary>
    private sealed class Thrower : Component
    {
        public Vector3 Spot;
        private Rigidbody _body = null!;
        /// <summary>
        /// The game time at which the coin was first seen asleep; a negative value means that it is
        /// not resting.
        /// </summary>
        private float _restingSince = -1f;

        public override void Awake() => _body = GetComponent<Rigidbody>()!;

        public override void FixedUpdate()
        {
            // A coin still moving above -10 clears the resting clock, so being knocked awake
            // starts the one-second wait again. A coin below -10 passes this test and the next
            // one, and is thrown again at once without having to sleep.
            if (!_body.IsSleeping && Transform.Position.Y > -10f)
            {
                _restingSince = -1f;
                return;
            }
            if (_restingSince < 0f)
            {
                _restingSince = World.Time.Time;
            }
            if (World.Time.Time - _restingSince < 1f && Transform.Position.Y > -10f)
            {
                return;
            }
            Transform.Position = Spot + new Vector3(World.Random.Range(-4f, 4f), 0f, World.Random.Range(-4f, 4f));
            // The old velocity is cleared before the force is added, otherwise the speed of a long
            // fall would carry over into the new throw.
            _body.Velocity = Vector3.Zero;
            _body.AddForce(new Vector3(World.Random.Range(-60f, 60f), World.Random.Range(200f, 320f), World.Random.Range(-60f, 60f)));
            _body.AngularVelocity = new Vector3(World.Random.Range(-5f, 5f), World.Random.Range(-5f, 5f), World.Random.Range(-5f, 5f));
            _restingSince = -1f;
        }
    }

    public void Run(string[] args)
    {
        var statics = 0;
        // The scene's build callback stores the collider count in the captured local, so the count
        // is printed only after the host has been constructed. The seed makes the world's random
        // draws repeat from one start of the benchmark to the next.
        var host = new HeadlessHost(new Scene("physics bench", 1, world => statics = Build(world)), seed: 1);
        Console.WriteLine($"static colliders: {statics}, moving bodies: 200 (30 walkers, 70 bots, 100 coins)");
        StartBots(host.World);
        // Long enough for the JIT to settle on its optimised code.
        host.Advance(10f);

        var runs = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            // The list gets its full capacity up front, so adding 500 samples never regrows it and
            // adds no allocation to the figure per step.
            var steps = new List<double>(500);
            Walker.MoveSeconds = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // The CPU and waiting times are read once around the whole run rather than around each
            // step, which keeps the file reads out of the individual step timings.
            var (cpuBefore, waitBefore) = SchedulerTimes();
            for (var step = 0; step < 500; step++)
            {
                var start = Stopwatch.GetTimestamp();
                // Passing exactly the fixed delta makes each tick advance the world by one fixed
                // step, so a sample is never a mix of none, one or several steps.
                host.World.Tick(host.World.Time.FixedDeltaTime);
                steps.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            var bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - allocated) / steps.Count;
            var (cpuAfter, waitAfter) = SchedulerTimes();
            runs.Add(Stats.Median(steps));
            // The scheduler's figures are nanoseconds, so dividing by 1e6 and by the step count
            // gives milliseconds per step. A large waiting share means that the wall-clock figures
            // were inflated by other load on the machine.
            Console.WriteLine($"run {run + 1}: median {Stats.Median(steps):F3} ms, p95 {Stats.Percentile(steps, 0.95):F3} ms, " +
                              $"max {steps.Max():F3} ms; on a CPU {(cpuAfter - cpuBefore) / 1e6 / steps.Count:F3} ms and waiting for one " +
                              $"{(waitAfter - waitBefore) / 1e6 / steps.Count:F3} ms per step; walkers' moves " +
                              $"{Walker.MoveSeconds * 1000 / steps.Count:F3} ms; {bytesPerStep} bytes allocated per step");
        }
        Console.WriteLine($"physics fixed step, median of run medians: {Stats.Median(runs):F3} ms (goal < 1 ms)");
    }

    /// <summary>
    /// Nanoseconds this thread has run on a CPU and waited in the run queue (Linux): on a shared machine the wall
    /// clock also counts other people's work.
    /// </summary>
    private static (long Running, long Waiting) SchedulerTimes()
    {
        try
        {
            // The first field is the time spent running and the second the time spent waiting. The
            // thread-self path limits both to the calling thread, so work done on other threads is
            // not in them.
            var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            return (long.Parse(fields[0]), long.Parse(fields[1]));
        }
        catch (IOException)
        {
            // Where the file does not exist the reading is zero both times, so the differences
            // print as 0.000 and the benchmark still runs.
            return (0, 0);
        }
    }

    private static int Build(World world)
    {
        var count = 0;
        for (var island = 0; island < Islands; island++)
        {
            var origin = new Vector3(island * IslandSpacing, 0f, 0f);
            var root = world.CreateObject($"island {island}");
            root.Transform.Position = origin;
            count += Box(world, root, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            count += Box(world, root, "area", new Vector3(0f, 10f, 0f), new Vector3(40f, 20f, 40f), trigger: true);
            count += Box(world, root, "building zone", new Vector3(0f, 15f, 0f), new Vector3(14f, 32f, 14f), trigger: true);
            count += Box(world, root, "distributor", new Vector3(-12f, 1f, -12f), new Vector3(3f, 2f, 3f), trigger: true);
            count += Box(world, root, "shop", new Vector3(12f, 1f, -12f), new Vector3(4f, 2f, 4f), trigger: true);
            count += Box(world, root, "buy zone", new Vector3(12f, 1f, 12f), new Vector3(4f, 2f, 4f), trigger: true,
                rotation: Quaternions.Euler(0f, 30f, 0f));
            // The remaining budget is passed down and is at least one here, which BuildFloor
            // relies on because it adds its zone without checking.
            for (var floor = 0; floor < FloorsPerBuilding && count < StaticTarget; floor++)
            {
                count += BuildFloor(world, root, floor, StaticTarget - count);
            }
        }
        return count;
    }

    // One floor: its trigger, a carpet of floor places and courses of wall bricks around it, turned on two sides.
    private static int BuildFloor(World world, GameObject island, int floor, int budget)
    {
        var y = floor * FloorHeight;
        var floorObject = world.CreateObject($"floor {floor}", island.Transform);
        floorObject.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var count = Box(world, floorObject, "floor zone", new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 12f), trigger: true);
        // Places are centred on the island: with ten per side, half is 5 and the centres run from
        // -4.5 to 4.5 in steps of one.
        var half = TilesPerSide / 2f;
        for (var x = 0; x < TilesPerSide && count < budget; x++)
        {
            for (var z = 0; z < TilesPerSide && count < budget; z++)
            {
                count += Box(world, floorObject, "floor place", new Vector3(x - half + 0.5f, 0.1f, z - half + 0.5f), new Vector3(1f, 0.2f, 1f));
            }
        }
        for (var course = 0; course < WallCourses; course++)
        {
            for (var i = 0; i < TilesPerSide * 4 && count < budget; i++)
            {
                // One index walks the four sides in turn: i = 23 is side 2 and place 3 along it,
                // so along = 3 - 5 + 0.5 = -1.5 and the brick stands at X 1.5, Z 5.
                var side = i / TilesPerSide;
                var along = i % TilesPerSide - half + 0.5f;
                // A floor place is 0.2 high at its top, and each course adds 0.5. The final 0.25
                // is half a brick, because positions are box centres; the three courses sit at
                // 0.45, 0.95 and 1.45.
                var height = 0.2f + course * 0.5f + 0.25f;
                var (position, yaw) = side switch
                {
                    0 => (new Vector3(along, height, -half), 0f),
                    1 => (new Vector3(half, height, along), 90f),
                    2 => (new Vector3(-along, height, half), 0f),
                    _ => (new Vector3(-half, height, -along), 90f),
                };
                // The first floor's walls are triggers until placed; the rest are solid.
                count += Box(world, floorObject, "wall place", position, new Vector3(1f, 0.5f, 0.25f), trigger: floor == 0,
                    rotation: Quaternions.Euler(0f, yaw, 0f));
            }
        }
        return count;
    }

    /// <summary>
    /// Returns 1 for the collider it adds, so that callers can sum their boxes. The position and
    /// rotation are relative to the parent, which must therefore be given its own place first or
    /// moved with its children.
    /// </summary>
    private static int Box(World world, GameObject parent, string name, Vector3 localPosition, Vector3 size,
        bool trigger = false, Quaternion? rotation = null)
    {
        var gameObject = world.CreateObject(name, parent.Transform);
        gameObject.Transform.LocalPosition = localPosition;
        gameObject.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return 1;
    }

    private static void StartBots(World world)
    {
        // A generator of its own with a fixed seed gives the same starting layout in each process,
        // independent of the draws taken from the world's generator.
        var random = new Random(5);
        for (var i = 0; i < 30; i++)
        {
            var walker = world.CreateObject($"walker {i}");
            walker.Transform.Position = new Vector3(i % Islands * IslandSpacing + random.Next(-15, 15), 0.5f, -16f);
            var controller = walker.AddComponent<CharacterController>();
            controller.Center = new Vector3(0f, 1f, 0f);
            // The trigger is a child object, so it travels with the walker and keeps producing
            // overlaps with the places and zones it passes.
            var reach = world.CreateObject("reach", walker.Transform);
            var reachBox = reach.AddComponent<BoxCollider>();
            reachBox.Size = new Vector3(2.5f, 2f, 2.5f);
            reachBox.IsTrigger = true;
            walker.AddComponent<Walker>();
        }
        for (var i = 0; i < 70; i++)
        {
            var islandX = i % Islands * IslandSpacing;
            var bot = world.CreateObject($"bot {i}");
            // The seven bots of an island all start at its distributor; their different targets
            // and durations of 2 to 5 seconds pull them apart.
            bot.Transform.Position = new Vector3(islandX - 12f, 1f, -12f);
            var box = bot.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 2f, 0.8f);
            box.IsTrigger = true;
            bot.AddComponent<Rigidbody>().IsKinematic = true;
            // To the building and back, as the builder bots go.
            bot.Transform.TweenPosition(new Vector3(islandX + random.Next(-4, 4), 1f + 3f * random.Next(0, 4), random.Next(-4, 4)),
                2f + (float)random.NextDouble() * 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 100; i++)
        {
            var islandX = i % Islands * IslandSpacing;
            var coin = world.CreateObject($"coin {i}");
            // The height is one unit above the base of a floor from 1 to 9, since the upper bound
            // is exclusive: a draw of 2 gives 7, above the floor at 6.
            var spot = new Vector3(islandX, 3f * random.Next(1, FloorsPerBuilding) + 1f, 0f);
            coin.Transform.Position = spot;
            coin.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.08f, 0.5f);
            coin.AddComponent<Rigidbody>().Mass = 1f;
            coin.AddComponent<Thrower>().Spot = spot;
        }
    }
}
