/*
 * Checks how the game controller moves between states: which state is current while the old one
 * exits, when the change event fires, and what happens to triggers and overlapping transitions.
 * NewController wires a controller whose entry state is entered at the first host.Frame, so a test
 * can register recording states before that. The recorders write their hooks to a shared list, and
 * its order is what the tests compare. Routines advance with host.Frame, which lets a test stop in
 * the middle of a transition.
 */
using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

public class GameControllerTests
{
    /// <summary>A state that records its hooks; its exit can be held open to see what happens meanwhile.</summary>
    sealed class RecordingState : StateBase
    {
        readonly StateNames _id;
        readonly List<string> _log;
        /// <summary>
        /// While true, OnExit waits and the transition out of this state stays open; a test clears
        /// it and runs a frame to go on.
        /// </summary>
        public bool HoldExit;
        public RecordingState(StateNames id, List<string> log) { _id = id; _log = log; }
        public override StateNames Id => _id;

        public override IEnumerator OnEntry()
        {
            // Logged before the first yield, so the line is there as soon as the hook starts
            // running, without waiting for another frame.
            _log.Add($"{_id} entry");
            yield return null;
        }

        public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
        {
            _log.Add($"{_id} got {trigger}");
            yield return null;
        }

        public override IEnumerator OnExit()
        {
            _log.Add($"{_id} exit");
            // The lines before and after this wait mark the start and the end of the exit, so what
            // happens in between can be placed in order.
            yield return new WaitUntil(() => !HoldExit);
            _log.Add($"{_id} exit done");
        }
    }

    static (GameHost host, GameController controller) NewController(StateNames entry = StateNames.Saga)
    {
        var host = new GameHost();
        var c = host.Scene.AddWired<GameController>(g =>
        {
            g.GameSettings = new GameSettings();
            g.EntryStateId = entry;
        });
        return (host, c);
    }

    [Fact]
    public void WakeRegistersTheNineStatesAndStartEntersTheEntryState()
    {
        var (host, c) = NewController(StateNames.Saga);
        Assert.True(c.Initialized);
        // Both sides are sorted because dictionary keys have no promised order. A value added to
        // StateNames without a registered state fails here.
        Assert.Equal(Enum.GetValues<StateNames>().OrderBy(v => v), c.States.Keys.OrderBy(v => v));
        Assert.Null(c.CurrentState);
        host.Frame(1 / 60f);
        Assert.Equal(StateNames.Saga, c.CurrentState.Id);
    }

