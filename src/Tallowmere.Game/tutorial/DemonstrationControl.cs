using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A hand that shows the player how a control is used by using it: it slides down over the control again and
/// again, eased in and out, and each frame's downward movement is handed to the control (<see cref="Drive"/>).
/// </summary>
public abstract class DemonstrationControl : Component
{
    /// <summary>The animated hand; only its vertical movement is read.</summary>
    public RectTransform Hand;
    /// <summary>Where a stroke starts and how far down it goes, in the hand's parent's units.</summary>
    public float StrokeTop = 120;
    public float StrokeLength = 240;
    public float StrokeSeconds = 1.2f;
    /// <summary>The hand rests at the bottom for this long before it comes back up.</summary>
    public float RestSeconds = 0.4f;

    public bool IsShowcasing { get; private set; }
    public bool IsPaused { get; private set; }

    float _previousPositionY;
    float _elapsed;

    /// <summary>Moves the driven control: <paramref name="y"/> is the hand's height now, <paramref name="previousY"/> a frame ago.</summary>
    protected abstract void Drive(float y, float previousY);

    /// <summary>The hand's height <paramref name="t"/> seconds into a stroke: eased down, a rest, then back at the top.</summary>
    public static float StrokeY(float t, float top, float length, float seconds, float rest)
    {
        var cycle = seconds + rest;
        if (cycle <= 0) return top;
        var phase = t % cycle;
        var k = phase >= seconds ? 1 : Easing.Evaluate(Ease.InOutSine, phase / seconds);
        return top - length * k;
    }

    public override void Update()
    {
        if (!IsShowcasing || IsPaused || Hand == null) return;
        _elapsed += Time.DeltaTime;
        var y = StrokeY(_elapsed, StrokeTop, StrokeLength, StrokeSeconds, RestSeconds);
        Hand.AnchoredPosition = Hand.AnchoredPosition with { Y = y };
        Drive(y, _previousPositionY);
        _previousPositionY = y;
    }

    public void StartShowcasing()
    {
        if (IsShowcasing && !IsPaused) return;
        IsShowcasing = true;
        IsPaused = false;
        _elapsed = 0;
        _previousPositionY = StrokeTop;
        if (Hand != null) Hand.AnchoredPosition = Hand.AnchoredPosition with { Y = StrokeTop };
        Hand?.SceneObject.SetActive(true);
    }

    public void PauseShowcasing()
    {
        IsPaused = true;
        Hand?.SceneObject.SetActive(false);
    }

    public void UnpauseShowcasing()
    {
        IsPaused = false;
        if (IsShowcasing) Hand?.SceneObject.SetActive(true);
    }

    public void StopShowcasing()
    {
        IsShowcasing = false;
        IsPaused = false;
        _previousPositionY = StrokeTop;
        Hand?.SceneObject.SetActive(false);
    }
}
