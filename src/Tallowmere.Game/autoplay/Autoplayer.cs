using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It takes the pointer's place and nothing else: each frame, before the
/// interface reads the pointer, it either plays the next step of a gesture (a tap, a drag) into the host's input
/// or decides what to do next. The game runs exactly as for a person — same scene, states, physics and rules.
/// <para>
/// What it does, in order, whenever no gesture is running:
/// <list type="number">
/// <item>A button that leads on (<see cref="AutoplayWays"/>: the consent prompt's accept, then the newest open
/// popup's <see cref="Popup.AutoplayButton"/>, then the current screen's <see cref="Screen.AutoplayButton"/>) is
/// tapped at its centre.</item>
/// <item>In the aim state it takes a shot: it places the cue ball when the player may, taps the table to point the
/// cue at the centre of the best shot variant's window (or at a ball it can hit when no pot can be reached) and
/// pulls the power bar as far as the object ball needs to reach the pot. Before the shot it presses a board booster
/// it owns when one helps (<see cref="AutoplayBoosters"/>).</item>
/// </list>
/// To teach it a way out of a new screen, popup or state, see <see cref="AutoplayWays"/>.
/// </para>
/// </summary>
public sealed class Autoplayer : HostSystem
{
    enum StepKind { Pointer, AimCheck, ShotStarted }

    readonly struct Step
    {
        public readonly StepKind Kind;
        public readonly Vector2 Position;
        public readonly bool Down;

        public Step(StepKind kind, Vector2 position, bool down)
        {
            Kind = kind;
            Position = position;
            Down = down;
        }
    }

    readonly AutoplayData _data;
    readonly List<Step> _steps = new();
    int _next;
    float _aimAngle;
    Vector2 _pointer;
    double _quietUntil;
    double _lastChangeAt;
    bool _saidStuck;
    int _shotsInLevel;
    Popup _buttonless;
    double _buttonlessSince;
    Level _lastLevel;
    int _attempt;
    (Level, int) _placedAt;
    bool _subscribed;
    object _lastSeen;

    public Autoplayer(AutoplayData data) => _data = data ?? new AutoplayData();

    /// <summary>
    /// Takes the shot in the autoplayer's place (the level solver): called in the aim state once the cue ball is
    /// placed; true when it has started a shot. With it the autoplayer presses no board booster, so what it plays
    /// proves the level on its own lives.
    /// </summary>
    public Func<GameController, GameRenderer, bool> ShotTaker;

    /// <summary>Which try of a level the first one counts as (a check plays the tenth try of a level on a fresh game).</summary>
    public int FirstAttempt { get; set; }

    /// <summary>Off: no board booster is pressed, so what it plays is won or lost on the level's own lives.</summary>
    public bool UseBoardBoosters { get; set; } = true;

    /// <summary>Shots that started since the current level did.</summary>
    public int ShotsInLevel => _shotsInLevel;

    static GameController Game => GameController.Exists ? GameController.Instance : null;

    public override void ProcessInput(InputState input)
    {
        Subscribe();
        WatchForChange();
        if (_next < _steps.Count)
        {
            Play(_steps[_next++], input);
            return;
        }
        _steps.Clear();
        _next = 0;
        // Between gestures the pointer rests, released, where the last one left it: a real mouse has no say.
        input.PointerPosition = _pointer;
        input.PointerDown = false;
        if (Host.Time.UnscaledTime < _quietUntil) return;
        Decide();
    }

    void Play(Step step, InputState input)
    {
        switch (step.Kind)
        {
            case StepKind.Pointer:
                _pointer = step.Position;
                input.PointerPosition = step.Position;
                input.PointerDown = step.Down;
                input.PointerInWindow = true;
                break;
            case StepKind.AimCheck:
                CheckAim();
                break;
            case StepKind.ShotStarted:
                // A release that did not shoot leaves the game aiming; the next idle frame tries again.
                break;
        }
    }

