/*
 * Exercises scene loading, the per-frame lifecycle, routines and error handling through a
 * HeadlessHost, with no real window. A test hands the host scene definitions whose lambdas create
 * objects, loads a scene by index, advances time by hand with the Step methods, and then reads
 * what small Behaviour classes wrote down. Variables filled in by those lambdas, such as the
 * routine owners, hold nothing until the load has run the lambda. Static counters and instances
 * outlive a host, so the tests that use them reset them before building one. The last class builds
 * a scene on a second thread and checks how the two sides meet again.
 */
using System.Collections;
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
sealed class Journal : Behaviour
{
    /// <summary>
    /// The list belongs to the test and is shared by reference, so entries from several objects
    /// fall into one sequence and their relative order can be asserted.
    /// </summary>
    private readonly List<string> _log;
    private readonly string _name;
    public Journal(List<string> log, string name) { _log = log; _name = name; }
    protected override void Awake() => _log.Add(_name + ".Awake");
    protected override void OnEnable() => _log.Add(_name + ".OnEnable");
    protected override void Start() => _log.Add(_name + ".Start");
    protected override void Update() => _log.Add(_name + ".Update");
    protected override void LateUpdate() => _log.Add(_name + ".LateUpdate");
    protected override void FixedUpdate() => _log.Add(_name + ".FixedUpdate");
    protected override void OnDisable() => _log.Add(_name + ".OnDisable");
    protected override void OnDestroy() => _log.Add(_name + ".OnDestroy");
}

/// <summary>A service under the single-instance rule, as the game's long-lived services are.</summary>
sealed class Service : Behaviour
{
    /// <summary>
    /// Static, so it still points at the service of an earlier host until a test clears it.
    /// </summary>
    public static Service? Instance;
    /// <summary>
    /// Counts the Awakes that got past the duplicate check, not the number of services created.
    /// </summary>
    public static int SetUps;
    public int State;
    protected override void Awake()
    {
        // The pattern matches a live instance only: null or a destroyed leftover falls through,
        // and the newcomer takes its place. A duplicate returns before it is made persistent or
        // counted, so the first service keeps its state.
        if (Instance is { IsDestroyed: false }) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
        SetUps++;
    }
}

sealed class RoutineOwner : Behaviour
{
    /// <summary>
    /// Routines and tests share this list. An entry is a plain word, "f&lt;frame&gt;=&lt;step&gt;"
    /// or "&lt;mark&gt;@&lt;seconds&gt;", and the tests match on those shapes.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>Set to start a routine from inside the next Update, as screens do.</summary>
    public Func<IEnumerator>? startInUpdate;
    protected override void Update()
    {
        // The field is cleared before the routine starts, so one assignment starts one routine;
        // left set, it would start another in every later Update.
        if (startInUpdate is { } start) { startInUpdate = null; StartRoutine(start()); }
    }
    /// <summary>
    /// The upper bound is included: Count(3) records steps 0 to 3, four entries. The frame number
    /// is read as each step runs, so it shows when the step really happened.
    /// </summary>
    public IEnumerator Count(int to)
    {
        for (int i = 0; i <= to; i++) { Events.Add("f" + Clock.Current.FrameCount + "=" + i); yield return null; }
    }
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    public IEnumerator WaitThenMark(float seconds, string mark)
    {
        yield return new WaitForSeconds(seconds);
        Events.Add(mark + "@" + Clock.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }
    /// <summary>
    /// Has no end of its own, so it stops only when it is stopped or its owner goes.
    /// </summary>
    public IEnumerator EveryFrame()
    {
        while (true) { Events.Add("tick"); yield return null; }
    }
}

public class SceneTests
{
    [Fact]
    public void Lifecycle_runs_awake_enable_start_then_update_and_late_update_each_frame()
    {
        var log = new List<string>();
        var host = new HeadlessHost([new SceneDefinition("A", s => s.CreateObject("a").Add(new Journal(log, "a")))]);
        host.LoadScene(0);
        // Loading alone wakes and enables; Start waits for the first Step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        // Two steps of 0.005 s make 0.01 s, short of a 0.02 s fixed step, so the exact list below
        // holds no FixedUpdate entry.
        host.Step(0.005f);
        host.Step(0.005f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, log);
        host.Step(0.055f); // 0.065 s in all: three fixed steps of 0.02 s have come due
        Assert.Equal(3, log.Count(l => l == "a.FixedUpdate"));
    }

