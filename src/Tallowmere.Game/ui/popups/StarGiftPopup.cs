using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The star road: the player's stars, and every stage as an item of a horizontal recyclable list with a progress
/// bar under the items that reaches the middle of each item as its stage unlocks. Opens scrolled to the first
/// stage that is locked or waiting to be collected; claiming one collects it and shows its reward.
/// </summary>
public sealed class StarGiftPopup : Popup
{
    public Label CurrentStarsValue;
    public Image ProgressBar;
    public RectTransform StarGiftListContainer;
    public ScrollRect StarGiftScrollRect;
    public RewardPopupsData Data = new();

    RecyclableListHandler<StarGiftRewardStage> _starGiftListHandler;
    List<StarGiftRewardStage> _stages = new();
    Func<string, object[], string> _translate = (t, _) => t;

    public override PopupNames Id => PopupNames.StarGift;
    public RecyclableListHandler<StarGiftRewardStage> List => _starGiftListHandler;
    public IReadOnlyList<StarGiftRewardStage> Stages => _stages;

    /// <summary>The autoplayer claims what waits, then closes.</summary>
    public override Button AutoplayButton
    {
        get
        {
            foreach (var item in _starGiftListHandler.ActiveItems)
                if (item is StarGiftItem { Stage.CanBeCollected: true } s && s.ClaimButton.SceneObject.ActiveInHierarchy) return s.ClaimButton;
            return CloseButton;
        }
    }

    public override void OnShowing(List<object> inData)
    {
        var stars = StarController.Instance;
        CurrentStarsValue.Text = _translate("stargift/current", new object[] { NumberText.Of(stars.Stars) });
        _stages = stars.GetRewardStages();
        StarGiftScrollRect.Horizontal = false;
        _starGiftListHandler.UpdateDataObjects(_stages);
        DrawProgress();
        StartRoutine(SnapAtEndOfFrame());
    }

    System.Collections.IEnumerator SnapAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        _starGiftListHandler.SnapToIndex(FirstOpenStage(_stages), new Padding(Data.RoadPaddingLeft, 0, 0, 0));
    }

    public override void OnShown() => StarGiftScrollRect.Horizontal = true;

    /// <summary>The first stage that is locked or collectable; the last when every one is collected.</summary>
    public static int FirstOpenStage(IReadOnlyList<StarGiftRewardStage> stages)
    {
        for (var i = 0; i < stages.Count; i++)
            if (stages[i].Locked || stages[i].CanBeCollected) return i;
        return stages.Count - 1;
    }

    /// <summary>
    /// The bar's right edge as a fraction of the road: the middle of the last unlocked item plus the way toward the
    /// next one. Two stages needing the same stars count as reached (no division by zero).
    /// </summary>
    public static float ProgressFraction(IReadOnlyList<StarGiftRewardStage> stages, int stars, float w, float s, float pl, float pr)
    {
        int from = 0, to = 0, f = -1;
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i].Locked) { to = stages[i].StarsRequired; break; }
            from = stages[i].StarsRequired;
            f = i;
        }
        var n = stages.Count;
        // Two stages on the same stars (to = from) leave nothing to divide: the next one counts as not begun.
        var t = to != from ? Math.Clamp((stars - from) / (float)(to - from), 0f, 1f) : 0f;
        var total = w * n + s * (n - 1) + pl + pr;
        var x = s * f + pl + w * (f + 1) - w / 2 + (w + s) * t;
        return total > 0 ? Math.Clamp(x / total, 0f, 1f) : 0f;
    }

    void DrawProgress()
    {
        var fraction = ProgressFraction(_stages, StarController.Instance.Stars, Data.ItemWidth, Data.ItemSpacing, Data.RoadPaddingLeft, Data.RoadPaddingRight);
        ProgressBar.FillAmount = fraction;
    }

    void OnClaim(StarGiftRewardStage stage)
    {
        if (stage == null || !stage.CanBeCollected) return;
        PlayTap();
        StarController.Instance.CollectReward(stage);
        _starGiftListHandler.Refresh();
        DrawProgress();
        StarController.Instance.TriggerStarsChanged();
        // The map's bar under the popup stops inviting once nothing is left to collect.
        Scene.FindFirst<MainMenuScreen>(includeInactive: true)?.StarGiftProgress?.UpdateRender();
    }

    public void OnClose()
    {
        PlayTap();
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static StarGiftPopup Create(RectTransform layer, RewardPopupsData data, UIAnimationData animation, Func<string, object[], string> translate)
    {
        string T(string term) => translate(term, Array.Empty<object>());
        // Title, star count, the road and a margin below it.
        var popup = UIFactory.PopupShell<StarGiftPopup>(layer, "StarGift", new Vector2(data.RoadWidth, 200 + data.ItemHeight + data.BarHeight + 60 + 40),
            data.PanelColor, animation, out var container);
        popup._translate = translate;
        popup.Data = data;

        var title = UIFactory.TopRect(container, "Title", new Vector2(data.RoadWidth - 260, 100), -70);
        UIFactory.Text(title, T("stargift/title"), data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold").BestFit = true;
        var value = UIFactory.TopRect(container, "Stars", new Vector2(data.RoadWidth - 100, 70), -150);
        popup.CurrentStarsValue = UIFactory.Text(value, "", data.TextFontSize, data.TextColor);

        // The road: a masked, horizontally scrolling strip whose content holds the items and the bar beneath them.
        var view = RectTransform.Create("Road", container.SceneObject);
        var roadHeight = data.ItemHeight + data.BarHeight + 60;
        view.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(-40, roadHeight));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Elastic;
        var content = RectTransform.Create("Content", view.SceneObject);
        content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        scroll.Content = content;
        popup.StarGiftScrollRect = scroll;
        popup.StarGiftListContainer = content;

        var bar = RectTransform.Create("ProgressBack", content.SceneObject);
        bar.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(0, data.BarHeight));
        UIFactory.Panel(bar, data.BarBackColor);
        var fill = UIFactory.Fill(bar.SceneObject, "Fill", 5);
        var image = UIFactory.Panel(fill, data.BarColor, rounded: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        popup.ProgressBar = image;

        var list = new RecyclableListHandler<StarGiftRewardStage>(ListHandlerOrientation.Horizontal, popup._stages,
            StarGiftItem.Template(data, T, popup.OnClaim), new Vector2(data.ItemWidth, data.ItemHeight), content, scroll, addLayoutElements: true)
        {
            // The cards stand above the bar (20 from the road's foot, its height, and a gap), never across it.
            Padding = new Padding(data.RoadPaddingLeft, data.RoadPaddingRight, 0, 20 + data.BarHeight + 20),
            Spacing = data.ItemSpacing,
        };
        list.Setup();
        popup._starGiftListHandler = list;

        var close = RectTransform.Create("Close", container.SceneObject);
        // Over the card's corner, as every popup's close.
        close.Set(Vector2.One, Vector2.One, UIFactory.Centre, new Vector2(-30, -30), new Vector2(100, 100));
        popup.CloseButton = UIFactory.CloseButton(close.SceneObject, "Button", 100, Vector2.Zero, popup.OnClose);
        return popup;
    }
}
