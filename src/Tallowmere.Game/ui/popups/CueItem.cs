/*
 * Draws one cue of the collection list and passes taps on its buttons to the popup that owns the
 * list. Template builds the tree once per pooled item; Setup then writes a cue into it, and may do
 * so again with another cue as the list recycles the item. The five buttons lie on the same spot,
 * and Setup leaves one of them active. Putting a cue in use is done here through CueController,
 * while buying, advertisements and the star road are handed to CuesPopup.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One cue in the collection popup: its name, picture, rank badge, the three stat bars with their numbers and
/// exactly one button — in use, use, the stars it needs, its price, or the advertisement parts collected.
/// </summary>
public sealed class CueItem : RecyclableListItem<CueData>
{
    public Image Panel;
    public Label NameText;
    public Image Picture;
    public Image RankBadge;
    public Label RankText;
    public Image ForceBar, AimBar, SpinBar;
    public Label ForceValue, AimValue, SpinValue;
    public UIButton UsingButton, UseButton, CollectButton, BuyButton, GetButton;
    public Label CollectText, BuyText, GetText;
    public Image GetProgress;
    /// <summary>Colours of the item (the list entry itself is the base <see cref="ClickableListItem.Data"/>).</summary>
    public CuePopupsData Looks = new();
    /// <summary>
    /// May be null: texts then stay untranslated and the calls made through it are skipped.
    /// </summary>
    public CuesPopup Popup;

    /// <summary>
    /// Null until the first Setup, which is why the button handlers test it.
    /// </summary>
    public CueData Cue { get; private set; }

    // The item acts through its own buttons only.
    protected override bool Clickable => false;

    /// <summary>The one button the item shows.</summary>
    public UIButton ShownButton { get; private set; }

    /// <summary>
    /// The item may still show another cue, so whatever differs between cues is written again here.
    /// The captions of buttons that end up hidden are left as they were.
    /// </summary>
    public override void Setup(CueData cue)
    {
        Cue = cue;
        var t = Translator;
        NameText.Text = t(cue.NameTerm ?? cue.Id);
        Picture.Sprite = cue.Image;
        // Without a controller or an entry for the rank, the badge turns grey and shows the enum
        // name.
        var rank = CueController.Exists ? CueController.Instance.Data.GetCueRankInfo(cue.Rank) : null;
        RankBadge.Color = rank?.Color ?? Color.Gray;
        RankText.Text = t(rank?.LocalizationTerm ?? cue.Rank.ToString());
        SetBar(ForceBar, ForceValue, cue.ForcePercents, cue.Force);
        SetBar(AimBar, AimValue, cue.AimPercents, cue.Aim);
        SetBar(SpinBar, SpinValue, cue.SpinPercents, cue.Spin);
        var current = cue.IsCurrent;
        Panel.Color = current ? Looks.CurrentItemColor : Looks.ItemColor;

        UIButton shown;
        // Ownership is tested before the unlock type, so an owned cue shows no price, parts or
        // stars however it was obtained.
        if (cue.Unlocked) shown = current ? UsingButton : UseButton;
        else switch (cue.UnlockType)
        {
            case CueUnlockTypes.Coins:
                shown = BuyButton;
                BuyText.Text = NumberText.Of(cue.RequiredValue);
                break;
            case CueUnlockTypes.WatchAd:
                shown = GetButton;
                var parts = cue.Progress?.PartsUnlocked ?? 0;
                GetText.Text = string.Format("{0}/{1}", parts, cue.RequiredValue);
                // The cast avoids integer division: 2 parts of 5 give 0.4, not 0. Surplus parts
                // are clamped to a full bar, and a requirement of zero counts as full instead of
                // dividing by zero.
                GetProgress.FillAmount = cue.RequiredValue > 0 ? Math.Clamp(parts / (float)cue.RequiredValue, 0, 1) : 1;
                break;
            // Cues of the remaining unlock types are treated as star cues. The number comes from
            // StarController rather than RequiredValue, and is 0 when there is no controller.
            default:
                shown = CollectButton;
                var stars = StarController.Exists ? StarController.Instance.GetRequiredStarsForCue(cue.Id) : 0;
                CollectText.Text = NumberText.Of(stars);
                break;
        }
        ShownButton = shown;
        // SetActive is called just where the state differs, so rebinding an item to a similar cue
        // switches nothing off and on.
        foreach (var b in new[] { UsingButton, UseButton, CollectButton, BuyButton, GetButton })
            if (b.SceneObject.ActiveSelf != (b == shown)) b.SceneObject.SetActive(b == shown);
    }

    Func<string, string> Translator => Popup != null ? Popup.Translate : s => s;

    static void SetBar(Image bar, Label value, float fill, int stat)
    {
        // The value goes into FillAmount unscaled, so the cue's "percents" are used as fractions,
        // where 1 is a full bar.
        bar.FillAmount = fill;
        value.Text = NumberText.Of(stat);
    }

    void OnUse()
    {
        if (Cue == null) return;
        PlayTap();
        // The whole list is redrawn, not just this item, because the cue that was in use before
        // must change its button and colour too.
        if (Cue.Unlocked && !Cue.IsCurrent && CueController.Instance.ChangeCue(Cue.Id, true)) Popup?.RefreshList();
    }

    void OnBuy()
    {
        if (Cue == null) return;
        PlayTap();
        // The popup does the buying, since it must also redraw the list and open the reward or
        // free-coins popup.
        Popup?.Buy(Cue);
    }

    void OnGet()
    {
        // Starts the popup's inherited advertisement flow; the part is credited later, in
        // CuesPopup.OnAdWatched.
        if (Cue != null) Popup?.OnWatchAd(Cue);
    }

    void OnCollect()
    {
        if (Cue == null) return;
        PlayTap();
        // Nothing is collected here: the tap leads to the star road popup.
        Popup?.OpenStarRoad();
    }

    static void PlayTap()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
    }

    /// <summary>The item's tree, as the list's pool makes it.</summary>
    public static Prefab Template(CuePopupsData data, CuesPopup popup, Sprite coin, Sprite star) => new("CueItem", scene =>
    {
        var o = new SceneObject("CueItem", scene);
        var rt = o.AddComponent<RectTransform>();
        var w = data.ItemWidth;
        var h = data.ItemHeight;
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(w, h));
        var item = o.AddComponent<CueItem>();
        item.Looks = data;
        item.Popup = popup;
        item.Panel = UIFactory.Panel(rt, data.ItemColor);

        // Positions count from the item's centre, with a margin of 30 at both sides. At a width of
        // 920 the name is 506 wide and runs from -430 to 76, while the rank badge runs from 230 to
        // 430.
        var name = UIFactory.Rect(o, "Name", new Vector2(w * 0.55f, 60), new Vector2(-w / 2 + 30 + w * 0.275f, h / 2 - 45));
        item.NameText = UIFactory.Text(name, "", data.TextFontSize, data.TitleColor, TextAlignment.MiddleLeft, "Bold");
        item.NameText.BestFit = true;
        var badge = UIFactory.Rect(o, "Rank", new Vector2(200, 48), new Vector2(w / 2 - 30 - 100, h / 2 - 45));
        item.RankBadge = UIFactory.Panel(badge, Color.Gray);
        item.RankText = UIFactory.Text(UIFactory.Fill(badge.SceneObject, "Text", 4), "", data.SmallFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        item.RankText.BestFit = true;

        var picture = UIFactory.Rect(o, "Picture", new Vector2(w - 60, 34), new Vector2(0, h / 2 - 105));
        item.Picture = UIFactory.Picture(picture, null, preserveAspect: false);

        // Three stat rows at the left, the button at the right.
        (Image, Label) Row(string label, float y, Color color)
        {
            // The label names the objects and, in lower case, forms the translation key: "Force"
            // gives "cues/force". It is translated when the item is built, and Setup does not
            // touch it again.
            var l = UIFactory.Rect(o, label, new Vector2(140, 44), new Vector2(-w / 2 + 30 + 70, y));
            UIFactory.Text(l, popup.Translate("cues/" + label.ToLowerInvariant()), data.SmallFontSize, data.TextColor, TextAlignment.MiddleLeft).BestFit = true;
            var back = UIFactory.Rect(o, label + "Bar", new Vector2(data.BarWidth, data.BarHeight), new Vector2(-w / 2 + 30 + 150 + data.BarWidth / 2, y));
            UIFactory.Panel(back, data.BarBackColor);
            var fillRt = UIFactory.Fill(back.SceneObject, "Fill", 3);
            var fill = UIFactory.Panel(fillRt, color, rounded: false);
            // Filled from the left, so FillAmount sets how much of the bar is visible.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            var v = UIFactory.Rect(o, label + "Value", new Vector2(60, 44), new Vector2(-w / 2 + 30 + 150 + data.BarWidth + 40, y));
            var value = UIFactory.Text(v, "", data.SmallFontSize, data.TextColor, TextAlignment.MiddleCenter, "Bold");
            return (fill, value);
        }
        (item.ForceBar, item.ForceValue) = Row("Force", -h / 2 + 155, data.ForceColor);
        (item.AimBar, item.AimValue) = Row("Aim", -h / 2 + 100, data.AimColor);
        (item.SpinBar, item.SpinValue) = Row("Spin", -h / 2 + 45, data.SpinColor);

        // One position and size serve all five buttons, which works because Setup shows a single
        // one.
        var at = new Vector2(w / 2 - 30 - data.ButtonWidth / 2, -h / 2 + 100);
        var size = new Vector2(data.ButtonWidth, data.ButtonHeight);
        item.UsingButton = UIFactory.Button(o, "Using", popup.Translate("cues/using"), size, at, data.UsingColor, null, data.ButtonFontSize);
        // This button only states that the cue is in use. It takes no taps, and the disabled alpha
        // of 1 keeps it from looking faded.
        item.UsingButton.Interactable = false;
        item.UsingButton.DisabledAlpha = 1;
        item.UseButton = UIFactory.Button(o, "Use", popup.Translate("cues/use"), size, at, data.UseColor, item.OnUse, data.ButtonFontSize);
        item.BuyButton = UIFactory.Button(o, "Buy", "", size, at, data.BuyColor, item.OnBuy, data.ButtonFontSize);
        item.BuyText = IconCaption(item.BuyButton, coin, data);
        item.CollectButton = UIFactory.Button(o, "Collect", "", size, at, data.StarsColor, item.OnCollect, data.ButtonFontSize);
        item.CollectText = IconCaption(item.CollectButton, star, data);
        item.GetButton = UIFactory.Button(o, "Get", "", size, at, data.AdColor, item.OnGet, data.ButtonFontSize);
        var progress = RectTransform.Create("Progress", item.GetButton.SceneObject);
        // Anchored to the middle 80 percent of the button's bottom edge: 200 wide on a button of
        // 250, 12 high and raised by 12.
        progress.Set(new Vector2(0.1f, 0), new Vector2(0.9f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(0, 12));
        UIFactory.Panel(progress, data.BarBackColor, rounded: false);
        var pf = UIFactory.Panel(UIFactory.Fill(progress.SceneObject, "Fill"), Color.White, rounded: false);
        pf.Type = ImageType.Filled;
        pf.FillMethod = FillMethod.Horizontal;
        pf.FillOrigin = FillOrigin.Left;
        item.GetProgress = pf;
        // The progress bar added above holds no Label, so this still finds the button's own
        // caption.
        item.GetText = item.GetButton.SceneObject.GetComponentInChildren<Label>();
        item.GetText.Text = "";
        return o;
    });

    // A button's caption moved right of an icon (coins for a price, a star for the stars needed).
    static Label IconCaption(UIButton button, Sprite icon, CuePopupsData data)
    {
        var caption = button.SceneObject.GetComponentInChildren<Label>();
        var c = data.ButtonHeight * 0.55f;
        var iconRt = RectTransform.Create("Icon", button.SceneObject);
        // With a button of 250 by 110, c is 60.5: the icon is centred 70 left of the middle, and
        // the caption keeps about 85 free at its left and 12 at its right.
        iconRt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-data.ButtonWidth * 0.28f, 0), new Vector2(c));
        UIFactory.Picture(iconRt, icon).RaycastTarget = false;
        caption.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(c * 0.6f, 0), new Vector2(-c * 1.6f, -12));
        return caption;
    }
}
