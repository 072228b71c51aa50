using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;
using Xunit.Abstractions;

namespace Tallowmere.Tests.scene;

/// <summary>
/// A steady frame allocates nothing on the game thread: the host's frame and the batching of its draw list, as the
/// window runs them, measured over a few hundred frames of each steady state after a warm-up.
/// Run on their own: tests in parallel share the process's caches (fonts and their glyphs, pictures), and another
/// test filling or releasing one mid-measure would be counted against the frame.
/// </summary>
[Collection(nameof(SteadyFrameAllocationTests))]
public class SteadyFrameAllocationTests
{
    const int FullRackLevel = 43; // sixteen balls

    readonly ITestOutputHelper _output;
    // Batches the frames as the window's renderer does, keeping its caches (text layouts) from frame to frame.
    readonly DrawBatcher _batcher = new() { Atlas = new TextureAtlas() }; // as the window batches
    public SteadyFrameAllocationTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames, each by <paramref name="frame"/> (one host frame) and then batched
    /// as the window does, and returns what the allocating ones allocated, each as its frame, bytes and phases (and
    /// the first call that allocated); the measure ends, not counting it, at the first frame after which the state
    /// is no longer steady.
    /// </summary>
    List<string> Measure(GameHost host, int frames, Action<int> frame, Func<bool> steady = null)
    {
        var batcher = _batcher;
        batcher.Build(host.DrawList);
        var lumps = new List<string>();
        var allocations = host.Allocations;
        allocations.TraceCallSites = true;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            var hostDone = GC.GetAllocatedBytesForCurrentThread();
            batcher.Build(host.DrawList);
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (steady != null && !steady()) break; // a change of state is an event, not a steady frame
            if (after == before) continue;
            allocations.Add(FramePhase.Draw, after - hostDone, typeof(DrawBatcher), nameof(DrawBatcher.Build));
            var outside = hostDone - before - (allocations.Total - (after - hostDone));
            var lump = $"frame {i}: {after - before} B ({allocations.Describe()}{(outside != 0 ? $"; outside the host's frame {outside} B" : "")})";
            _output.WriteLine(lump);
            lumps.Add(lump);
        }
        allocations.TraceCallSites = false;
        return lumps;
    }

    /// <summary>
    /// The game screen's inactivity watcher sends a trigger (a routine, so an allocation) after every quiet period;
    /// that is an event of its own, so the measured player keeps the timer reset.
    /// </summary>
    static void KeepActive() => UIController.Instance.GameScreen?.ResetInactivityTimer();

    /// <summary>
    /// Past the start's one-off work: layouts, glyphs and pools fill, and the platform stand-in's start-up messages
    /// (consent, rewarded ads loaded after a few seconds) have been delivered.
    /// </summary>
    static void WarmUp(ShotSceneFixture f) => f.Frames(8 * 60);

    [Fact]
    public void AimingWhileTheCueTurnsAllocatesNothing()
    {
        var f = new ShotSceneFixture(FullRackLevel);
        var centre = f.Screen(f.CueBall.Transform.Position) + new Vector2(0, 200);
        Vector2 At(int i) => centre + 120 * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f));
        WarmUp(f);
        f.Down(At(0));
        for (var i = 0; i < 60; i++) f.MoveTo(At(i));
        var lumps = Measure(f.Host, 300, i => { KeepActive(); f.MoveTo(At(60 + i)); });
        f.Up(At(360));
        Assert.Equal(StateNames.Aim, f.State);
        Assert.True(lumps.Count == 0, string.Join("\n", lumps));
    }

    [Fact]
    public void AimChangesThatPlayTheShotOnTheTablesCopyAllocateNothing()
    {
        var f = new ShotSceneFixture(FullRackLevel);
        var r = f.Renderer;
        var line = r.TargetLineRenderer;
        WarmUp(f);
        // Aims whose lines are played (their first contact is a ball the rules allow), each a new play.
        var aims = new List<float>();
        for (var i = 0; i < 3600 && aims.Count < 40; i++)
        {
            r.Cue.SetRotation(i * 0.1f);
            line.DrawLines(play: false);
            if (line.Geometry.CanPot) aims.Add(i * 0.1f);
        }
        Assert.Equal(40, aims.Count);
        f.Game.Trigger(StateTrigger.ChangeSpin, new Vector2(0, 0.7f));
        // A first lap fills the copy's pools and lists; the measured laps play the same shots again, every frame a new play.
        void Aim(int i) => r.Cue.SetRotation(aims[i % aims.Count] + (i % 2 == 0 ? 0 : 0.01f));
        for (var i = 0; i < 3 * aims.Count; i++) { KeepActive(); Aim(i); f.Frame(); _batcher.Build(f.Host.DrawList); }
        var plays = line.Prediction.Plays;
        var lumps = Measure(f.Host, 4 * aims.Count, i => { KeepActive(); Aim(i + 1); f.Frame(); });
        Assert.Equal(plays + 4 * aims.Count, line.Prediction.Plays);
        Assert.Equal(StateNames.Aim, f.State);
        Assert.True(lumps.Count == 0, string.Join("\n", lumps));
    }

    [Fact]
    public void RollingBallsAllocateNothing()
    {
        var f = new ShotSceneFixture(FullRackLevel);
        WarmUp(f);
        // The break fills the contact pools; the second shot, a soft one that pots nothing (a pot is an event: the
        // rules, the HUD and its animations), is measured from its second frame on (the first starts the shot).
        f.PullPowerbar(1);
        Assert.True(f.RunShot());
        Assert.Equal(StateNames.Aim, f.State);
        var potted = f.Context.BallInfos.Count(b => b.Potted);
        f.PullPowerbar(0.25f);
        Assert.True(f.StepUntil(() => f.State == StateNames.Movement, 30));
        f.Frame();
        var rolling = 0;
        var lumps = Measure(f.Host, 900, _ => { KeepActive(); f.Frame(); rolling++; }, () => f.State == StateNames.Movement);
        Assert.True(rolling > 60, $"rolled {rolling} frames");
        Assert.Equal(potted, f.Context.BallInfos.Count(b => b.Potted));
        Assert.True(lumps.Count == 0, string.Join("\n", lumps));
    }

    [Fact]
    public void AnOpenPopupWithThePointerMovingOverItAllocatesNothing()
    {
        var f = new HostDriver(start: new DateTime(2026, 1, 1));
        var host = f.Host;
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = "ui", Seed = 1 }, out var error), error);
        void Frame() => f.Frame();
        f.Frames(8 * 60);
        f.Tap(ScreenController.Instance.Screens[0].SceneObject.Find("Popup").GetComponent<RectTransform>());
        f.Frames(59);
        var popups = PopupController.Instance;
        Assert.True(popups.IsShowingPopup(PopupNames.Settings));
        // The pointer wanders over the popup's text (crossing into a button is an event: its hover animation).
        var text = popups.CurrentPopup.UIContainer.SceneObject.Find("Text").GetComponent<RectTransform>().WorldRect.Center;
        host.Input.PointerPosition = text + new Vector2(40, 0);
        Frame(); // leaving the button it opened the popup with
        var lumps = Measure(host, 300, i =>
        {
            host.Input.PointerPosition = text + 40 * new Vector2(MathF.Cos(i * 0.07f), MathF.Sin(i * 0.11f));
            Frame();
        });
        Assert.True(popups.IsShowingPopup(PopupNames.Settings));
        Assert.True(lumps.Count == 0, string.Join("\n", lumps));
    }

    [Fact]
    public void TheMapScrollingAllocatesNothing()
    {
        var f = new HostDriver();
        var host = f.Host;
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 6); // past the tutorial: the game opens on the map
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(host.Prefs);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1 }, out var error), error);
        void Frame()
        {
            f.Frame();
            _batcher.Build(host.DrawList);
        }
        for (var i = 0; i < 8 * 60; i++) Frame();
        Assert.Equal(StateNames.Saga, GameController.Instance.CurrentState.Id);
        var content = ScreenController.Instance.GetScreen<MainMenuScreen>().LocationListContainer;
        var span = content.Width * content.Transform.LocalScale.X;
        // The map glides back and forth over all its locations; the items it brings in come from the list's pool.
        void Scroll(int i)
        {
            content.AnchoredPosition = new Vector2(-(span - 1080) * (0.5f + 0.5f * MathF.Sin(i * 0.02f)), content.AnchoredPosition.Y);
            KeepActive(); // the game screen's watcher runs behind the map too
            Frame();
        }
        var x = 0;
        for (; x < 400; x++) Scroll(x); // every item, glyph and text layout of the map once
        var lumps = Measure(host, 300, i => Scroll(x + i));
        Assert.Equal(StateNames.Saga, GameController.Instance.CurrentState.Id);
        Assert.True(lumps.Count == 0, string.Join("\n", lumps));
    }

    /// <summary>The game opened on the level map at <paramref name="level"/>, its frames batched as the window does.</summary>
    (GameHost Host, Action Frame) Map(int level, bool wheelSpun)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock) { ScreenWidth = 540, ScreenHeight = 960 };
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, level);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(host.Prefs);
        if (wheelSpun) host.Prefs.SetString("LastCollectedAtKey", clock.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1 }, out var error), error);
        void Frame()
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
            _batcher.Build(host.DrawList);
        }
        for (var i = 0; i < 8 * 60; i++) Frame();
        // What the map opened by itself (a reward, the wheel) is closed: the map is left alone.
        for (var i = 0; i < 4 && PopupController.Instance.IsShowingPopups; i++)
        {
            host.Input.PressKey(Key.Escape);
            Frame();
            host.Input.ReleaseKey(Key.Escape);
            for (var k = 0; k < 60; k++) Frame();
        }
        return (host, Frame);
    }

    static void Tap(GameHost host, Action frame, Button button)
    {
        host.Input.PointerPosition = button.SceneObject.GetComponent<RectTransform>().WorldRect.Center;
        host.Input.PointerDown = true;
        frame();
        host.Input.PointerDown = false;
        frame();
    }

    // Below the wheel's level its button shows a fixed caption: a countdown's new text each second is an event of its own.
    [Fact]
    public void TheMapStandingStillAllocatesNothing()
    {
        var (host, frame) = Map(6, wheelSpun: false);
        Assert.False(PopupController.Instance.IsShowingPopups);
        var lumps = Measure(host, 300, _ => { KeepActive(); frame(); });
        Assert.Equal(StateNames.Saga, GameController.Instance.CurrentState.Id);
        Assert.Empty(lumps);
    }

    [Fact]
    public void ThePopupOpeningAndClosingAllocatesNothing()
    {
        var (host, frame) = Map(6, wheelSpun: false);
        var popups = PopupController.Instance;
        // Open and close the level popup: the first time fills the layouts and pools, the second is measured, from the
        // frame after the press (the press and the popup's first frame are events) while the animation runs (its end,
        // the popup becoming interactable or going away, is another).
        List<string> Cycle()
        {
            var total = new List<string>();
            var frames = 0;
            foreach (var key in new[] { Key.Enter, Key.Escape })
            {
                host.Input.PressKey(key);
                frame();
                host.Input.ReleaseKey(key);
                frame();
                Assert.True(popups.IsBusy);
                total.AddRange(Measure(host, 120, _ => { KeepActive(); frame(); frames++; }, () => popups.IsBusy));
                for (var i = 0; i < 30; i++) frame();
            }
            Assert.False(popups.IsShowingPopups);
            Assert.True(frames > 20, $"animated {frames} frames");
            return total;
        }
        Cycle();
        Assert.Empty(Cycle());
    }

    [Fact]
    public void TheWheelSpinningAllocatesNothing()
    {
        var (host, frame) = Map(12, wheelSpun: false);
        var popups = PopupController.Instance;
        var wheel = popups.GetPopup<FortuneWheelPopup>();
        Assert.False(wheel.IsShowing); // closed by the set-up; open it again from its button
        Tap(host, frame, ScreenController.Instance.GetScreen<MainMenuScreen>().SceneObject.GetComponentInChildren<FortuneWheelButton>().GetComponent<Button>());
        for (var i = 0; i < 60; i++) frame();
        Assert.True(wheel.IsShowing);
        Tap(host, frame, wheel.AutoplayButton);
        Assert.True(wheel.IsSpinning);
        for (var i = 0; i < 10; i++) frame();
        var spun = 0;
        var lumps = Measure(host, 240, _ => { KeepActive(); frame(); spun++; }, () => wheel.IsSpinning);
        Assert.True(spun > 100, $"spun {spun} frames");
        Assert.Empty(lumps);
    }

    [Fact]
    public void TheAutoplayerWatchingTheBallsRollAllocatesNothing()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock) { ScreenWidth = 540, ScreenHeight = 960 };
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(host.Prefs);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1, Level = FullRackLevel, Autoplay = true }, out var error), error);
        void Frame()
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
            _batcher.Build(host.DrawList); // the shots before fill the batcher's pictures and texts too
        }
        string State() => GameController.Instance.CurrentState?.Id.ToString();
        // Its first shots fill what a shot and its search fill; a later one is watched from its second frame on.
        var shots = 0;
        for (var i = 0; i < 60 * 120 && shots < 3; i++)
        {
            var was = State();
            Frame();
            if (State() == nameof(StateNames.Movement) && was != nameof(StateNames.Movement)) shots++;
        }
        Assert.Equal(nameof(StateNames.Movement), State());
        Frame();
        // Until the first pot (an event: the rules, the HUD and its animations).
        int Potted() => GameController.Instance.GameContext.BallInfos.Count(b => b.Potted);
        var potted = Potted();
        var rolled = 0;
        var lumps = Measure(host, 240, _ => { Frame(); rolled++; }, () => State() == nameof(StateNames.Movement) && Potted() == potted);
        Assert.True(rolled > 10, $"rolled {rolled} frames");
        Assert.Empty(lumps);
    }
}

[CollectionDefinition(nameof(SteadyFrameAllocationTests), DisableParallelization = true)]
public sealed class SteadyFrameAllocationCollection { }