    [Fact]
    public void TheNewStateIsCurrentDuringTheOldExitAndTheEventFiresBetweenExitAndEntry()
    {
        var (host, c) = NewController();
        var log = new List<string>();
        var saga = new RecordingState(StateNames.Saga, log) { HoldExit = true };
        var levelStart = new RecordingState(StateNames.LevelStart, log);
        // Takes the place of the real state with the same id, and must come before the first
        // frame, which enters Saga.
        c.RegisterForTest(saga);
        c.RegisterForTest(levelStart);
        c.OnStateChanged += id => log.Add($"changed to {id}");
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "changed to Saga", "Saga entry" }, log);

        log.Clear();
        c.StartRoutine(c.ChangeState(StateNames.LevelStart));
        // No frame has run since StartRoutine: the routine runs up to its first wait at once, and
        // by then the new state is already current.
        Assert.Same(levelStart, c.CurrentState);
        c.Trigger(StateTrigger.Next); // arrives during the old state's exit
        // The exit is still held, so this frame must bring neither the change event nor the entry.
        host.Frame(1 / 60f);
        saga.HoldExit = false;
        host.Frame(1 / 60f);
        // The trigger reaches LevelStart before its entry has run, so a state's OnTrigger can't
        // count on OnEntry having come first. Once the exit is released, a single frame brings the
        // event and the entry.
        Assert.Equal(new[] { "Saga exit", "LevelStart got Next", "Saga exit done", "changed to LevelStart", "LevelStart entry" }, log);
    }

    [Fact]
    public void ATransitionStartedDuringAnExitTakesOverAndEachStateIsEnteredOnce()
    {
        var (host, c) = NewController();
        var log = new List<string>();
        var saga = new RecordingState(StateNames.Saga, log) { HoldExit = true };
        c.RegisterForTest(saga);
        c.RegisterForTest(new RecordingState(StateNames.LevelStart, log));
        c.RegisterForTest(new RecordingState(StateNames.PreAim, log));
        host.Frame(1 / 60f);
        log.Clear();

        c.StartRoutine(c.ChangeState(StateNames.LevelStart));
        c.StartRoutine(c.ChangeState(StateNames.PreAim)); // before the first transition's exit ended
        saga.HoldExit = false;
        // Several frames give the overtaken transition time to resume; it must then notice that
        // its target is no longer current and stop before the entry.
        for (var i = 0; i < 3; i++) host.Frame(1 / 60f);
        Assert.Equal(StateNames.PreAim, c.CurrentState.Id);
        Assert.Single(log, "PreAim entry");
        Assert.DoesNotContain("LevelStart entry", log);
    }

    [Fact]
    public void ATriggerHandlerRunsItsFirstStepBeforeTriggerReturns()
    {
        var (host, c) = NewController();
        var log = new List<string>();
        c.RegisterForTest(new RecordingState(StateNames.Saga, log));
        host.Frame(1 / 60f);
        c.Trigger(StateTrigger.Play, "level");
        // No frame lies between the trigger and this check, so the handler must have started
        // inside Trigger itself.
        Assert.Equal("Saga got Play", log[^1]);
    }

    [Fact]
    public void UnhandledTriggersAndUnregisteredStatesChangeNothing()
    {
        var (host, c) = NewController(StateNames.Saga);
        var errors = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var logThread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel l, string m) { if (Environment.CurrentManagedThreadId == logThread && l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        // Log.Written is shared by the whole process, so the handler has to be removed even when
        // an assertion fails, or it would go on listening during other tests.
        try
        {
            c.Trigger(StateTrigger.Shot); // before any state is current: dropped with an error
            host.Frame(1 / 60f);
            c.Trigger(StateTrigger.Shot); // Saga does not handle Shot
            host.Frame(1 / 60f);
            Assert.Equal(StateNames.Saga, c.CurrentState.Id);
            // 42 is no defined state. The refusal must come in the first step of the routine,
            // since no frame runs before the checks.
            c.StartRoutine(c.ChangeState((StateNames)42));
            Assert.Equal(StateNames.Saga, c.CurrentState.Id);
            Assert.Contains("State with id 42 is not registered!", errors);
            Assert.Contains(errors, e => e.Contains("Shot dropped"));
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void SecondsSinceInitializeCountsFromTheEndOfWakeUp()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        var host = new GameHost(clock);
        // The callback runs before wake-up, so these 30 seconds must not count: the answer is 2.5
        // and not 32.5.
        var c = host.Scene.AddWired<GameController>(_ => clock.Advance(TimeSpan.FromSeconds(30))); // between creation and wake-up
        clock.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(2.5, c.SecondsSinceInitialize, 6);
    }

    [Fact]
    public void TheLoadingStateLeadsToTheMapOnStartUp()
    {
        var host = new GameHost();
        host.Scene.RegisterScene("main", _ => { });
        var (c, states) = (StartGame(host), new List<StateNames>());
        // Subscribed before the first frame, so entering the loading screen is recorded as well.
        c.OnStateChanged += states.Add;
        for (var i = 0; i < 5; i++) host.Frame(1 / 60f);
        Assert.Equal(new[] { StateNames.LoadingScreen, StateNames.Saga }, states);
        Assert.Equal("main", host.Scene.ActiveSceneName);
    }

    /// <summary>
    /// Leaves EntryStateId at its default, unlike NewController, so the test above sees the state a
    /// real start enters first.
    /// </summary>
    static GameController StartGame(GameHost host)
    {
        return host.Scene.AddWired<GameController>(g => g.GameSettings = new GameSettings(), persistent: true);
    }
}
