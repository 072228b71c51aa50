/*
 * Builds the settings popup's object tree from code and returns the popup component wired to it.
 * Build creates the shell first, then works down the card with a running y, which the row helpers
 * turn into anchored rectangles. The helpers attach the popup's own methods as click handlers and
 * hand back the images that show a setting's state, which Build stores on the popup. The class
 * keeps no state: sizes and colours come from the looks' data, and captions from its translations.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The settings popup: sound, music, the power bar's side, the privacy policy, the keyboard's controls, home and restart.</summary>
static class SettingsPopupBuilder
{
    /// <summary>
    /// The shell has to come first, because each row binds its click to a method of this popup
    /// instance and hangs from the card that the shell gives out.
    /// </summary>
    public static SettingsPopup Build(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var s = d.Settings;
        var popup = Shell<SettingsPopup>(ui, looks, "SettingsPopup", new Vector2(s.Width, s.FullHeight), d.PanelColor, out var card);
        popup.ContainerRt = card;
        popup.FullHeight = s.FullHeight;
        popup.NoButtonsHeight = s.NoButtonsHeight;
        popup.OnColor = s.OnColor;
        popup.OffColor = s.OffColor;
        popup.CircleAnchoredPositionOffset = s.CircleAnchoredPositionOffset;
        popup.CircleAnimationDuration = s.CircleAnimationDuration;
        popup.ActiveGradient = s.ActiveGradient;
        popup.InactiveGradient = s.InactiveGradient;
        Header(card, looks, looks.T("settings/title"), d.TitleColor);

        // y is the centre of the next row, measured down from the card's top, hence the half row
        // height. With a header of 120 and rows of 100, the first centre is at -210 and the row's
        // top edge at -160, 40 below the header.
        var y = -d.HeaderHeight - 40 - s.RowHeight / 2;
        popup.SoundCircle = ToggleRow(card, looks, "Sound", looks.T("settings/sound"), y, popup.OnSound);
        y -= s.RowHeight + 20;
        popup.MusicCircle = ToggleRow(card, looks, "Music", looks.T("settings/music"), y, popup.OnMusic);
        y -= s.RowHeight + 20;
        (popup.LeftLocationGradient, popup.RightLocationGradient) = PowerbarRow(card, looks, y, popup.OnPowerbarSide);
        y -= s.RowHeight + 20;
        popup.LanguageName = SettingsPopup.BuildLanguageRow(TopRow(card, "Language", y, s.RowHeight), looks.T("settings/language"),
            d.ButtonFontSize, d.TextFontSize, d.TitleColor, d.HeaderTextColor, s.ActiveGradient, popup.OnLanguage);
        // The privacy link is only 0.7 of a row high, so this full step leaves a gap of 30 plus
        // 0.15 of a row above it.
        y -= s.RowHeight + 30;

        var link = TopRow(card, "PrivacyPolicy", y, s.RowHeight * 0.7f);
        var linkText = UIFactory.Text(UIFactory.Fill(link.SceneObject, "Text"), looks.T("settings/privacypolicy"), d.TextFontSize, s.LinkColor, TextAlignment.MiddleCenter, "Bold");
        // A label takes no pointer by default; the link's words are what the player taps.
        linkText.RaycastTarget = true;
        var linkButton = link.SceneObject.AddComponent<UIButton>();
        linkButton.TargetGraphic = linkText;
        linkButton.SpamClickingProtection = true;
        linkButton.OnClick += popup.OnPrivacyPolicy;
        // From here y is a top edge and no longer a centre: 0.35 of a row reaches the link's lower
        // edge, and 30 more is the gap. The controls box below has its pivot at the top to match.
        y -= s.RowHeight * 0.35f + 30;

        // What the keyboard does, for a player without a mouse at hand.
        var keys = RectTransform.Create("Controls", card.SceneObject);
        keys.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-100, s.ControlsHeight));
        var heading = RectTransform.Create("Heading", keys.SceneObject);
        heading.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        UIFactory.Text(heading, looks.T("settings/controls"), d.TextFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold").RaycastTarget = false;
        var list = RectTransform.Create("List", keys.SceneObject);
        // Stretched over the box with the pivot at the top: moving down 66 clears the 60-high
        // heading, and taking 66 off the height keeps the lower edge on the box's own.
        list.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(0, -66));
        var lines = UIFactory.Text(list, looks.T("settings/controlslist"), d.TextFontSize * 0.7f, d.TextColor, TextAlignment.UpperLeft);
        lines.RaycastTarget = false;
        // Every language's list stays inside its box, above the buttons.
        lines.BestFit = true;
        // The text may shrink from 0.7 to 0.45 of the normal size; at a font size of 40 that is
        // from 28 down to 18.
        lines.MinFontSize = d.TextFontSize * 0.45f;

        var buttons = RectTransform.Create("ButtonsPanel", card.SceneObject);
        // Anchored to the card's lower edge, unlike the rows above, so the buttons follow that
        // edge when the card's height changes.
        buttons.Set(new Vector2(0, 0), new Vector2(1, 0), Bottom, new Vector2(0, 50), new Vector2(-80, d.ButtonSize.Y + 40));
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        // The two buttons and the 30 between them must fit a panel 80 narrower than the card. At a
        // width of 900 the panel is 820 and each button 380, so 790 is used and 15 is left at each
        // end.
        var half = new Vector2((s.Width - 140) / 2, d.ButtonSize.Y);
        Button(buttons, looks, "Home", looks.T("settings/home"), Vector2.Zero, d.SecondaryButtonColor, popup.OnHome, half);
        Button(buttons, looks, "Restart", looks.T("settings/restart"), Vector2.Zero, d.PrimaryButtonColor, popup.OnRestart, half);
        popup.ButtonsPanel = buttons.SceneObject;
        popup.CloseButton = CloseButton(card, looks, popup.Close);
        return popup;
    }

    /// <summary>A row hung from the card's top, so it keeps its place when the card's height changes.</summary>
    static RectTransform TopRow(RectTransform card, string name, float y, float height)
    {
        var rt = RectTransform.Create(name, card.SceneObject);
        // The centre pivot is what makes y the row's middle. The anchors stretch across the card,
        // so -100 insets the row by 50 on each side.
        rt.Set(new Vector2(0, 1), Vector2.One, UIFactory.Centre, new Vector2(0, y), new Vector2(-100, height));
        return rt;
    }

    /// <summary>A labelled switch: the whole row toggles; the knob slides along its track.</summary>
    static Image ToggleRow(RectTransform card, Looks looks, string name, string caption, float y, Action onClick)
    {
        var d = looks.Data;
        var s = d.Settings;
        var row = TopRow(card, name, y, s.RowHeight);
        // This faint panel is the row's tap surface; the caption, track and knob turn their
        // raycasts off so that they don't take the tap from it.
        var hit = UIFactory.Panel(row, d.TitleColor.WithAlpha(0.06f));
        var button = row.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        button.SpamClickingProtection = true;
        button.OnClick += onClick;
        var label = RectTransform.Create("Caption", row.SceneObject);
        // The offset of 20 and the width cut of 40 work together: the caption starts 40 in from
        // the row's left and still ends exactly at 0.6 of its width.
        label.Set(Vector2.Zero, new Vector2(0.6f, 1), UIFactory.Centre, new Vector2(20, 0), new Vector2(-40, 0));
        UIFactory.Text(label, caption, d.ButtonFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold").RaycastTarget = false;
        var track = RectTransform.Create("Track", row.SceneObject);
        var right = new Vector2(1, 0.5f);
        track.Set(right, right, right, new Vector2(-30, 0), s.TrackSize);
        UIFactory.Panel(track, s.OffColor).RaycastTarget = false;
        // The knob is created at the track's middle, which stands for neither on nor off; its
        // image is returned so that the popup can place it.
        var circle = UIFactory.Rect(track.SceneObject, "Circle", new Vector2(s.CircleSize));
        var image = UIFactory.Picture(circle, UISprites.Disc, preserveAspect: false);
        image.Color = s.KnobColor;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The power bar's side: two halves, the chosen one lit; a tap switches sides.</summary>
    static (Image Left, Image Right) PowerbarRow(RectTransform card, Looks looks, float y, Action onClick)
    {
        var d = looks.Data;
        var s = d.Settings;
        var row = TopRow(card, "PowerbarSide", y, s.RowHeight);
        var hit = UIFactory.Panel(row, d.TitleColor.WithAlpha(0.06f));
        var button = row.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        button.SpamClickingProtection = true;
        button.OnClick += onClick;
        var label = RectTransform.Create("Caption", row.SceneObject);
        label.Set(Vector2.Zero, new Vector2(0.45f, 1), UIFactory.Centre, new Vector2(20, 0), new Vector2(-40, 0));
        var caption = UIFactory.Text(label, looks.T("settings/powerbar"), d.ButtonFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold");
        caption.RaycastTarget = false;
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = d.ButtonFontSize / 2;
        // Both halves start with the inactive gradient and are returned for the popup to light
        // one. They ignore raycasts, so a tap on either reaches the row and runs the same handler,
        // whichever side was touched. The caption parameter hides the outer label of that name.
        Image Half(string name, float from, float to, string caption)
        {
            var rt = RectTransform.Create(name, row.SceneObject);
            // Each half loses 6 at either end. In a row 800 wide the left one spans 382 to 570 and
            // the right one 590 to 778, a gap of 20.
            rt.Set(new Vector2(from, 0.12f), new Vector2(to, 0.88f), UIFactory.Centre, Vector2.Zero, new Vector2(-12, 0));
            var image = UIFactory.Panel(rt, s.InactiveGradient);
            image.RaycastTarget = false;
            var text = UIFactory.Text(UIFactory.Fill(rt.SceneObject, "Caption"), caption, d.TextFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
            text.RaycastTarget = false;
            // One word each ("Izquierda"): smaller rather than cut in two.
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = d.TextFontSize / 2;
            return image;
        }
        return (Half("Left", 0.47f, 0.72f, looks.T("settings/left")), Half("Right", 0.73f, 0.98f, looks.T("settings/right")));
    }
}
