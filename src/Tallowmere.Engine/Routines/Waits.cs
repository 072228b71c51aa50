namespace Tallowmere.Engine;

/// <summary>Anything a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false (checked once per frame).</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of unscaled (real) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IWait
{
    readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => _condition();
}
