/*
 * Reveals a newly obtained cue step by step and then asks whether to put it in use. OnShowing
 * takes the cue from the passed list and resets the view to its empty state, and OnShown starts
 * the Animate routine, or hides the popup if there was no cue. While the routine runs,
 * _isAnimating keeps background taps and the autoplayer from closing the popup. The popup is built
 * once by Create and reused, so each showing depends on that reset.
 */
using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Presents a cue the player just obtained: the content fades in, the force, aim and spin bars fill and count up
/// one after the other, lightning strikes the picture, then "Use" (puts it in use) and "Later" appear.
/// </summary>
public sealed class CueRewardPopup : Popup
{
    public FadeGroup ContentPanel, ButtonPanel;
    public Label NameText;
    public Image Picture;
    public Image RankBadge;
    public Label RankText;
    public Image ForceBar, AimBar, SpinBar;
    public Label ForceValue, AimValue, SpinValue;
    public UIButton UseButton, LaterButton;
    /// <summary>
    /// Create overwrites both durations with those of CuePopupsData.
    /// </summary>
    public float CommonAnimationDuration = 0.3f;
    public float CountDuration = 0.35f;

    CueData _cue;
    /// <summary>
    /// True from the first step of Animate until the buttons have faded in.
    /// </summary>
    bool _isAnimating;
    Func<string, string> _translate = t => t;

    public override PopupNames Id => PopupNames.CueReward;
    public CueData Cue => _cue;
    public bool IsAnimating => _isAnimating;
    /// <summary>
    /// The second test covers the time between OnShowing and OnShown, when nothing is animating yet
    /// but the buttons are still hidden.
    /// </summary>
    public override Button AutoplayButton => _isAnimating || !ButtonPanel.SceneObject.ActiveSelf ? null : LaterButton;

    public override void OnShowing(List<object> inData)
    {
        _isAnimating = false;
        // A missing list or an object of another type gives null; OnShown then closes the popup.
        _cue = inData is { Count: > 0 } ? inData[0] as CueData : null;
        ContentPanel.Alpha = 0;
        ButtonPanel.Alpha = 0;
        ButtonPanel.SceneObject.SetActive(false);
        NameText.Text = _cue == null ? "" : _translate(_cue.NameTerm ?? _cue.Id);
        Picture.Sprite = _cue?.Image;
        var rank = _cue != null && CueController.Exists ? CueController.Instance.Data.GetCueRankInfo(_cue.Rank) : null;
        RankBadge.Color = rank?.Color ?? Color.Gray;
        RankText.Text = rank == null ? "" : _translate(rank.LocalizationTerm);
        // Fill animates each bar from its current amount, so bars left full by the last cue would
        // not appear to grow.
        foreach (var bar in new[] { ForceBar, AimBar, SpinBar }) bar.FillAmount = 0;
        foreach (var value in new[] { ForceValue, AimValue, SpinValue }) value.Text = "0";
    }

    public override void OnShown()
    {
        if (_cue == null)
        {
            Hide();
            return;
        }
        StartRoutine(Animate());
    }

