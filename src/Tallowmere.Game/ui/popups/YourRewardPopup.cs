/*
 * Builds the reward popup and plays its opening animation. Create assembles the interface once and
 * wires the claim button to OnClaim; after that OnShowing must run before OnShown, because it
 * stores the reward and resets every alpha and the height that Animate then raises. Animate runs
 * as a coroutine, each yielded tween holding back the next step, and _isAnimating marks that time
 * so that neither a background click nor autoplay can cut it short. The balance is only read here,
 * never changed.
 */
using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Shows a reward that was just granted: the reward panel fades in, the content grows, the icon bumps, the
/// balance counts up from what it was to what it is now, the reward's effect bursts, then the claim button
/// appears. The reward is already in the balance when the popup opens; claiming only closes it.
/// </summary>
public sealed class YourRewardPopup : Popup
{
    public Label Title;
    public RectTransform ContentContainer;
    public Image RewardIcon;
    public Label RewardAmount;
    public FadeGroup RewardPanel, ButtonPanel, CurrentValuePanel;
    public Label CurrentValue;
    public Image CurrentRewardIcon;
    public UIButton ClaimButton;
    /// <summary>
    /// These three are defaults; Create overwrites them from the popup data.
    /// </summary>
    public float CollapsedHeight = 458;
    public float ExpandedHeight = 628;
    public float CommonAnimationDuration = 0.3f;

    Reward _reward;
    bool _isAnimating;
    /// <summary>
    /// Returns the term itself until Create supplies the real translator, so the text calls never
    /// meet a null delegate.
    /// </summary>
    Func<string, object[], string> _translate = (term, _) => term;

    public override PopupNames Id => PopupNames.YourReward;
    public Reward Reward => _reward;
    public bool IsAnimating => _isAnimating;

    /// <summary>
    /// Null until the button can be used. The second test covers the time between OnShowing and
    /// OnShown, when _isAnimating is still false but the button panel is already inactive.
    /// </summary>
    public override Button AutoplayButton => _isAnimating || !ButtonPanel.SceneObject.ActiveSelf ? null : ClaimButton;

