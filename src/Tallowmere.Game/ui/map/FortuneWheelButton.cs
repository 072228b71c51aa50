using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The map's wheel button: "Spin!" on the ready background when the wheel can be spun, the time left on the
/// not-ready background while it cools down, and the level it opens at until then.
/// </summary>
public sealed class FortuneWheelButton : Component
{
    public Image Background;
    public Label Caption;
    public Color ReadyBackground = new(0.85f, 0.55f, 0.12f, 1);
    public Color NotReadyBackground = new(0.35f, 0.4f, 0.45f, 1);
    public DateTime NextSpinAvailableAt;
    public Func<string, string> Translate = t => t;

    Availability _shown = (Availability)(-1);
    long _shownSeconds = -1;

    public Availability Shown => _shown;

    public override void OnEnable() => UpdateRender();

    public void UpdateRender()
    {
        if (!FortuneWheelController.Exists) return;
        var wheel = FortuneWheelController.Instance;
        _shown = wheel.GetAvailability();
        _shownSeconds = -1;
        if (Background != null) Background.Color = _shown == Availability.Available ? ReadyBackground : NotReadyBackground;
        switch (_shown)
        {
            case Availability.Available:
                Caption.Text = Translate("wheel/ready");
                break;
            case Availability.NotReadyYet:
                NextSpinAvailableAt = wheel.GetNextSpinDate();
                ShowCountdown();
                break;
            default:
                Caption.Text = string.Format(CultureInfo.InvariantCulture, Translate("wheel/reachlevel"), wheel.Data.FortuneWheelMinLevel);
                break;
        }
    }

    public override void Update()
    {
        if (_shown != Availability.NotReadyYet) return;
        if (PopupController.Exists && PopupController.Instance.GetPopup<FortuneWheelPopup>() is { IsShowing: true }) return;
        ShowCountdown();
    }

    void ShowCountdown()
    {
        var left = NextSpinAvailableAt - Time.Now;
        if (left < TimeSpan.Zero)
        {
            UpdateRender();
            return;
        }
        // The text changes once a second; only then is it formatted.
        var seconds = (long)left.TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Caption.Text = FormatCountdown(left);
    }

    /// <summary>hh:mm:ss from an hour on, else mm:ss (two-digit fields).</summary>
    public static string FormatCountdown(TimeSpan left) =>
        left >= TimeSpan.FromHours(1)
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds)
            : left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