    void Decide()
    {
        if (AutoplayWays.FindButton(Host, out var wait) is { } button)
        {
            Press(button);
            return;
        }
        if (wait)
        {
            if (!AutoplayWays.PopupClosedByBackKey(out var popup))
            {
                _buttonless = null;
                return;
            }
            // A popup may name no button while it animates; one that names none for long is closed as a player
            // would close it: with the back key.
            var now = Host.Time.UnscaledTime;
            if (!ReferenceEquals(popup, _buttonless))
            {
                _buttonless = popup;
                _buttonlessSince = now;
            }
            if (now - _buttonlessSince < _data.BackKeyAfterSeconds) return;
            CommonLogger.Log($"autoplay: {popup.Id} names no button to go on; pressing the back key");
            Host.Input.PressKey(Key.Escape);
            Host.Input.ReleaseKey(Key.Escape); // pressed this frame, not held
            _buttonless = null;
            _quietUntil = now + _data.PressCooldownSeconds;
            return;
        }
        _buttonless = null;
        var game = Game;
        if (game?.CurrentState?.Id != StateNames.Aim || !GameRenderer.Exists) return;
        if (ShotTaker == null && UseBoardBoosters && AutoplayBoosters.FindButton(game) is { } booster)
        {
            CommonLogger.Log($"autoplay: using board booster {booster.SceneObject.Name} at shot {game.GameContext.ShotNumber}");
            Press(booster);
            return;
        }
        TakeShot(game, GameRenderer.Instance);
    }

    // Buttons ---------------------------------------------------------------------------

