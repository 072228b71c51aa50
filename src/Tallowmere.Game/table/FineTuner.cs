using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The fine tuner: a wheel at the side of the screen whose vertical drags (and the mouse wheel) turn the cue in
/// small steps. The wheel's picture, three windows tall, scrolls with the drag and wraps back to 0 at a third of
/// its height; it ticks every <see cref="AimUnits.FineTunerTickUnits"/> canvas units of travel.
/// </summary>
public sealed class FineTuner : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The wheel graphic, which scrolls vertically.</summary>
    public RectTransform Tuner;

    /// <summary>The drag's vertical movement, in canvas units (up is positive).</summary>
    public event Action<float> OnTuning;

    float _height;
    int _lastSoundAt;

    public override void Start()
    {
        if (Tuner != null) _height = Tuner.Height / 3;
    }

    /// <summary>The wheel's position after a drag of <paramref name="delta"/>; 0 once it reaches ±<paramref name="height"/>.</summary>
    public static float WrapPosition(float y, float delta, float height)
    {
        var moved = y + delta;
        return moved >= height || moved <= -height ? 0 : moved;
    }

    /// <summary>Which tick a position belongs to: the nearest multiple of the tick travel, halves to the even one.</summary>
    public static int TickIndex(float y) => (int)MathF.Round(y / AimUnits.FineTunerTickUnits, MidpointRounding.ToEven);

    public void SetTunerPosition(float delta)
    {
        if (Tuner == null) return;
        var y = WrapPosition(Tuner.AnchoredPosition.Y, delta, _height);
        Tuner.AnchoredPosition = Tuner.AnchoredPosition with { Y = y };
        var n = TickIndex(y);
        if (n != _lastSoundAt && MediaController.Exists) MediaController.Instance.PlaySound(Sfx.FineTuning);
        _lastSoundAt = n;
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) =>
        Tune(AimUnits.ToCanvas(e.Delta, Canvas.Of(SceneObject)?.ScaleFactor ?? 1).Y);

    public void OnEndDrag(PointerEventData e) { }

    /// <summary>A wheel notch away from the player turns the wheel as an upward drag does.</summary>
    public void OnScroll(PointerEventData e) => Tune(e.ScrollDelta.Y * AimUnits.WheelNotchUnits);

    void Tune(float dy)
    {
        if (dy == 0) return;
        SetTunerPosition(dy);
        OnTuning?.Invoke(dy);
        if (TutorialController.Exists && !GameController.Instance.ContentCreatorMode &&
            TutorialController.Instance.CurrentStage == TutorialStage.FirstDrag)
            TutorialController.Instance.OnFineTuning();
    }
}
