/*
 * Runs small worlds in a HeadlessHost to pin down when components awake, start, step, pause and
 * are destroyed. The Recorder tests build objects, often through Pair, advance the host, and
 * compare the lines gathered in one static log. Because that log outlives a test, each of them
 * clears it before building anything. The later tests count calls on the component instances
 * instead, ticking the world by exactly one fixed step at a time.
 */
using Platform;

namespace BrickIsles.Tests.Platform;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that calls on different objects fall into one sequence, which is what lets the
        /// tests compare order between objects.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Label = "";
        /// <summary>
        /// Invoked from Start; when left null, PeerSeenAtStart stays null too.
        /// </summary>
        public Func<Recorder, Recorder?>? FindPeer;
        public Recorder? PeerSeenAtStart;

        public override void Awake() => Log.Add($"{Label}.Awake");
        public override void Start()
        {
            Log.Add($"{Label}.Start");
            PeerSeenAtStart = FindPeer?.Invoke(this);
        }
        public override void FixedUpdate() => Log.Add($"{Label}.Fixed");
        public override void Update() => Log.Add($"{Label}.Update");
        public override void OnDestroy() => Log.Add($"{Label}.Destroy");
    }

    /// <summary>Counts its fixed steps; steps aside while idle, and may ask to come back from inside a step.</summary>
    private sealed class Watcher : Component
    {
        public int Steps;
        /// <summary>
        /// Inverts into WantsFixedUpdate: Idle = true takes the component out of the fixed steps,
        /// and false asks for it back.
        /// </summary>
        public bool Idle { set => WantsFixedUpdate = !value; }
        public Watcher? WakeOnStep;

        public override void FixedUpdate()
        {
            Steps++;
            if (WakeOnStep is not null) WakeOnStep.Idle = false;
        }
    }

    /// <summary>
    /// Labels are set only after AddComponent returns. A log line "a.Awake" therefore also shows
    /// that Awake waited for the build to end; had it run inside AddComponent, the label would
    /// still be empty and the line would read ".Awake".
    /// </summary>
    private static Template<Recorder> Pair(string label) => new(label, world =>
    {
        var root = world.CreateObject(label).AddComponent<Recorder>();
        root.Label = label;
        var child = world.CreateObject(label + "-child", root.Transform).AddComponent<Recorder>();
        child.Label = label + "-child";
        return root;
    });

    [Fact]
    public void AwakeRunsInsideInstantiateAfterTheWholeHierarchyIsBuilt_StartWaitsForTheNextFrame()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        var a = host.World.Instantiate(Pair("a"), default, System.Numerics.Quaternion.Identity);
        Assert.Equal(["a.Awake", "a-child.Awake"], Recorder.Log);

        host.World.Instantiate(Pair("b"), default, System.Numerics.Quaternion.Identity);
        Assert.DoesNotContain(Recorder.Log, line => line.EndsWith(".Start"));

        host.Frame();
        var starts = Recorder.Log.Where(line => line.EndsWith(".Start")).ToList();
        Assert.Equal(["a.Start", "a-child.Start", "b.Start", "b-child.Start"], starts);
        // Everything started before anything was stepped.
        var firstStep = Recorder.Log.FindIndex(line => line.EndsWith(".Update") || line.EndsWith(".Fixed"));
        // FindIndex gives -1 when nothing was stepped, so this also fails if the frame ran no step
        // at all.
        Assert.True(firstStep > Recorder.Log.LastIndexOf("b-child.Start"));
        Assert.True(a.Exists);
    }

    [Fact]
    public void SceneObjectsAllExistBeforeAnyStarts()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost(new Scene("test", 1, world =>
        {
            var first = world.CreateObject("first").AddComponent<Recorder>();
            first.Label = "first";
            // Looks the peer up when Start runs, not while the scene is being built. "second" is
            // created after this object, so the lookup succeeds only if the whole scene exists
            // before the first Start.
            first.FindPeer = self => self.World.FindObjectsOfType<Recorder>().FirstOrDefault(r => r.Label == "second");
            var second = world.CreateObject("second").AddComponent<Recorder>();
            second.Label = "second";
        }));
        Assert.Equal(["first.Awake", "second.Awake"], Recorder.Log);
        host.Frame();
        var first = host.World.FindObjectsOfType<Recorder>().Single(r => r.Label == "first");
        Assert.NotNull(first.PeerSeenAtStart);
    }

    /// <summary>The first scene: loads scene 1 in the background and lets it take over when told.</summary>
    private sealed class Loader : Component
    {
        public SceneLoad? Load;
        /// <summary>
        /// Index 1 is passed to the host's scene function, which builds the "game" scene in the
        /// test below.
        /// </summary>
        public override void Start() => Load = World.Scenes!.LoadSceneAsync(1);
    }

    [Fact]
    public void ASceneLoadedInTheBackground_SleepsUntilItsActivation_ThenWakesAsABuildWould()
    {
        Recorder.Log.Clear();
        var scenes = new Func<int, Scene>(index => new Scene("game", index, world =>
        {
            world.Instantiate(Pair("made"), default, System.Numerics.Quaternion.Identity);
            var hidden = world.CreateObject("hidden").AddComponent<Recorder>();
            hidden.Label = "hidden";
            // Switching off and on again while the scene sleeps must neither wake the object early
            // nor wake it twice: the log expected later holds "hidden.Awake" once, in creation
            // order.
            hidden.GameObject.SetActive(false);
            hidden.GameObject.SetActive(true);
            world.CreateObject("scene").AddComponent<Recorder>().Label = "scene";
        }));
        var host = new HeadlessHost(scenes, new Scene("start", 0, world => world.CreateObject("loader").AddComponent<Loader>()), _ => { });
        // Long enough for the load to finish, yet the loader's scene stays current because
        // activation has not been allowed.
        host.Advance(5f);
        var load = host.World.FindObjectOfType<Loader>()!.Load!;
        Assert.True(load.IsLoaded);
        // A pause and resume of the application must not rouse the sleeping scene; the log has to
        // be empty afterwards.
        host.Pause(true);
        host.Pause(false);
        Assert.Empty(Recorder.Log);

        load.AllowSceneActivation = true;
        // This frame switches scenes and runs the Awakes only. The exact list below would fail if
        // a Start ran as well; those come with the next frame.
        host.Frame();
        Assert.Equal("game", host.World.SceneName);
        Assert.False(host.World.IsAsleep);
        Assert.Equal(["made.Awake", "made-child.Awake", "hidden.Awake", "scene.Awake"], Recorder.Log);
        host.Frame();
        Assert.Equal(["made.Start", "made-child.Start", "hidden.Start", "scene.Start"], Recorder.Log.Where(line => line.EndsWith(".Start")));
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndTheObjectThenNoLongerExists()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        var coin = host.World.Instantiate(Pair("coin"), default, System.Numerics.Quaternion.Identity);
        host.Frame();
        // Fetched while the tree is still alive, so that its Exists can be checked once the parent
        // is gone.
        var child = coin.Transform.GetChild(0).GameObject;

        coin.GameObject.Destroy();
        // Destroy only marks the object; it goes when the next frame ends.
        Assert.True(coin.Exists);
        host.Frame();

        Assert.False(coin.Exists);
        Assert.False(child.Exists);
        Assert.Contains("coin.Destroy", Recorder.Log);
        Assert.Contains("coin-child.Destroy", Recorder.Log);
        Assert.DoesNotContain(coin.GameObject, host.World.Roots);
        Recorder.Log.Clear();
        // Further frames must log nothing, which shows that neither parent nor child is still
        // stepped.
        host.Advance(0.1f);
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void InactiveObjectsAreNotSteppedAndAwakeWhenFirstActivated()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        var hidden = new Template<Recorder>("hidden", world =>
        {
            var recorder = world.CreateObject("hidden").AddComponent<Recorder>();
            recorder.Label = "hidden";
            // Switched off inside the build, before any Awake is due, so instantiating leaves the
            // log empty.
            recorder.GameObject.SetActive(false);
            return recorder;
        });
        var recorder = host.World.Instantiate(hidden, default, System.Numerics.Quaternion.Identity);
        host.Advance(0.1f);
        Assert.Empty(Recorder.Log);

        recorder.GameObject.SetActive(true);
        // Awake runs within SetActive itself, before any frame, while Start and Update wait for
        // the frame that follows.
        Assert.Equal(["hidden.Awake"], Recorder.Log);
        host.Frame();
        Assert.Contains("hidden.Start", Recorder.Log);
        Assert.Contains("hidden.Update", Recorder.Log);
    }

    private sealed class PauseListener : Component
    {
        public readonly List<string> Calls = new();
        public override void OnApplicationPause(bool paused) => Calls.Add($"pause:{paused}");
        public override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void PauseAndQuitReachEveryComponent()
    {
        var host = new HeadlessHost();
        var top = host.World.CreateObject("top").AddComponent<PauseListener>();
        var inner = host.World.CreateObject("inner", top.Transform).AddComponent<PauseListener>();
        inner.GameObject.SetActive(false);
        host.Frame();
        host.Pause(true);
        host.Pause(false);
        host.Quit();
        Assert.Equal(["pause:True", "pause:False", "quit"], top.Calls);
        Assert.True(host.World.IsQuitting);
    }

    [Fact]
    public void ATemplateSampleIsReadableButNeverAwakesOrSteps()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        var template = Pair("sample");
        var sample = template.Sample(host.World);
        // The second call returns the same instance, so the sample is built once for this world.
        Assert.Same(sample, template.Sample(host.World));
        Assert.Equal("sample", sample.Label);
        host.Advance(0.1f);
        Assert.Empty(Recorder.Log);
        Assert.False(sample.GameObject.ActiveInHierarchy);
        // The sample is inactive, and the world's search does not find it.
        Assert.Null(host.World.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void AComponentThatStepsAsideIsNotSteppedUntilItComesBack_InTheStepsOrder()
    {
        var host = new HeadlessHost();
        var idleFromTheStart = host.World.CreateObject("idle").AddComponent<Watcher>();
        idleFromTheStart.Idle = true;
        var busy = host.World.CreateObject("busy").AddComponent<Watcher>();
        // Ticking by exactly this amount gives one FixedUpdate per tick, so step counts can be
        // read as tick counts.
        float step = host.World.Time.FixedDeltaTime;

        host.World.Tick(step);
        Assert.Equal((0, 1), (idleFromTheStart.Steps, busy.Steps));

        busy.Idle = true;
        host.World.Tick(step);
        Assert.Equal((0, 1), (idleFromTheStart.Steps, busy.Steps));

        // Woken by another during a step: it joins from the next step on, once.
        var waker = host.World.CreateObject("waker").AddComponent<Watcher>();
        waker.WakeOnStep = idleFromTheStart;
        host.World.Tick(step);
        host.World.Tick(step);
        // Toggling between ticks must leave busy in the stepping once; a double entry would add
        // two steps in the next tick.
        busy.Idle = false;
        busy.Idle = true;
        busy.Idle = false;
        host.World.Tick(step);
        // In the first of the last three ticks only waker steps, waking idle too late to join. In
        // the second idle and waker step. In the third all three do, which gives idle 0+2, busy
        // 1+1 and waker 3.
        Assert.Equal((2, 2, 3), (idleFromTheStart.Steps, busy.Steps, waker.Steps));
    }

    /// <summary>Logs what the world calls on it; each kind below overrides one stepped method, or none, or inherits one.</summary>
    private abstract class Stepper : Component
    {
        public readonly List<string> Calls = new();
        public override void OnEnable() => Calls.Add("enable");
    }

    private sealed class Still : Stepper { }

    private sealed class StartsOnly : Stepper
    {
        public override void Start() => Calls.Add("start");
    }

    private class UpdatesOnly : Stepper
    {
        public override void Update() => Calls.Add("update");
    }

    /// <summary>
    /// Declares no Update of its own, so a check for overrides that looked only at the type's own
    /// methods would miss it.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesOnly { }

    private sealed class FixedOnly : Stepper
    {
        public override void FixedUpdate() => Calls.Add("fixed");
    }

    /// <summary>
    /// Any name not listed falls through to FixedOnly, so a new kind needs its own arm here.
    /// </summary>
    private static Stepper AddStepper(GameObject gameObject, string kind) => kind switch
    {
        nameof(Still) => gameObject.AddComponent<Still>(),
        nameof(StartsOnly) => gameObject.AddComponent<StartsOnly>(),
        nameof(UpdatesOnly) => gameObject.AddComponent<UpdatesOnly>(),
        nameof(InheritsUpdate) => gameObject.AddComponent<InheritsUpdate>(),
        _ => gameObject.AddComponent<FixedOnly>(),
    };

    /// <summary>
    /// Each row gives the kind, the calls expected over the first two ticks, and those expected
    /// from switching it back on plus one tick. For UpdatesOnly that is one enable and two updates,
    /// then one enable and one update.
    /// </summary>
    [Theory]
    [InlineData(nameof(Still), "enable", "enable")]
    [InlineData(nameof(StartsOnly), "enable,start", "enable")]
    [InlineData(nameof(UpdatesOnly), "enable,update,update", "enable,update")]
    [InlineData(nameof(InheritsUpdate), "enable,update,update", "enable,update")]
    [InlineData(nameof(FixedOnly), "enable,fixed,fixed", "enable,fixed")]
    public void EachKindOfComponentIsStartedAndSteppedForWhatItOverrides_AndSwitchedOffItIsNot(string kind, string calls, string callsOnceBack)
    {
        var host = new HeadlessHost();
        float step = host.World.Time.FixedDeltaTime;
        var stepper = AddStepper(host.World.CreateObject(kind), kind);
        host.World.Tick(step);
        host.World.Tick(step);
        Assert.Equal(calls, string.Join(',', stepper.Calls));

        // Off and on again: enabled once more, never started twice, stepped again.
        stepper.Enabled = false;
        host.World.Tick(step);
        // Emptied before switching back on, so callsOnceBack describes just the second enabling
        // and the tick after it.
        stepper.Calls.Clear();
        stepper.Enabled = true;
        host.World.Tick(step);
        Assert.Equal(callsOnceBack, string.Join(',', stepper.Calls));
    }
}