    public override void OnShowing(List<object> inData)
    {
        _isAnimating = false;
        // The reward comes first and an optional title term second. A missing or differently typed
        // first item leaves the reward null, and the popup then shows +0 and no reward effect.
        _reward = inData is { Count: > 0 } ? inData[0] as Reward : null;
        var term = inData is { Count: > 1 } && inData[1] is string t ? t : "yourreward/title";
        Title.Text = _translate(term, Array.Empty<object>());
        SetHeight(CollapsedHeight);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.RewardObtained);
        RewardPanel.Alpha = 0;
        ButtonPanel.Alpha = 0;
        CurrentValuePanel.Alpha = 0;
        ButtonPanel.SceneObject.SetActive(false);
        var sprite = UIFactory.LoadSprite(_reward == null ? null : UIController.RewardIcon(_reward.Type));
        RewardIcon.Sprite = sprite;
        CurrentRewardIcon.Sprite = sprite;
        RewardAmount.Text = "+" + NumberText.Of((int)(_reward?.Amount ?? 0));
        // Starts from the balance before the reward, so the text doesn't jump when the count-up
        // begins.
        CurrentValue.Text = _translate("yourreward/current", new object[] { NumberText.Of(Before) });
    }

    int Now => _reward != null && InventoryController.Exists ? (int)InventoryController.Instance.GetInventoryValue(_reward.Type) : 0;
    /// <summary>
    /// The reward is already in the inventory, so the old balance is found by subtraction: 150 now
    /// with a reward of 50 gives 100.
    /// </summary>
    int Before => Now - (int)(_reward?.Amount ?? 0);

    public override void OnShown() => StartRoutine(Animate());

    IEnumerator Animate()
    {
        _isAnimating = true;
        var d = CommonAnimationDuration;
        // The tweens here run unscaled and the later wait uses real time, so a changed time scale
        // doesn't stall the popup.
        yield return RewardPanel.TweenAlpha(1, d).Unscaled();
        yield return Tweens.To(() => ContentContainer.SizeDelta.Y, SetHeight, ExpandedHeight, d).Unscaled();
        var icon = RewardIcon.RectTransform.Transform;
        icon.LocalScale = Vector3.One;
        // Not yielded, so the bump plays alongside the balance fade and the count-up: the two
        // halves take d together, the count 2 * d.
        Tweens.Sequence().Append(icon.TweenScale(1.18f, d / 2).WithEase(Ease.OutQuad)).Append(icon.TweenScale(1f, d / 2).WithEase(Ease.InQuad)).Unscaled();
        CurrentValuePanel.TweenAlpha(1, d).Unscaled();
        // Read once, so the count keeps fixed ends even if the balance changes while it runs.
        int from = Before, to = Now;
        // Tweens a fraction from 0 to 1 and maps it onto the balance: from 100 to 150, a fraction
        // of 0.5 shows 125.
        yield return Tweens.To(() => 0f, f => CurrentValue.Text = _translate("yourreward/current", new object[] { NumberText.Of((int)(from + (to - from) * f)) }), 1f, 2 * d).Unscaled();
        // Writes the integer itself, since the float arithmetic above can miss the exact value for
        // large balances.
        CurrentValue.Text = _translate("yourreward/current", new object[] { NumberText.Of(to) });
        if (_reward != null && VfxController.Exists && VfxController.Instance.ShowRewardVfx(_reward.Type, RewardIcon.RectTransform.Transform.Position))
        {
            if (MediaController.Exists && _reward.Type is RewardType.Hearts or RewardType.Coins)
                MediaController.Instance.PlaySound(_reward.Type == RewardType.Hearts ? Sfx.HeartsPop : Sfx.CoinsPop);
            // Holds the button back while the effect plays; without an effect the button follows
            // at once.
            yield return new WaitForSecondsRealtime(0.5f);
        }
        // Activated before the fade so that the fade can be seen; autoplay still waits for
        // _isAnimating to clear.
        ButtonPanel.SceneObject.SetActive(true);
        yield return ButtonPanel.TweenAlpha(1, d).Unscaled();
        _isAnimating = false;
    }

    public void OnClaim()
    {
        PlayTap();
        Hide();
    }

    public override void OnBackgroundClicked()
    {
        if (!_isAnimating) Hide();
    }

    void SetHeight(float h) => ContentContainer.SizeDelta = new Vector2(ContentContainer.SizeDelta.X, h);

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static YourRewardPopup Create(RectTransform layer, RewardPopupsData data, UIAnimationData animation, Func<string, object[], string> translate)
    {
        var rt = UIFactory.Fill(layer.SceneObject, "YourReward");
        var dim = UIFactory.PopupBackdrop(rt, Color.Black);

        // As tall as the expanded content, so the content has room to grow inside it.
        var container = UIFactory.Rect(rt.SceneObject, "Container", new Vector2(data.ContentWidth, data.ExpandedHeight));
        // The content hangs from the top: growing moves only its bottom edge (and the button) down.
        var content = RectTransform.Create("Content", container.SceneObject);
        content.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(data.ContentWidth, data.CollapsedHeight));
        UIFactory.Panel(content, data.PanelColor).RaycastTarget = true;

        var popup = rt.SceneObject.AddComponent<YourRewardPopup>();
        popup._translate = translate;
        popup.Background = dim;
        popup.UIContainer = container;
        popup.ContentContainer = content;
        popup.CollapsedHeight = data.CollapsedHeight;
        popup.ExpandedHeight = data.ExpandedHeight;
        popup.CommonAnimationDuration = data.CommonAnimationDuration;
        animation?.ApplyTo(popup);

        var title = UIFactory.TopRect(content, "Title", new Vector2(data.ContentWidth - 80, 100), -70);
        popup.Title = UIFactory.Text(title, "", data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold");
        popup.Title.BestFit = true;

        var panel = UIFactory.TopRect(content, "RewardPanel", new Vector2(data.ContentWidth - 80, data.IconSize), -130 - data.IconSize / 2);
        popup.RewardPanel = panel.SceneObject.AddComponent<FadeGroup>();
        var icon = UIFactory.Rect(panel.SceneObject, "Icon", new Vector2(data.IconSize), new Vector2(-data.IconSize * 0.45f, 0));
        popup.RewardIcon = UIFactory.Picture(icon, null);
        var amount = UIFactory.Rect(panel.SceneObject, "Amount", new Vector2(300, data.IconSize), new Vector2(data.IconSize * 0.45f + 170, 0));
        popup.RewardAmount = UIFactory.Text(amount, "", data.TitleFontSize, data.TitleColor, TextAlignment.MiddleLeft, "Bold");

        // The offset includes the icon size, so a larger icon pushes this row down: a size of 200
        // gives -390, against -230 for the reward panel.
        var current = UIFactory.TopRect(content, "CurrentValuePanel", new Vector2(data.ContentWidth - 80, 80), -140 - data.IconSize - 50);
        popup.CurrentValuePanel = current.SceneObject.AddComponent<FadeGroup>();
        var small = UIFactory.Rect(current.SceneObject, "Icon", new Vector2(70), new Vector2(-200, 0));
        popup.CurrentRewardIcon = UIFactory.Picture(small, null);
        var value = UIFactory.Rect(current.SceneObject, "Value", new Vector2(440, 80), new Vector2(60, 0));
        popup.CurrentValue = UIFactory.Text(value, "", data.TextFontSize, data.TextColor, TextAlignment.MiddleLeft);

        var buttons = RectTransform.Create("ButtonPanel", content.SceneObject);
        // Anchored to the bottom edge of the content, 40 units above it, so the button moves down
        // as the content grows.
        buttons.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 120));
        popup.ButtonPanel = buttons.SceneObject.AddComponent<FadeGroup>();
        popup.ClaimButton = UIFactory.Button(buttons.SceneObject, "Claim", translate("yourreward/claim", Array.Empty<object>()), new Vector2(420, 120), Vector2.Zero,
            data.ButtonColor, popup.OnClaim, data.ButtonFontSize);
        return popup;
    }
}
