namespace Tallowmere.Engine;

/// <summary>Frame timing of one host. Scaled time drives game waits; unscaled time drives UI and real waits.</summary>
public sealed class GameTime
{
    float _timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; internal set; }
    /// <summary>Unscaled seconds since the host started.</summary>
    public double UnscaledTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 1f / 120f;
    /// <summary>Physics steps a single frame may catch up; past that, time is dropped so a slow frame never freezes the game.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>Largest frame delta accepted; longer frames (resize, minimise) are clamped.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public IClock Clock { get; set; } = SystemClock.Instance;
    public DateTime Now => Clock.Now;
    /// <summary>The clock in universal time: for measuring spans (no time-zone conversion on every read).</summary>
    public DateTime UtcNow => Clock.UtcNow;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}

/// <summary>Static access to the current host's time, the way game code reads it.</summary>
public static class Time
{
    static GameTime T => GameHost.Current.Time;
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static double UnscaledTimeSinceStart => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static DateTime Now => T.Now;
    public static DateTime UtcNow => T.UtcNow;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
