using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Counts play sessions: each start of the game is a new one, and so is a return after a long enough time in the
/// background. A session's duration counts only the time the game was in front of the player.
/// </summary>
public sealed class SessionController : SingletonComponent<SessionController>
{
    readonly SessionRepository _repository = new(new PrefsGameStorage());
    int _sessionNumber;
    DateTime _currentSessionCheckpoint;
    double _sessionCheckpointDuration;
    DateTime? _minimizedAt;

    public int SessionNumber => _sessionNumber;

    public override void Awake()
    {
        base.Awake();
        _sessionNumber = _repository.LoadSessionNumber();
        IncrementSessionNumber();
    }

    public void IncrementSessionNumber()
    {
        _sessionNumber += 1;
        _repository.SaveSessionNumber(_sessionNumber);
        // The count is worth keeping even when the game does not end cleanly.
        _repository.CommitChanges();
        _currentSessionCheckpoint = Time.Now;
        _sessionCheckpointDuration = 0;
        _minimizedAt = null;
        CommonLogger.Log($"Session {_sessionNumber} has started");
    }

    public override void OnApplicationPause(bool paused)
    {
        var now = Time.Now;
        if (paused)
        {
            _sessionCheckpointDuration += (now - _currentSessionCheckpoint).TotalSeconds;
            _currentSessionCheckpoint = now;
            _minimizedAt = now;
            _repository.CommitChanges();
            return;
        }
        // A return without a stay in the background changes nothing.
        if (_minimizedAt is not { } minimizedAt) return;
        var threshold = RateController.Exists ? RateController.Instance.RateSettings.NewSessionThresholdSeconds : new RateSettings().NewSessionThresholdSeconds;
        if ((now - minimizedAt).TotalSeconds > threshold)
        {
            CommonLogger.Log("New session threshold exceeded. Starting a new session...");
            IncrementSessionNumber();
            return;
        }
        // The time in the background is not part of the session.
        _currentSessionCheckpoint = now;
        _minimizedAt = null;
    }

    /// <summary>Seconds the current session has been in front of the player.</summary>
    public int GetSessionDuration()
    {
        var running = _minimizedAt == null ? (Time.Now - _currentSessionCheckpoint).TotalSeconds : 0;
        return (int)(_sessionCheckpointDuration + running);
    }

    public SessionInfo GetCurrentSessionInfo() => new() { SessionNumber = _sessionNumber, DurationSeconds = GetSessionDuration() };
}