    /// <summary>
    /// Each yield waits for its step, so the stats fill in turn. With the default durations the
    /// steps add up to 0.3 + 3 × 0.35 + 0.3 = 1.65. The tweens are unscaled, so a slowed or paused
    /// game time does not hold them up.
    /// </summary>
    IEnumerator Animate()
    {
        _isAnimating = true;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CueUnlocked);
        var d = CommonAnimationDuration;
        yield return ContentPanel.TweenAlpha(1, d).Unscaled();
        yield return Fill(ForceBar, ForceValue, _cue.ForcePercents, _cue.Force);
        yield return Fill(AimBar, AimValue, _cue.AimPercents, _cue.Aim);
        yield return Fill(SpinBar, SpinValue, _cue.SpinPercents, _cue.Spin);
        if (VfxController.Exists)
        {
            // The lightning is placed at the picture's position, without its depth.
            var p = Picture.RectTransform.Transform.Position;
            VfxController.Instance.ShowLightningVfx(new Vector2(p.X, p.Y));
        }
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.ElectricSound);
        // The panel must be active before its fade can be seen; its alpha is still 0 from
        // OnShowing, so the buttons do not flash up.
        ButtonPanel.SceneObject.SetActive(true);
        yield return ButtonPanel.TweenAlpha(1, d).Unscaled();
        _isAnimating = false;
    }

    /// <summary>
    /// Bar and number start together, but the routine waits for the number alone. With the defaults
    /// the bar takes 0.3 and the count 0.35, so the bar is full in time; a longer bar duration
    /// would overlap the next row.
    /// </summary>
    IEnumerator Fill(Image bar, Label value, float fill, int stat)
    {
        Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, fill, CommonAnimationDuration).Unscaled();
        // The tween runs from 0 to 1 and scales the stat: at 0.5 a stat of 80 shows 40. The line
        // after it writes the exact stat, whatever the last step rounded to.
        yield return Tweens.To(() => 0f, f => value.Text = NumberText.Of((int)MathF.Round(stat * f)), 1f, CountDuration).Unscaled();
        value.Text = NumberText.Of(stat);
    }

    public void OnUse()
    {
        PlayTap();
        // The popup closes whether or not the change succeeds. CuesPopup passes a callback when it
        // shows this popup, which redraws its list.
        if (_cue != null && CueController.Exists) CueController.Instance.ChangeCue(_cue.Id, true);
        Hide();
    }

    public void OnLater()
    {
        PlayTap();
        Hide();
    }

    public override void OnBackgroundClicked()
    {
        // A tap beside the card during the reveal is ignored, so the player cannot skip past the
        // cue by accident.
        if (!_isAnimating) Hide();
    }

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static CueRewardPopup Create(RectTransform layer, CuePopupsData data, UIAnimationData animation, Func<string, string> translate)
    {
        // A missing translation shows the term itself instead of an empty label.
        string T(string term) { var s = translate(term); return string.IsNullOrEmpty(s) ? term : s; }
        var w = data.RewardWidth;
        var h = data.RewardHeight;
        var popup = UIFactory.PopupShell<CueRewardPopup>(layer, "CueReward", new Vector2(w, h), data.PanelColor, animation, out var container);
        popup._translate = T;
        popup.CommonAnimationDuration = data.CommonAnimationDuration;
        popup.CountDuration = data.CountDuration;

        var title = UIFactory.Rect(container.SceneObject, "Title", new Vector2(w - 80, 100), new Vector2(0, h / 2 - 70));
        UIFactory.Text(title, T("cuereward/title"), data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold").BestFit = true;

        var content = UIFactory.Rect(container.SceneObject, "Content", new Vector2(w - 60, h - 340), new Vector2(0, 10));
        popup.ContentPanel = content.SceneObject.AddComponent<FadeGroup>();
        // Heights inside the content count from its own centre. At the default 900 it is 560 high,
        // so the name lies at 240 and the spin row, the lowest, at -140.
        var ch = h - 340;
        var name = UIFactory.Rect(content.SceneObject, "Name", new Vector2(w - 120, 70), new Vector2(0, ch / 2 - 40));
        popup.NameText = UIFactory.Text(name, "", data.TextFontSize * 1.2f, data.TitleColor, TextAlignment.MiddleCenter, "Bold");
        var badge = UIFactory.Rect(content.SceneObject, "Rank", new Vector2(240, 54), new Vector2(0, ch / 2 - 110));
        popup.RankBadge = UIFactory.Panel(badge, Color.Gray);
        popup.RankText = UIFactory.Text(UIFactory.Fill(badge.SceneObject, "Text", 4), "", data.SmallFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        var picture = UIFactory.Rect(content.SceneObject, "Picture", new Vector2(w - 100, 40), new Vector2(0, ch / 2 - 190));
        popup.Picture = UIFactory.Picture(picture, null, preserveAspect: false);

        (Image, Label) Row(string label, float y, Color color)
        {
            // At a width of 900 the label runs from -390 to -230, the bar from -220 to 260 and the
            // number from 300 to 380.
            var l = UIFactory.Rect(content.SceneObject, label, new Vector2(160, 50), new Vector2(-w / 2 + 140, y));
            UIFactory.Text(l, T("cues/" + label.ToLowerInvariant()), data.TextFontSize, data.TextColor, TextAlignment.MiddleLeft).BestFit = true;
            var back = UIFactory.Rect(content.SceneObject, label + "Bar", new Vector2(w - 420, data.BarHeight * 1.4f), new Vector2(20, y));
            UIFactory.Panel(back, data.BarBackColor);
            var fill = UIFactory.Panel(UIFactory.Fill(back.SceneObject, "Fill", 3), color, rounded: false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            var v = UIFactory.Rect(content.SceneObject, label + "Value", new Vector2(80, 50), new Vector2(w / 2 - 110, y));
            return (fill, UIFactory.Text(v, "0", data.TextFontSize, data.TextColor, TextAlignment.MiddleCenter, "Bold"));
        }
        (popup.ForceBar, popup.ForceValue) = Row("Force", ch / 2 - 280, data.ForceColor);
        (popup.AimBar, popup.AimValue) = Row("Aim", ch / 2 - 350, data.AimColor);
        (popup.SpinBar, popup.SpinValue) = Row("Spin", ch / 2 - 420, data.SpinColor);

        var buttons = UIFactory.Rect(container.SceneObject, "Buttons", new Vector2(w - 80, data.ButtonHeight), new Vector2(0, -h / 2 + 90));
        popup.ButtonPanel = buttons.SceneObject.AddComponent<FadeGroup>();
        // Two buttons of 300 centred at -170 and 170 leave a gap of 40 between them.
        var size = new Vector2(300, data.ButtonHeight);
        popup.LaterButton = UIFactory.Button(buttons.SceneObject, "Later", T("cuereward/later"), size, new Vector2(-170, 0), data.UsingColor, popup.OnLater, data.ButtonFontSize);
        popup.UseButton = UIFactory.Button(buttons.SceneObject, "Use", T("cuereward/use"), size, new Vector2(170, 0), data.UseColor, popup.OnUse, data.ButtonFontSize);
        // Hidden from the start, so AutoplayButton gives null before the first showing as well.
        buttons.SceneObject.SetActive(false);
        return popup;
    }
}