    /// <summary>Taps the button at its centre through the interface, as a finger would.</summary>
    void Press(Button button)
    {
        _quietUntil = Host.Time.UnscaledTime + _data.PressCooldownSeconds;
        var rect = button.SceneObject.GetComponent<RectTransform>();
        var canvas = Canvas.Of(button.SceneObject);
        if (rect == null || canvas == null)
        {
            CommonLogger.LogWarn($"autoplay: {button.SceneObject.Name} has no place on screen; clicking it directly");
            button.Click();
            return;
        }
        var corners = rect.GetWorldCorners();
        var centre = (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
        var hit = Host.GetSystem<UISystem>()?.Raycast(centre);
        if (hit == null || UISystem.FindHandler<IPointerClickHandler>(hit.SceneObject) != button.SceneObject)
        {
            CommonLogger.LogWarn($"autoplay: {button.SceneObject.Name} is covered at its centre; clicking it directly");
            button.Click();
            return;
        }
        CommonLogger.Log($"autoplay: pressing {button.SceneObject.Name}");
        Tap(centre);
    }

    void Tap(Vector2 at)
    {
        _steps.Add(new Step(StepKind.Pointer, at, true));
        _steps.Add(new Step(StepKind.Pointer, at, true));
        _steps.Add(new Step(StepKind.Pointer, at, false));
    }

    void Pause()
    {
        for (var i = 0; i < _data.PauseFrames; i++) _steps.Add(new Step(StepKind.Pointer, _steps.Count > 0 ? _steps[^1].Position : default, false));
    }

    // Shots -----------------------------------------------------------------------------

    void TakeShot(GameController game, GameRenderer renderer)
    {
        var context = game.GameContext;
        var cueBall = renderer.CueBall;
        var bar = renderer.Powerbar;
        if (cueBall == null || bar == null || renderer.Cue == null) return;
        if (renderer.CueBallDragHandler is { } handle && handle.SceneObject.ActiveInHierarchy && _placedAt != (context.CurrentLevel, context.ShotNumber))
        {
            _placedAt = (context.CurrentLevel, context.ShotNumber);
            if (PlaceCueBall(renderer, handle, game.Manager.GetBallsThatCanBePotted())) return;
        }
        if (ShotTaker != null)
        {
            if (ShotTaker(game, renderer)) _quietUntil = Host.Time.UnscaledTime + 0.2;
            return;
        }
        // A seed of its own (not the game's random source), the same on every run.
        var variety = _attempt > 0 ? new Random(((context.CurrentLevel?.GlobalNumber ?? 0) * 7919 + _attempt) * 104729 + context.ShotNumber) : null;
        var stage = TutorialController.Exists ? TutorialController.Instance.CurrentStage : TutorialStage.Splash;
        if (stage == TutorialStage.FirstPromptAim && renderer.FineTuner is { } tuner && tuner.SceneObject.ActiveInHierarchy)
        {
            // The introduction asks for a turn of the wheel first.
            CommonLogger.Log("autoplay: turning the fine tuner as the tutorial asks");
            DragVertically(tuner.SceneObject, 12);
            Pause();
            return;
        }
        var plan = AutoplayShot.Choose(renderer, context.ShotVariants, game.Manager.GetBallsThatCanBePotted(), _data, variety);
        // The introduction's aim is the first variant's window: there the tutorial turns the cue to its middle.
        if (stage == TutorialStage.FirstDrag && context.ShotVariants is { Count: > 0 } v && v[0].ShotCandidate is { } window)
            plan = new AutoplayShot(window.CenteredShotAngle, 1, v[0].BallIndex, window.PotIndex);
        var level = context.CurrentLevel;
        CommonLogger.Log(plan.Safe
            ? $"autoplay shot level={level?.GlobalNumber} shot={context.ShotNumber} safe ball={plan.BallIndex} angle={plan.Angle:0.00} power={plan.Power:0.00}"
            : $"autoplay shot level={level?.GlobalNumber} shot={context.ShotNumber} ball={plan.BallIndex} pot={plan.PotIndex} angle={plan.Angle:0.00} power={plan.Power:0.00}");

        _aimAngle = plan.Angle;
        if (AimPoint(renderer, plan.Angle) is { } tap)
        {
            Tap(tap);
            Pause();
        }
        _steps.Add(new Step(StepKind.AimCheck, default, false));
        PullPowerbar(bar, plan.Power);
        _steps.Add(new Step(StepKind.ShotStarted, default, false));
        // Give the shot time to start before the player looks again.
        _quietUntil = Host.Time.UnscaledTime + 0.2;
    }

    /// <summary>Drags the ball-in-hand handle to a spot behind a ball, in line with a pot; false when no spot suits.</summary>
    bool PlaceCueBall(GameRenderer renderer, CueBallDragHandler handle, List<BallInfo> allowed)
    {
        if (AutoplayShot.ChooseSpot(renderer, allowed, _data.PlaceBehind) is not { } spot || renderer.MainCamera is not { } camera) return false;
        var rect = handle.SceneObject.GetComponent<RectTransform>();
        var canvas = Canvas.Of(handle.SceneObject);
        if (rect == null || canvas == null) return false;
        var corners = rect.GetWorldCorners();
        var from = (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
        var s = camera.WorldToScreenPoint(spot);
        var to = new Vector2(s.X, s.Y);
        CommonLogger.Log($"autoplay: placing the cue ball at ({spot.X:0.00}, {spot.Y:0.00})");
        _steps.Add(new Step(StepKind.Pointer, from, true));
        var frames = Math.Max(2, _data.PullFrames);
        for (var i = 1; i <= frames; i++) _steps.Add(new Step(StepKind.Pointer, Vector2.Lerp(from, to, i / (float)frames), true));
        _steps.Add(new Step(StepKind.Pointer, to, true));
        _steps.Add(new Step(StepKind.Pointer, to, false));
        Pause();
        return true;
    }

    /// <summary>
    /// A screen point of the table, off the interface and clear of every ball, that a tap turns the cue towards
    /// <paramref name="angle"/>; none when the table offers no such point on that line.
    /// </summary>
    Vector2? AimPoint(GameRenderer renderer, float angle)
    {
        var camera = renderer.MainCamera;
        var ui = Host.GetSystem<UISystem>();
        var aim = renderer.AimManager;
        if (camera == null || ui == null || aim == null) return null;
        var c = renderer.CueBall.Transform.Position;
        var r = renderer.CueBall.GetBallRadius();
        var direction = AimUnits.Direction(angle);
        var margin = aim.MaxTapDistanceFromBallEdge + r * 0.5f;
        for (var d = 2.5f * r; d < 40f; d += r * 0.5f)
        {
            var world = new Vector3(c.X + direction.X * d, c.Y + direction.Y * d, 0);
            var s = camera.WorldToScreenPoint(world);
            var screen = new Vector2(s.X, s.Y);
            if (screen.X < 1 || screen.Y < 1 || screen.X > Host.ScreenWidth - 1 || screen.Y > Host.ScreenHeight - 1) break;
            if (renderer.GetClosestBall(new Vector2(world.X, world.Y), margin, ignoreCueBall: true) != null) continue;
            if (ui.HitTest(screen) != null) continue; // the last frame's layout: nothing moved since
            return screen;
        }
        return null;
    }

    // The tap should have turned the cue; when it could not (no free point of the table on the line), the cue is
    // turned as a tap would turn it.
    void CheckAim()
    {
        if (!GameRenderer.Exists || GameRenderer.Instance.Cue is not { } cue) return;
        var off = MathF.Abs(AimUnits.ShortestDifference(cue.GetRotationAngle(), _aimAngle));
        if (off <= 0.05f) return;
        CommonLogger.Log($"autoplay: no free point of the table to tap on the line at {_aimAngle:0.00}; turning the cue there");
        cue.SetRotation(_aimAngle);
        if (TutorialController.Exists && TutorialController.Instance.CurrentStage == TutorialStage.FirstDrag) TutorialController.Instance.OnAiming();
    }

    /// <summary>A drag of <paramref name="pixels"/> straight down from the middle of <paramref name="target"/>.</summary>
    void DragVertically(SceneObject target, float pixels)
    {
        var rect = target.GetComponent<RectTransform>();
        var canvas = Canvas.Of(target);
        if (rect == null || canvas == null) return;
        var corners = rect.GetWorldCorners();
        var from = (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
        var to = from - new Vector2(0, pixels);
        _steps.Add(new Step(StepKind.Pointer, from, true));
        var frames = Math.Max(2, _data.PullFrames);
        for (var i = 1; i <= frames; i++) _steps.Add(new Step(StepKind.Pointer, Vector2.Lerp(from, to, i / (float)frames), true));
        _steps.Add(new Step(StepKind.Pointer, to, false));
    }

    void PullPowerbar(Powerbar bar, float power)
    {
        var rect = bar.SceneObject.GetComponent<RectTransform>();
        var canvas = Canvas.Of(bar.SceneObject);
        if (rect == null || canvas == null) return;
        var corners = rect.GetWorldCorners();
        var from = (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
        // Full power is pulled a little past the end: the bar stops there.
        var pull = power >= 1 ? 1.1f : power;
        var to = from - new Vector2(0, pull * 2 * bar.PowerbarAllowedDelta * canvas.ScaleFactor);
        _steps.Add(new Step(StepKind.Pointer, from, true));
        var frames = Math.Max(1, _data.PullFrames);
        for (var i = 1; i <= frames; i++) _steps.Add(new Step(StepKind.Pointer, Vector2.Lerp(from, to, i / (float)frames), true));
        _steps.Add(new Step(StepKind.Pointer, to, true));
        _steps.Add(new Step(StepKind.Pointer, to, false));
    }

    // The level's end and the watchdog ---------------------------------------------------------

    void Subscribe()
    {
        if (_subscribed || Game is not { } game) return;
        game.OnStateChanged += OnStateChanged;
        _subscribed = true;
    }

    void OnStateChanged(StateNames state)
    {
        if (state == StateNames.Movement) _shotsInLevel++; // a shot that really started
        if (state == StateNames.LevelStart)
        {
            _shotsInLevel = 0;
            var started = Game.GameContext.CurrentLevel;
            _attempt = started != null && _lastLevel != null && started.Data == _lastLevel.Data ? _attempt + 1 : FirstAttempt;
            _lastLevel = started;
        }
        if (state != StateNames.LevelEnd) return;
        var context = Game.GameContext;
        var level = context.CurrentLevel;
        var won = context.LevelState == LevelStates.Completed;
        var stars = won && level != null ? level.GetEarnedStars(context.Score) : 0;
        CommonLogger.Log($"autoplay level={level?.GlobalNumber} shots={_shotsInLevel} result={(won ? "won" : "lost")} " +
            $"lives={context.RemainingLives} score={context.Score} stars={stars}");
    }

    // Says so once when nothing has changed for a long time outside aiming: a new screen or popup may lack its way out.
    void WatchForChange()
    {
        var now = Host.Time.UnscaledTime;
        var seen = (PopupController.Exists ? PopupController.Instance.CurrentPopup : null) ?? (object)Game?.CurrentState;
        if (!ReferenceEquals(seen, _lastSeen))
        {
            _lastSeen = seen;
            _lastChangeAt = now;
            _saidStuck = false;
            return;
        }
        if (_saidStuck || now - _lastChangeAt < _data.StuckSeconds) return;
        _saidStuck = true;
        CommonLogger.LogWarn($"autoplay: nothing has changed for {_data.StuckSeconds} s in {Game?.CurrentState?.Id}; " +
            "is there a screen or popup without a way out (AutoplayWays)?");
    }
}
