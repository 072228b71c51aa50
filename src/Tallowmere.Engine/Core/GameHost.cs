using System.Collections;

namespace Tallowmere.Engine;

/// <summary>
/// One running game: the scene, time, routines, input and the frame loop. Everything runs on the thread that
/// created the host; <see cref="Current"/> is per thread so tests can run hosts side by side.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] static GameHost _current;
    readonly List<HostSystem> _systems = new();
    double _fixedAccumulator;
    bool _quitting;

    public GameHost(IClock clock = null)
    {
        Time = new GameTime();
        if (clock != null) Time.Clock = clock;
        Routines = new RoutineScheduler(Time, Allocations);
        Scene = new Scene(this);
        Input = new InputState();
        DrawList = new DrawList();
        _current = this;
    }

    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host on this thread.");
    public static bool HasCurrent => _current != null;

    /// <summary>Makes this host the one that static helpers (Time, scene lookups) see on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public Scene Scene { get; }
    public InputState Input { get; }
    public DrawList DrawList { get; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>
    /// A window size the game asks for (a maintainer scene stepping through sizes): the window backend takes it and
    /// clears it; headless, the screen size is set at once.
    /// </summary>
    public (int Width, int Height)? WindowSizeRequest { get; set; }
    /// <summary>A PNG file the next drawn frame is saved to: the window backend saves it and clears it (headless: cleared, nothing is drawn).</summary>
    public string ScreenshotRequest { get; set; }

    int _emitterSeeds;
    /// <summary>The next seed number for a particle emitter without a seed of its own (1, 2, … per host).</summary>
    internal int NextEmitterSeed() => Interlocked.Increment(ref _emitterSeeds);
    /// <summary>Sound; the silent service until the backend opens a device.</summary>
    public IAudioService Audio { get; set; } = new SilentAudioService();
    /// <summary>Term tables; set up by the game at start-up.</summary>
    public ILocalizationService Localization { get; set; }
    /// <summary>Folder of the player's data (store, logs); set by the executable.</summary>
    public string DataFolder { get; set; }
    /// <summary>The device key-value store; in memory until the executable opens the file store.</summary>
    public IPrefsStore Prefs { get; set; } = new PrefsStore();
    /// <summary>Opens an address in the system's browser; false when nothing could be opened. Tests put a recorder here.</summary>
    public Func<string, bool> OpenLink { get; set; } = SystemBrowser.Open;
    /// <summary>Templates looked up by name (resources).</summary>
    public PrefabLibrary Prefabs { get; } = new();

    /// <summary>Raised after every pause handler of the components has run (stores commit here).</summary>
    public event Action<bool> AfterPause;
    /// <summary>Raised after every quit handler of the components has run.</summary>
    public event Action AfterQuit;

    public IReadOnlyList<HostSystem> Systems => _systems;

    /// <summary><see cref="ThreadCpuClock"/> ticks the last frame spent in its fixed physics steps (the frame statistics read it).</summary>
    public long LastPhysicsTicks { get; private set; }

    public T AddSystem<T>(T system) where T : HostSystem
    {
        system.Host = this;
        _systems.Add(system);
        return system;
    }

    public T GetSystem<T>() where T : HostSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public Routine StartRoutine(IEnumerator routine) => Routines.Start(null, routine);

    /// <summary>What the game thread allocated in each phase of the last frame (see <see cref="FrameAllocations"/>).</summary>
    public FrameAllocations Allocations { get; } = new();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds in the agreed order.</summary>
    /// <remarks>Systems are walked by index: one may join mid-pass (the tween system does on first use).</remarks>
    public void Frame(float realDelta)
    {
        _current = this;
        var a = Allocations;
        a.Begin(FramePhase.Interface);
        Scene.CompactComponents();
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = MathF.Min(realDelta, Time.MaxDeltaTime);
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDelta;
        t.DeltaTime = realDelta * t.TimeScale;
        t.UnscaledTime += realDelta;
        t.Time += t.DeltaTime;

        EachSystem(static (s, h) => s.ProcessInput(h.Input), nameof(HostSystem.ProcessInput));
        RunPendingStarts();

        a.Enter(FramePhase.Physics);
        var physicsStart = ThreadCpuClock.Now();
        FixedSteps(t.DeltaTime);
        LastPhysicsTicks = ThreadCpuClock.Now() - physicsStart;

        a.Enter(FramePhase.Interface);
        EachSystem(static (s, h) => s.DispatchPointer(h.Input), nameof(HostSystem.DispatchPointer));
        RunPendingStarts();

        a.Enter(FramePhase.Update);
        EachComponent(ComponentKinds.Updates, static c => c.Update(), nameof(Component.Update));
        Routines.ResumeFramePhase();
        EachSystem(static (s, h) => s.Animate(h.Time.DeltaTime, h.Time.UnscaledDeltaTime), nameof(HostSystem.Animate));
        EachComponent(ComponentKinds.LateUpdates, static c => c.LateUpdate(), nameof(Component.LateUpdate));

        a.Enter(FramePhase.Draw);
        DrawList.Begin(ScreenWidth, ScreenHeight);
        EachSystem(static (s, h) => s.Draw(h.DrawList), nameof(HostSystem.Draw));

        a.Enter(FramePhase.Update);
        Routines.ResumeEndOfFrame();
        Input.EndFrame();
        a.End();
    }

    long Mark() => Allocations.Mark();
    void Site(long start, Type site, string call) => Allocations.Site(start, site, call);

    void RunPendingStarts()
    {
        var at = Mark();
        Scene.RunPendingStarts();
        Site(at, typeof(Scene), nameof(Scene.RunPendingStarts));
    }

    void FixedSteps(float scaledDelta)
    {
        var t = Time;
        _fixedAccumulator += scaledDelta;
        var steps = 0;
        while (_fixedAccumulator >= t.FixedDeltaTime)
        {
            if (steps == t.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0; // drop what cannot be caught up
                break;
            }
            _fixedAccumulator -= t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                EachComponent(ComponentKinds.FixedUpdates, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
                EachSystem(static (s, h) => s.PhysicsStep(h.Time.FixedDeltaTime), nameof(HostSystem.PhysicsStep));
            }
            finally { t.InFixedStep = false; }
        }
    }

    // Static callbacks with the host as their argument: a frame makes no closures.
    void EachSystem(Action<HostSystem, GameHost> call, string callName)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            var at = Mark();
            call(s, this);
            Site(at, s.GetType(), callName);
        }
    }

    void EachComponent(ComponentKinds kind, Action<Component> call, string callName)
    {
        var list = Scene.ComponentsOf(kind);
        var count = list.Count; // components added during the pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            var at = Mark();
            try { call(c); }
            catch (Exception e) { Log.Exception(e); }
            Site(at, c.GetType(), callName);
        }
    }

    /// <summary>Calls a notification on every live component of active objects, isolating failures.</summary>
    public void Broadcast(Action<Component> call)
    {
        var list = Scene.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>The app goes to (true) or returns from (false) the background.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
        try { AfterPause?.Invoke(paused); } catch (Exception e) { Log.Exception(e); }
        FlushPrefs();
    }

    /// <summary>The app quits: quit handlers run once, then the after-quit hook.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Broadcast(c => c.OnApplicationQuit());
        try { AfterQuit?.Invoke(); } catch (Exception e) { Log.Exception(e); }
        FlushPrefs();
        QuitRequested = true;
    }

    // Once more after every handler, so no controller's writes depend on the order the handlers ran in.
    void FlushPrefs()
    {
        try { Prefs?.Flush(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Asks the executable to close the app after this frame (the quit notifications then run).</summary>
    public void RequestQuit() => QuitRequested = true;
}
