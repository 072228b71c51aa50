/*
 * Builds the win popup's object tree and hands its pieces to LevelCompletedPopup, whose Animate
 * reveals them in turn. Each part that fades separately gets its own FadeGroup, and everything
 * hangs under one Content object that OnShowing hides and Animate shows again. Texts that depend
 * on the level, such as its number, the score and the hint, start as placeholders and are written
 * by Animate.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The level-completed popup: its stars over the card, the level and score, play again and next.</summary>
static class LevelCompletedPopupBuilder
{
    public static LevelCompletedPopup Build(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var c = d.Completed;
        // The card itself is clear because the visible background is a child with its own group:
        // it must fade in after the stars, which a coloured card could not do.
        var popup = Shell<LevelCompletedPopup>(ui, looks, "LevelCompletedPopup", c.Size, Color.Clear, out var card);
        var content = UIFactory.Fill(card.SceneObject, "Content");
        popup.Content = content.SceneObject;

        var background = UIFactory.Fill(content.SceneObject, "Background");
        UIFactory.Panel(background, c.BackgroundColor).RaycastTarget = false;
        popup.BackgroundCanvasGroup = Group(background);

        var congratulations = UIFactory.Rect(content.SceneObject, "CongratulationsPanel", new Vector2(c.Size.X, 260), new Vector2(0, c.Size.Y * 0.5f - 130));
        popup.CongratulationsPanel = Group(congratulations);
        var band = UIFactory.Fill(congratulations.SceneObject, "Band");
        // Anchored along the panel's top edge: a width delta of 0 takes the full width, and 170 is
        // the height.
        band.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, 170));
        UIFactory.Panel(band, d.PrimaryButtonColor).RaycastTarget = false;
        // Clear of the close button at the right, and as far in at the left so the title stays centred.
        var titleRect = UIFactory.Fill(band.SceneObject, "Title", 24);
        // On stretched anchors a negative delta shrinks the box. With a close button of 100 the
        // title is 2 * (100 + 20) = 240 narrower than the band, 120 at each side; -48 keeps 24
        // free above and below.
        titleRect.SizeDelta = new Vector2(-2 * (d.CloseButtonSize + 20), -48);
        var title = UIFactory.Text(titleRect, looks.T("levelcompleted/title"), d.TitleFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
        title.BestFit = true;
        title.Wrap = false;
        title.MinFontSize = d.TitleFontSize / 2;
        popup.Title = title;
        popup.LevelNumber = Text(congratulations, "LevelNumber", new Vector2(c.Size.X - 80, 70), new Vector2(0, -95), "", d.TextFontSize, d.TextColor, "Bold");

        // The stars stand over the card's upper edge; they fly in from below the score.
        var stars = UIFactory.Rect(content.SceneObject, "StarsPanel", new Vector2(c.Size.X, c.StarSize), new Vector2(0, c.Size.Y * 0.5f + c.StarSize * 0.3f));
        popup.StarsPanel = Group(stars);
        for (var i = 0; i < 3; i++)
        {
            // The factor i - 1 gives -1, 0 and 1, so with a spacing of 200 the slots stand at
            // -200, 0 and 200. The slot holds the place and the image inside it moves: Animate
            // brings each image to rest at zero within its slot.
            var slot = UIFactory.Rect(stars.SceneObject, $"Star{i + 1}", new Vector2(c.StarSize), new Vector2((i - 1) * c.StarSpacing, i == 1 ? c.MiddleStarRaise : 0));
            var star = UIFactory.Picture(UIFactory.Fill(slot.SceneObject, "Image"), null);
            star.RaycastTarget = false;
            // The order matters: Animate gives the first earned entries the earned sprite, so the
            // stars fill from the left.
            popup.Stars.Add(star);
        }
        // It shares the slots' parent because Animate subtracts a slot's position from this one to
        // find where the image starts.
        popup.StarsAnimationSource = UIFactory.Rect(stars.SceneObject, "StarsAnimationSource", new Vector2(c.StarSize), c.StarsAnimationSource);
        popup.EarnedStarSprite = UIFactory.LoadSprite(d.StarEarnedIcon);
        popup.NotEarnedStarSprite = UIFactory.LoadSprite(d.StarNotEarnedIcon);
        popup.CommonAnimationDuration = c.CommonAnimationDuration;

        var score = UIFactory.Rect(content.SceneObject, "ScorePanel", new Vector2(c.Size.X - 100, 260), new Vector2(0, c.Size.Y * 0.5f - 440));
        popup.ScorePanel = Group(score);
        Text(score, "Caption", new Vector2(c.Size.X - 100, 70), new Vector2(0, 80), looks.T("levelcompleted/score"), d.TextFontSize, d.TextColor, "Bold");
        popup.Score = Text(score, "Score", new Vector2(c.Size.X - 100, 150), new Vector2(0, -40), "0", c.ScoreFontSize, c.ScoreColor, "Bold");

        // Under the score, shown only for a win without a star: what would have earned one.
        popup.NoStarHint = Text(content, "NoStarHint", new Vector2(c.Size.X - 120, 110), new Vector2(0, -150), "", d.TextFontSize * 0.8f, d.TextColor);
        popup.NoStarHint.BestFit = true;

        var buttons = UIFactory.Rect(content.SceneObject, "ButtonsPanel", new Vector2(c.Size.X - 80, d.ButtonSize.Y), new Vector2(0, -c.Size.Y * 0.5f + 130));
        popup.ButtonsPanel = Group(buttons);
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        // Two halves and the spacing of 30 come to the card's width less 110, which fits the row's
        // width less 80. For a card of 900 that is 380 + 30 + 380 = 790 within 820.
        var half = new Vector2((c.Size.X - 140) / 2, d.ButtonSize.Y);
        popup.PlayAgainButton = Button(buttons, looks, "PlayAgain", looks.T("levelcompleted/playagain"), Vector2.Zero, d.SecondaryButtonColor, popup.OnPlayAgain, half);
        popup.NextButton = Button(buttons, looks, "Next", looks.T("levelcompleted/next"), Vector2.Zero, d.PrimaryButtonColor, popup.OnNext, half);

        var exit = CloseButton(content, looks, popup.Close);
        popup.CloseButton = exit;
        // Animate activates this button last, and Close does nothing while it is inactive, so an
        // early back key cannot skip the entrance.
        popup.ExitButton = Group(exit.RectTransform);
        return popup;
    }
}
