using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game's button: optional protection against repeated taps (wall-clock time), an optional delay between
/// the tap and its action (scaled game time), taps ignored during screen transitions, and a faded look when
/// disabled.
/// </summary>
public class UIButton : Button
{
    public bool SpamClickingProtection;
    /// <summary>Minimum seconds between two accepted taps when the protection is on.</summary>
    public float SpamClickingThreshold = 0.3f;
    /// <summary>Seconds between the tap and the button's action.</summary>
    public float InvokeDelay;
    /// <summary>Opacity of the target graphic while disabled.</summary>
    public float DisabledAlpha = 0.5f;
    DateTime _lastClickedAt = DateTime.MinValue;

    public RectTransform RectTransform => GetComponent<RectTransform>();

    public override void OnPointerClick(PointerEventData e)
    {
        var now = Time.Now;
        if (SpamClickingProtection && (now - _lastClickedAt).TotalSeconds < SpamClickingThreshold) return;
        if (ScreenController.Exists && ScreenController.Instance.IsBusy) return;
        if (InvokeDelay == 0) base.OnPointerClick(e);
        else StartRoutine(Delayed(e));
        _lastClickedAt = now;
    }

    IEnumerator Delayed(PointerEventData e)
    {
        yield return new WaitForSeconds(InvokeDelay);
        base.OnPointerClick(e);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (Transition == SelectableTransition.None || TargetGraphic == null || !IsAlive(TargetGraphic)) return;
        TargetGraphic.StateAlpha = state == SelectionState.Disabled ? DisabledAlpha : 1;
    }
}
