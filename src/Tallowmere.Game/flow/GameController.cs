using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Owns the flow of the game: nine states, their transitions and the triggers sent to them.</summary>
public sealed class GameController : SingletonComponent<GameController>
{
    readonly Dictionary<StateNames, StateBase> _states = new();
    DateTime _initializedAt;

    public GameController()
    {
        _initializedAt = GameHost.HasCurrent ? GameHost.Current.Time.Now : DateTime.Now;
    }

    public GameSettings GameSettings;
    public AdSettings AdSettings;
    public bool ContentCreatorMode;
    public StateNames EntryStateId = StateNames.LoadingScreen;
    /// <summary>A level to play as soon as the game has loaded, instead of the map (a maintainer's --level).</summary>
    public Level StartLevel;

    public StateBase CurrentState { get; private set; }
    public bool Initialized { get; private set; }
    public GameContext GameContext { get; } = new();
    public GameManager Manager { get; } = new();

    public event Action<StateNames> OnStateChanged;

    public double SecondsSinceInitialize => (Time.Now - _initializedAt).TotalSeconds;
    /// <summary>When the last advertisement of either kind began; none yet in this run.</summary>
    public DateTime? LastAdStartedAt;

    public IReadOnlyDictionary<StateNames, StateBase> States => _states;

    public override void Awake()
    {
        base.Awake();
        Register(new LoadingScreenState());
        Register(new SagaState());
        Register(new LevelStartState());
        Register(new LevelEndState());
        Register(new PreAimState());
        Register(new AimState());
        Register(new MovementState());
        Register(new AfterShotState());
        Register(new LevelEditorState());
        Initialized = true;
        _initializedAt = Time.Now;
    }

    void Register(StateBase state)
    {
        if (!_states.TryAdd(state.Id, state))
            throw new InvalidOperationException($"A state with id {state.Id} is already registered.");
        state.ChangeState = ChangeState;
    }

    public override void Start() => StartRoutine(ChangeState(EntryStateId));

    /// <summary>Sends a trigger to the current state; the handler's first step runs before this returns.</summary>
    public void Trigger(StateTrigger trigger, object parameter = null)
    {
        var state = CurrentState;
        if (state == null)
        {
            CommonLogger.LogError($"Trigger {trigger} dropped: no game state is current yet.");
            return;
        }
        // A timer's trigger every few seconds must not cost a routine each time.
        if (state.OnTriggerAtOnce(trigger, parameter)) return;
        StartRoutine(RunTrigger(state, trigger, parameter));
    }

    static IEnumerator RunTrigger(StateBase state, StateTrigger trigger, object parameter)
    {
        yield return state.OnTrigger(trigger, parameter);
    }

    /// <summary>The transition: the new state is current before the old one's exit runs.</summary>
    public IEnumerator ChangeState(StateNames newStateId)
    {
        if (!_states.TryGetValue(newStateId, out var newState))
        {
            CommonLogger.LogError($"State with id {newStateId} is not registered!");
            yield break;
        }
        CommonLogger.Log($"Entering new game state: {newStateId}");
        var old = CurrentState;
        // The new state becomes current in every case, the very first transition included.
        CurrentState = newState;
        if (old != null) yield return old.OnExit();
        // A newer transition that started while the old state was leaving has taken over: its state is entered, not this one again.
        if (CurrentState != newState) yield break;
        OnStateChanged?.Invoke(newStateId);
        yield return newState.OnEntry();
    }

    /// <summary>Runs when the app goes to (true) or returns from (false) the background: a return may bring an interstitial.</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        AdSettings.ShowInterstitialIf(s => s.CanShowOnResumingGame(), "OnResumingGame");
    }

    /// <summary>For tests and tools: registers an extra or replacement state.</summary>
    internal void RegisterForTest(StateBase state)
    {
        _states[state.Id] = state;
        state.ChangeState = ChangeState;
    }
}