    [Fact]
    public void Loading_a_scene_destroys_its_objects_but_keeps_persistent_ones()
    {
        var log = new List<string>();
        Service.Instance = null; Service.SetUps = 0;
        var scenes = new[]
        {
            new SceneDefinition("Title", s => { s.CreateObject("svc").Add(new Service()); s.CreateObject("j").Add(new Journal(log, "t")); }),
            new SceneDefinition("Level", s => s.CreateObject("j").Add(new Journal(log, "l"))),
        };
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        var first = Service.Instance!;
        // A value no new service would have, so finding 42 after two more loads shows that the
        // same object lived on.
        first.State = 42;
        host.LoadScene(1);
        host.LoadScene(0); // the title scene arrives again with its own copy of the service
        host.Step();

        Assert.Same(first, Service.Instance);
        Assert.Equal(42, Service.Instance!.State);
        Assert.Equal(1, Service.SetUps);
        Assert.Single(host.Scenes.Objects, o => o.Get<Service>() != null);
        // Each journal goes when the next scene replaces its own: "t" at the load of Level, "l" at
        // the second load of Title.
        Assert.Contains("t.OnDestroy", log);
        Assert.Contains("l.OnDestroy", log);
    }

    [Fact]
    public void A_background_load_replaces_the_scene_on_a_later_frame_and_reports_done()
    {
        var host = new HeadlessHost([new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { })]);
        host.LoadScene(0);
        var op = host.Scenes.LoadSceneAsync(1);
        Assert.False(op.IsDone);
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);
        // The request alone changes nothing; two frames are allowed for the load, and the test
        // does not pin down which of them makes the switch.
        host.Step();
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Routines_wait_on_the_game_clock_can_be_stopped_and_die_with_their_owner()
    {
        RoutineOwner owner = null!;
        var host = new HeadlessHost([new SceneDefinition("A", s => owner = s.CreateObject("o").Add(new RoutineOwner()))]);
        host.LoadScene(0);
        owner.StartRoutine(owner.WaitThenMark(0.5f, "half"));
        // Left running, this one would have marked itself at 0.2 s, well before the checks below.
        var stopped = owner.StartRoutine(owner.WaitThenMark(0.2f, "never"));
        owner.StopRoutine(stopped);
        var ticker = owner.StartRoutine(owner.EveryFrame());

        // 0.45 s is short of the 0.5 s wait; the further 0.1 s brings it to 0.55 s, past it.
        host.StepSeconds(0.45f);
        Assert.DoesNotContain(owner.Events, e => e.StartsWith("half"));
        host.StepSeconds(0.1f);
        Assert.Contains(owner.Events, e => e.StartsWith("half"));
        Assert.DoesNotContain(owner.Events, e => e.StartsWith("never"));

        // Counted just before the owner is destroyed, so one further tick in the five frames that
        // follow would break the equality.
        int ticks = owner.Events.Count(e => e == "tick");
        owner.Destroy();
        host.StepFrames(5);
        Assert.False(ticker.IsRunning);
        Assert.Equal(ticks, owner.Events.Count(e => e == "tick"));
    }

    [Fact]
    public void A_routine_started_inside_a_frame_shows_each_step_for_one_frame_from_its_first()
    {
        RoutineOwner owner = null!;
        var host = new HeadlessHost([new SceneDefinition("A", s => owner = s.CreateObject("o").Add(new RoutineOwner()))]);
        host.LoadScene(0);
        host.Step();
        // The routine starts inside the Update of the next Step, when the frame count is one
        // higher than it is now.
        long started = host.Clock.FrameCount + 1;
        owner.startInUpdate = () => owner.Count(3);
        // Four frames cover steps 0 to 3; the fifth shows that nothing is recorded after the last.
        host.StepFrames(5);
        // Step 0 in the frame it was started, then one step a frame: the count shows 0 first.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "f" + (started + i) + "=" + i), owner.Events);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_may_wait_on_another()
    {
        RoutineOwner owner = null!;
        var host = new HeadlessHost([new SceneDefinition("A", s => owner = s.CreateObject("o").Add(new RoutineOwner()))]);
        host.LoadScene(0);
        var inner = owner.StartRoutine(owner.WaitThenMark(0.1f, "inner"));
        // Yields the handle of a routine already running, so Outer resumes after inner has ended
        // and does not start it again.
        IEnumerator Outer() { owner.Events.Add("outer-start"); yield return inner; owner.Events.Add("outer-end"); }
        owner.StartRoutine(Outer());
        // No Step has run yet, so this entry can only come from StartRoutine itself.
        Assert.Equal("outer-start", owner.Events[0]);
        host.StepSeconds(0.2f);
        // Cuts the time off "inner@..." so that the order alone is compared.
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, owner.Events.Select(e => e.Split('@')[0]));
    }
}

