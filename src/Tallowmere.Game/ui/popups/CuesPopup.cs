/*
 * Lists the cues of one category at a time and carries out what their buttons ask for. Create
 * builds the tabs, the scroll view and the recyclable list, whose items call back into Buy,
 * OnWatchAd, OpenStarRoad and RefreshList. SelectTab and RefreshList both fetch the cues of the
 * current tab from CueController and hand them to the list handler, so Create must have set that
 * handler up first. After a cue is bought or unlocked, the list is redrawn and the reward popup is
 * shown.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The cue collection: four tabs (star road, special, free, owned) over a vertical recyclable list of cues, each with
/// its picture, rank, stats and one button to use, buy, watch an advertisement for a part, or see the stars it needs.
/// Opens on the star tab with the coin balance shown over the backdrop.
/// </summary>
public sealed class CuesPopup : WatchAdPopupBase<CueData>
{
    public RectTransform CuesListContainer;
    public ScrollRect CuesScrollRect;
    /// <summary>
    /// The index of a button is the numeric value of its CueCategories tab.
    /// </summary>
    public List<UIButton> TabButtons = new();
    public SceneObject CoinBalancePanel;
    public CuePopupsData Data = new();

    RecyclableListHandler<CueData> _cueListHandler;
    List<CueData> _cues = new();
    CueCategories _tab = CueCategories.Star;
    Func<string, string> _translate = t => t;

    public override PopupNames Id => PopupNames.Cues;
    public CueCategories CurrentTab => _tab;
    public RecyclableListHandler<CueData> List => _cueListHandler;
    public IReadOnlyList<CueData> Cues => _cues;
    public override Button AutoplayButton => CloseButton;

    /// <summary>
    /// Falls back to the term when the translation is null or empty. CueItem uses it for its own
    /// texts.
    /// </summary>
    public string Translate(string term)
    {
        var text = _translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }

    public override void OnShowing(List<object> inData)
    {
        CoinBalancePanel?.SetActive(true);
        // The list cannot be dragged while the popup is still opening; OnShown turns scrolling on.
        CuesScrollRect.Vertical = false;
        SelectTab(CueCategories.Star, sound: false);
    }

    public override void OnShown() => CuesScrollRect.Vertical = true;

    public override void OnHiding()
    {
        base.OnHiding();
        CoinBalancePanel?.SetActive(false);
    }

    /// <summary>A tab was tapped (or the popup opened on it): the list takes that tab's cues.</summary>
    public void SelectTab(CueCategories tab, bool sound = true)
    {
        if (sound) PlayTap();
        _tab = tab;
        for (var i = 0; i < TabButtons.Count; i++)
        {
            var active = (int)tab == i;
            var b = TabButtons[i];
            // Tabs whose graphic is not an Image keep their colour and are marked by scale alone.
            if (b.TargetGraphic is Image img) img.Color = active ? Data.ActiveTabColor : Data.InactiveTabColor;
            var s = active ? Data.ActiveTabScale : 1;
            b.SceneObject.Transform.LocalScale = new Vector3(s, s, 1);
        }
        _cues = CueController.Instance.GetCues(tab);
        _cueListHandler.UpdateDataObjects(_cues);
        // A new tab starts at its top. RefreshList leaves this position alone, so buying or using
        // a cue does not throw the player back to the start.
        CuesListContainer.AnchoredPosition = CuesListContainer.AnchoredPosition with { Y = 0 };
    }

    /// <summary>Redraws the list from the collection as it is now (the same tab; the order may change).</summary>
    public void RefreshList()
    {
        _cues = CueController.Instance.GetCues(_tab);
        _cueListHandler.UpdateDataObjects(_cues);
    }

    /// <summary>Buys <paramref name="cue"/>; shows it as a new cue, or offers free coins when they do not suffice.</summary>
    public void Buy(CueData cue)
    {
        // The list is redrawn before the reward opens, so the cue already appears as owned behind
        // it. A refused purchase changes nothing and leads to the free-coins popup, if there is
        // one.
        if (CueController.Instance.TryBuyCue(cue))
        {
            RefreshList();
            ShowReward(cue);
        }
        else if (PopupController.Exists && PopupController.Instance.HasPopup(PopupNames.GetFreeCoins))
            PopupController.Instance.Show(PopupNames.GetFreeCoins);
    }

    protected override void OnAdWatched(CueData cue)
    {
        if (cue == null) return;
        CueController.Instance.UnlockCue(cue);
        RefreshList();
        // One advertisement may give just a part, so the cue is tested again after UnlockCue. With
        // 5 parts needed, a cue still locked at 4 gets a new count, and the reward appears once it
        // is unlocked.
        if (cue.Unlocked) ShowReward(cue);
    }

    void ShowReward(CueData cue)
    {
        // Without a reward popup the cue is still owned; just its presentation is skipped.
        if (!PopupController.Exists || !PopupController.Instance.HasPopup(PopupNames.CueReward)) return;
        PopupController.Instance.Show(PopupNames.CueReward, new List<object> { cue }, (_, _) => RefreshList());
    }

    /// <summary>A star cue's button: the star road, where its gift is collected.</summary>
    public void OpenStarRoad()
    {
        // The list is redrawn through the callback, as a gift taken on the star road can change
        // which cues are owned.
        if (PopupController.Exists && PopupController.Instance.HasPopup(PopupNames.StarGift))
            PopupController.Instance.Show(PopupNames.StarGift, null, (_, _) => RefreshList());
    }

    public void OnClose()
    {
        PlayTap();
        Hide();
    }

    public override void OnBackgroundClicked() => OnClose();

    /// <summary>
    /// The order must match the CueCategories values 0 to 3, since Create casts the index to the
    /// category.
    /// </summary>
    static readonly string[] TabTerms = { "cues/tab/star", "cues/tab/special", "cues/tab/free", "cues/tab/owned" };

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static CuesPopup Create(RectTransform layer, CuePopupsData data, UIAnimationData animation, Func<string, string> translate)
    {
        var popup = UIFactory.PopupShell<CuesPopup>(layer, "Cues", new Vector2(data.Width, data.Height), data.PanelColor, animation,
            out var container, new Vector2(0, -40));
        // Set before any text is made: Translate and the item template both go through this
        // function, which otherwise returns bare terms.
        popup._translate = translate;
        popup.Data = data;

        var title = UIFactory.TopRect(container, "Title", new Vector2(data.Width - 260, 100), -70);
        UIFactory.Text(title, popup.Translate("cues/title"), data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold").BestFit = true;

        // The tabs share the width left by margins of 30. At 980 a slot is 230 wide, so the first
        // tab is centred at 145 and the last at 835.
        var tabWidth = (data.Width - 60) / 4f;
        for (var i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each click handler keeps its own tab; capturing i
            // would leave the handlers sharing its final value, 4.
            var tab = (CueCategories)i;
            var b = UIFactory.Button(container.SceneObject, "Tab" + tab, popup.Translate(TabTerms[i]), new Vector2(tabWidth - 14, data.TabHeight), Vector2.Zero,
                data.InactiveTabColor, () => popup.SelectTab(tab), data.ButtonFontSize * 0.8f);
            b.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), UIFactory.Centre, new Vector2(30 + tabWidth * (i + 0.5f), -180), new Vector2(tabWidth - 14, data.TabHeight));
            popup.TabButtons.Add(b);
        }

        var view = RectTransform.Create("List", container.SceneObject);
        // The tabs are centred 180 below the card's top, so the list starts under their lower half
        // plus a gap of 20: 180 + 55 + 20 = 255. The size below takes off 30 more for the bottom
        // margin, which leaves 1275 of 1560.
        var top = 180 + data.TabHeight / 2 + 20;
        view.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-40, -top - 30));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Elastic;
        var content = RectTransform.Create("Content", view.SceneObject);
        // The pivot sits at the top edge, so a Y of 0 shows the beginning of the list; SelectTab
        // relies on this.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        scroll.Content = content;
        popup.CuesScrollRect = scroll;
        popup.CuesListContainer = content;
        var noAds = UIFactory.Rect(container.SceneObject, "NoAds", new Vector2(data.Width - 120, 90), new Vector2(0, -data.Height / 2 + 90));
        popup.NoAdsAvailableText = UIFactory.Text(noAds, popup.Translate("cues/noads"), data.TextFontSize, data.CloseColor, TextAlignment.MiddleCenter, "Bold");

        var coin = UIFactory.LoadSprite(data.CoinPicture);
        var star = UIFactory.LoadSprite(data.StarPicture);
        // The list starts with no cues; the first SelectTab, called from OnShowing, fills it.
        var list = new RecyclableListHandler<CueData>(ListHandlerOrientation.Vertical, popup._cues,
            CueItem.Template(data, popup, coin, star), new Vector2(data.ItemWidth, data.ItemHeight), content, scroll, addLayoutElements: true)
        {
            Padding = new Padding(0, 0, data.ListPadding, data.ListPadding),
            Spacing = data.ItemSpacing,
        };
        list.Setup();
        popup._cueListHandler = list;

        // The panel belongs to the popup itself and not to the card, so it is placed from the
        // popup's top right corner. It stays inactive until OnShowing.
        var balance = Tallowmere.CoinBalancePanel.Create(popup.SceneObject, data.BalanceSize, Vector2.Zero);
        balance.SceneObject.GetComponent<RectTransform>().Set(Vector2.One, Vector2.One, new Vector2(1, 0.5f), data.BalanceOffset, data.BalanceSize);
        balance.SceneObject.SetActive(false);
        popup.CoinBalancePanel = balance.SceneObject;

        var close = RectTransform.Create("Close", container.SceneObject);
        // Over the card's corner, as every popup's close.
        close.Set(Vector2.One, Vector2.One, UIFactory.Centre, new Vector2(-30, -30), new Vector2(100, 100));
        popup.CloseButton = UIFactory.CloseButton(close.SceneObject, "Button", 100, Vector2.Zero, popup.OnClose);
        return popup;
    }
}
