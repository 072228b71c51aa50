using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One stage of the star road in the star-gift popup: the stars it needs, its gift (icon and amount), and its
/// state — locked (a padlock), collectable (a claim button that pulses) or collected (a tick).
/// </summary>
public sealed class StarGiftItem : RecyclableListItem<StarGiftRewardStage>
{
    public Image Panel;
    public Label StarsRequired;
    public Image RewardIcon;
    public Label RewardAmount;
    public Image LockIcon;
    public Image CheckIcon;
    public UIButton ClaimButton;
    /// <summary>Colours of the item (the list entry itself is the base <see cref="ClickableListItem.Data"/>).</summary>
    public RewardPopupsData Looks = new();

    /// <summary>Called with the stage when its claim button is pressed.</summary>
    public Action<StarGiftRewardStage> Claim;

    // The claim button takes the taps; the row itself does not (it logged an error each time the popup filled).
    protected override bool Clickable => false;

    public StarGiftRewardStage Stage { get; private set; }

    public override void Setup(StarGiftRewardStage stage)
    {
        Stage = stage;
        StarsRequired.Text = NumberText.Of(stage.StarsRequired);
        var reward = stage.Reward;
        var sprite = UIFactory.LoadSprite(UIController.RewardIcon(reward.Type));
        RewardIcon.Sprite = sprite;
        RewardAmount.Text = reward.RewardTypeCanHaveAmount ? "x" + NumberText.Of((int)reward.Amount) : "";
        var locked = stage.Locked;
        var collected = stage.Collected;
        Panel.Color = collected ? Looks.CollectedItemColor : locked ? Looks.LockedItemColor : Looks.ItemColor;
        LockIcon.SceneObject.SetActive(locked);
        CheckIcon.SceneObject.SetActive(collected);
        ClaimButton.SceneObject.SetActive(stage.CanBeCollected);
        var t = ClaimButton.SceneObject.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        if (stage.CanBeCollected)
            t.TweenScale(1.08f, 0.5f).WithEase(Ease.InOutQuad).WithLoops(-1, LoopType.Yoyo).WithTarget(t).Unscaled();
    }

    public override void Removed() => Tweens.Kill(ClaimButton.SceneObject.Transform);

    /// <summary>The item's tree, as the list's pool makes it.</summary>
    public static Prefab Template(RewardPopupsData data, Func<string, string> translate, Action<StarGiftRewardStage> claim) => new("StarGiftItem", scene =>
    {
        var o = new SceneObject("StarGiftItem", scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(data.ItemWidth, data.ItemHeight));
        var item = o.AddComponent<StarGiftItem>();
        item.Looks = data;
        item.Claim = claim;
        item.Panel = UIFactory.Panel(rt, data.ItemColor);

        var starRow = UIFactory.TopRect(rt, "Stars", new Vector2(data.ItemWidth - 20, 70), -50);
        UIFactory.Picture(UIFactory.Rect(starRow.SceneObject, "Star", new Vector2(60), new Vector2(-50, 0)), UIFactory.LoadSprite(data.StarPicture));
        item.StarsRequired = UIFactory.Text(UIFactory.Rect(starRow.SceneObject, "Count", new Vector2(130, 70), new Vector2(40, 0)), "", data.TextFontSize, data.TitleColor, TextAlignment.MiddleLeft, "Bold");

        var iconRt = UIFactory.TopRect(rt, "Reward", new Vector2(150), -175);
        item.RewardIcon = UIFactory.Picture(iconRt, null);
        item.RewardAmount = UIFactory.Text(UIFactory.TopRect(rt, "Amount", new Vector2(data.ItemWidth - 20, 60), -280), "", data.TextFontSize, data.TextColor, TextAlignment.MiddleCenter, "Bold");

        item.LockIcon = UIFactory.Picture(UIFactory.TopRect(rt, "Lock", new Vector2(90), -360), UIFactory.LoadSprite(data.LockPicture));
        item.CheckIcon = UIFactory.Picture(UIFactory.TopRect(rt, "Check", new Vector2(90), -360), UIFactory.LoadSprite(data.CheckPicture));
        item.ClaimButton = UIFactory.Button(UIFactory.TopRect(rt, "ClaimRoot", new Vector2(200, 80), -360).SceneObject, "Claim", translate("stargift/claim"),
            new Vector2(200, 80), Vector2.Zero, data.ButtonColor, () => item.Claim?.Invoke(item.Stage), data.TextFontSize * 0.8f);
        return o;
    });
}