public class SceneLoadFromRoutineTests
{
    private sealed class Loader : Behaviour
    {
        public IEnumerator LoadNextAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // Runs from within the routine, so the scene that owns it is replaced while its own
            // code is still on the stack.
            SceneManager.Active!.LoadScene(1);
        }
        public IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void A_routine_may_load_the_next_scene_which_destroys_its_own_owner()
    {
        Loader loader = null!;
        var host = new HeadlessHost([
            new SceneDefinition("A", s => loader = s.CreateObject("loader").Add(new Loader())),
            new SceneDefinition("B", _ => { }),
        ]);
        host.LoadScene(0);
        // The loading routine sits between two endless ones, so the owner's routines are torn down
        // with a neighbour on either side of the one now running.
        loader.StartRoutine(loader.Forever());
        loader.StartRoutine(loader.LoadNextAfter(0.1f));
        loader.StartRoutine(loader.Forever());
        host.StepSeconds(0.3f);
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void A_quiet_frame_of_the_scene_loop_allocates_nothing()
    {
        var host = new HeadlessHost([new SceneDefinition("A", s => { s.CreateObject("a").Add(new Loader()); s.CreateObject("b").Add(new Loader()); })]);
        host.LoadScene(0);
        // Lets Start and other first-frame work pass before the measurement. The loaders override
        // no lifecycle method and start no routine, so what is measured is the loop itself.
        host.StepFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        // The counter covers this thread alone and counts bytes ever allocated, so a collection in
        // between cannot hide an allocation.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class SceneTeardownTests
{
    private sealed class Registrar : Behaviour
    {
        /// <summary>
        /// Up by one in Awake and down by one in OnDestroy, so it returns to zero when each woken
        /// object has been ended.
        /// </summary>
        public static int Live;
        protected override void Awake() { Live++; DontDestroyOnLoad(); }
        protected override void OnDestroy() => Live--;
    }

    [Fact]
    public void Destroying_all_ends_persistent_objects_too()
    {
        Registrar.Live = 0;
        var host = new HeadlessHost([new SceneDefinition("A", s => s.CreateObject("r").Add(new Registrar()))]);
        host.LoadScene(0);
        host.Scenes.DestroyAll();
        Assert.Equal(0, Registrar.Live);
        Assert.Empty(host.Scenes.Objects);
    }
}

public class SceneGuardTests
{
    /// <summary>Throws from the lifecycle steps it is told to.</summary>
    private sealed class Faulty : Behaviour, IDrawable
    {
        /// <summary>
        /// Set in the object initialiser, before the behaviour is added, so it is in place for the
        /// first lifecycle call.
        /// </summary>
        public string[] Throwing = [];
        public int DrawOrder => 0;
        /// <summary>
        /// The message carries the step's name, which the test looks for in the logged line.
        /// </summary>
        private void Maybe(string step) { if (Throwing.Contains(step)) throw new InvalidOperationException("broken " + step); }
        protected override void Start() => Maybe("Start");
        protected override void Update() => Maybe("Update");
        protected override void LateUpdate() => Maybe("LateUpdate");
        protected override void FixedUpdate() => Maybe("FixedUpdate");
        public void Draw(IRenderer renderer) => Maybe("Draw");
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("Draw")]
    public void A_throwing_behaviour_is_logged_with_its_object_and_the_others_keep_running(string step)
    {
        var log = new List<string>();
        var host = new HeadlessHost([new SceneDefinition("A", s =>
        {
            s.CreateObject("before").Add(new Journal(log, "before"));
            // Placed between two journals: "after" shows that the loop went on past the exception,
            // "before" gives a count to compare with.
            s.CreateObject("Broken Thing").Add(new Faulty { Throwing = [step] });
            s.CreateObject("after").Add(new Journal(log, "after"));
        })]);
        // Opened before the load, so errors are captured from the first lifecycle call on.
        using var capture = Log.Capture();
        host.LoadScene(0);
        // Three frames of 0.025 s make 0.075 s, room for three fixed steps of 0.02 s; the check
        // below accepts two or more.
        for (int i = 0; i < 3; i++) host.Step(0.025f);

        Assert.Equal(3, log.Count(l => l == "after.Update"));
        Assert.Equal(3, log.Count(l => l == "after.LateUpdate"));
        int fixedSteps = log.Count(l => l == "after.FixedUpdate");
        Assert.True(fixedSteps >= 2);
        Assert.Equal(fixedSteps, log.Count(l => l == "before.FixedUpdate"));
        string error = Assert.IsType<string>(capture.Lines.Errors.First());
        Assert.StartsWith("Exception in " + step + " of Faulty on \"Broken Thing\": System.InvalidOperationException: broken " + step, error);
        // Start runs once, so it fails once; the other steps fail every time they come round.
        Assert.Equal(step switch { "Start" => 1, "FixedUpdate" => fixedSteps, _ => 3 }, capture.Lines.Errors.Count());
    }
}

/// <summary>A start scene built on another thread while the host opens its window.</summary>
public class SceneBuiltBesideTests
{
    /// <summary>
    /// Bounds the waits between threads, so a signal that never comes ends the wait instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_build_runs_on_another_thread_after_its_set_up_and_at_the_same_time_as_the_other_side()
    {
        var log = new List<string>();
        // Managed thread ids are positive, so -1 stands for a delegate that has not run.
        int caller = Environment.CurrentManagedThreadId, setUpOn = -1, builtOn = -1, meanwhileOn = -1;
        using var building = new ManualResetEventSlim();
        bool sawTheBuildGoing = false;
        var host = new HeadlessHost([
            new SceneDefinition("Boot", s => { builtOn = Environment.CurrentManagedThreadId; s.CreateObject("a").Add(new Journal(log, "a")); }),
        ]);
        host.Install();

        // The meanwhile side blocks until the before step signals. A loader that finished
        // meanwhile first would time out here and leave sawTheBuildGoing false.
        host.Scenes.LoadSceneBeside(0,
            meanwhile: () => { meanwhileOn = Environment.CurrentManagedThreadId; sawTheBuildGoing = building.Wait(Patience); },
            before: () => { setUpOn = Environment.CurrentManagedThreadId; building.Set(); });

        Assert.True(sawTheBuildGoing, "the two sides did not run at the same time");
        Assert.Equal(caller, meanwhileOn);
        Assert.NotEqual(caller, builtOn);
        // The set-up must share the build's thread, or anything it prepared per thread would be
        // missing there.
        Assert.Equal(setUpOn, builtOn);
        // Returned with the scene built: its objects woke, and the frames go on as after a plain load.
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// The pairs are build fails, meanwhile fails; the case where neither fails is the test above.
    /// </summary>
    public static TheoryData<bool, bool> Failures => new() { { true, false }, { false, true }, { true, true } };

    [Theory, MemberData(nameof(Failures))]
    public void A_failure_on_either_side_comes_out_only_once_both_sides_have_ended(bool buildFails, bool meanwhileFails)
    {
        bool built = false, meanwhileEnded = false;
        using var meanwhileDone = new ManualResetEventSlim();
        var host = new HeadlessHost([
            new SceneDefinition("Boot", _ =>
            {
                // The build outlasts the other side, so a failure there must not cut the wait short.
                meanwhileDone.Wait(Patience);
                // Keeps the build going for 50 ms after the other side has ended; a call that
                // returned early would find built still false.
                Thread.Sleep(50);
                // Set before the throw, so it records that the build reached its end even when it
                // fails.
                built = true;
                if (buildFails) throw new InvalidOperationException("build");
            }),
        ]);
        host.Install();
        using var log = Log.Capture();

        // Throws accepts this exact type only, so a failure wrapped in an AggregateException would
        // not pass.
        var e = Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadSceneBeside(0, meanwhile: () =>
        {
            meanwhileEnded = true;
            // Signalled before the throw; otherwise a failing window side would leave the build
            // waiting out its full ten seconds.
            meanwhileDone.Set();
            if (meanwhileFails) throw new InvalidOperationException("window");
        }));

        Assert.True(built, "the call returned while the build was still going");
        Assert.True(meanwhileEnded);
        // The window's failure is the one reported when both fail; the build's is logged.
        Assert.Equal(meanwhileFails ? "window" : "build", e.Message);
        // The extra log line is expected for the double failure alone; a single failure reaches
        // the caller as the exception and must not log it.
        Assert.Equal(buildFails && meanwhileFails, log.Lines.Errors.Any(l => l.Contains("The scene build failed as well", StringComparison.Ordinal)));
    }
}
