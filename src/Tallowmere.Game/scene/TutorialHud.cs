using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The tutorial's pieces as a scene file would hold them: the introduction level's overlay and demonstrations, the
/// tip bubbles of the HUD's panels, the tap-to-aim tip, the click catcher of the showcase darkening and the map's
/// star-road tip.
/// </summary>
public static class TutorialHud
{
    /// <summary>
    /// Bubble reads this for its button caption, so Build has to set it before the first bubble is
    /// made. The caption is translated once, at build time.
    /// </summary>
    static Func<string, string> _translate;

    public static void Build(GameScreen screen, RectTransform screenRect, GameRenderer renderer, UIController controller, TutorialPresentationData data,
        MainMenuScreen menu, Func<string, string> translate, float hudFingerSize)
    {
        _translate = translate;
        var finger = UIFactory.LoadSprite(data.FingerIcon);
        BuildIntroductionOverlay(screen, screenRect, renderer, controller, data, finger);

        // The balls to pot end the strip at the right: their tip hangs from their right edge, so it stays in the window.
        if (screen.NextBallsPanel != null) controller.NextBallsTip = AddTip(screen.NextBallsPanel.SceneObject, data, below: true, "tutorial/orderedlevel", 1);
        if (screen.RemainingBallsText?.SceneObject.Parent is { } balls) controller.RemainingBallsTip = AddTip(balls, data, below: true, "tutorial/numberofballs", 1);
        if (screen.RemainingLivesPanel != null) controller.RemainingLivesTip = AddTip(screen.RemainingLivesPanel, data, below: true, "tutorial/numberoflives", -1);
        controller.TapToAimControl = BuildTapToAim(controller, data, hudFingerSize);
        foreach (var item in controller.BoardBoosterItems)
        {
            Bubble(item, item.SceneObject, data, below: false);
            var terms = LocalizationController.Exists ? LocalizationController.Instance.Data.GetBoardBoosterLocalizationInfo(item.BoardBoosterType) : null;
            if (!string.IsNullOrEmpty(terms?.TutorialTipTerm)) item.SetTutorialTipTerm(terms.TutorialTipTerm);
        }

        // A tap on the darkening is the showcased controls' to answer.
        if (controller.Showcases.ScreenOverlayBackground != null) controller.Showcases.ScreenOverlayBackground.SceneObject.AddComponent<ShowcaseBackground>();

        if (menu?.StarGiftProgress != null) BuildStarRoadTip(menu, data);
        LevelPopup.TipHook = BoosterTips.TryShow;
    }

    /// <summary>
    /// Fills one TutorialControl with the dimming, the tip text and the demonstrations. A
    /// demonstration is made if the renderer has the control it shows; otherwise its field on the
    /// TutorialControl is left unset.
    /// </summary>
    static void BuildIntroductionOverlay(GameScreen screen, RectTransform screenRect, GameRenderer renderer, UIController controller,
        TutorialPresentationData data, Sprite finger)
    {
        var root = UIFactory.Fill(screenRect.SceneObject, "TutorialControl");
        var control = root.SceneObject.AddComponent<TutorialControl>();
        control.Screen = screen;
        controller.TutorialControl = control;

        // The dimming lies under the aiming controls, so that they stand out above it, and lets every touch through.
        var dim = UIFactory.Fill(screenRect.SceneObject, "TutorialOverlayBackground");
        var image = UIFactory.Panel(dim, data.OverlayColor, rounded: false);
        image.RaycastTarget = false;
        // Index 1 leaves just the screen's first child beneath the dimming; the siblings after it
        // are drawn on top.
        dim.SceneObject.SiblingIndex = 1;
        control.OverlayBackground = image;

        var tip = RectTransform.Create("TutorialTip", root.SceneObject);
        // The anchors stretch the tip along the top edge, so the width here is a difference from
        // the parent's: a BubblePadding of 20 gives -40, a margin of 20 on each side. The top
        // pivot makes OverlayTipTop the distance from the parent's top to the tip's top.
        tip.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -data.OverlayTipTop), new Vector2(-2 * data.BubblePadding, data.OverlayTipHeight));
        UIFactory.Panel(tip, data.OverlayTipColor).RaycastTarget = false;
        var text = UIFactory.Text(UIFactory.Fill(tip.SceneObject, "TipText", data.BubblePadding), "", data.OverlayTipFontSize, data.OverlayTipTextColor,
            TextAlignment.MiddleCenter, "Bold");
        text.Wrap = true;
        text.BestFit = true;
        // A long translation may shrink to half the normal size to stay within the tip.
        text.MinFontSize = data.OverlayTipFontSize / 2;
        text.RaycastTarget = false;
        control.TipRoot = tip.SceneObject;
        control.TipLocalize = text;

        if (renderer.FineTuner != null)
        {
            // The container is a child of the fine tuner, so the hand's stroke is measured in the
            // tuner's own space and follows it wherever it is laid out.
            var container = UIFactory.Fill(renderer.FineTuner.SceneObject, "FineTunerShowcaseContainer");
            control.FineTunerShowcaseContainer = container.SceneObject;
            var demo = container.SceneObject.AddComponent<FineTunerShowcaseControl>();
            demo.FineTuner = renderer.FineTuner;
            demo.Hand = Hand(container.SceneObject, finger, data);
            Stroke(demo, data);
            control.FineTunerShowcase = demo;
        }
        if (renderer.Powerbar != null)
        {
            var holder = UIFactory.Fill(renderer.Powerbar.SceneObject, "PowerbarShowcase");
            var demo = holder.SceneObject.AddComponent<PowerbarShowcaseControl>();
            demo.Powerbar = renderer.Powerbar;
            demo.Hand = Hand(holder.SceneObject, finger, data);
            // The pull is as long as the bar's travel, so the bar comes down to full power.
            demo.StrokeLength = 2 * renderer.Powerbar.PowerbarAllowedDelta;
            // The stroke starts one delta above the centre and ends one below: with a delta of 100
            // it runs from 100 down 200 units to -100. That is why Stroke, with its fixed length,
            // is not used here.
            demo.StrokeTop = renderer.Powerbar.PowerbarAllowedDelta;
            demo.StrokeSeconds = data.StrokeSeconds;
            demo.RestSeconds = data.StrokeRestSeconds;
            control.PowerbarShowcase = demo;
        }
        // Kept last, so that the control has its background, tip and demonstrations before it is
        // told to hide them.
        control.HideOverlay();
    }

    /// <summary>
    /// The picture ignores touches, so the hand never blocks the control it is demonstrating on,
    /// and it stays inactive until a demonstration turns it on.
    /// </summary>
    static RectTransform Hand(SceneObject parent, Sprite finger, TutorialPresentationData data)
    {
        var rt = UIFactory.Rect(parent, "Hand", new Vector2(data.FingerSize));
        UIFactory.Picture(rt, finger).RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return rt;
    }

    static void Stroke(DemonstrationControl demo, TutorialPresentationData data)
    {
        // Starting half a length up centres the stroke on the control: a length of 200 runs from
        // 100 to -100.
        demo.StrokeTop = data.StrokeLength / 2;
        demo.StrokeLength = data.StrokeLength;
        demo.StrokeSeconds = data.StrokeSeconds;
        demo.RestSeconds = data.StrokeRestSeconds;
    }

    /// <summary>
    /// A tip bubble for the control on <paramref name="target"/>, below or above it, hidden until a tip shows.
    /// <paramref name="side"/> keeps it on screen: −1 runs it right from the control's left edge, 1 left from its
    /// right edge, 0 centres it.
    /// </summary>
    static TutorialTipPanel AddTip(SceneObject target, TutorialPresentationData data, bool below, string term, int side)
    {
        // The component sits on the target, while the bubble it shows is a child of that target
        // and so moves with it.
        var panel = target.AddComponent<TutorialTipPanel>();
        Bubble(panel, target, data, below, side);
        panel.SetTutorialTipTerm(term);
        return panel;
    }

    /// <summary>The bubble of <paramref name="panel"/>: the tip's text and its "got it" button, on <paramref name="target"/>.</summary>
    static void Bubble(TutorialTipPanel panel, SceneObject target, TutorialPresentationData data, bool below, int side = 0)
    {
        // Turns the side into a horizontal fraction: -1 gives 0, 0 gives 0.5 and 1 gives 1. Anchor
        // and pivot share it, so the same edge of bubble and control line up and the bubble grows
        // away from that edge.
        var x = (side + 1) / 2f;
        var anchor = new Vector2(x, below ? 0 : 1);
        var bubble = RectTransform.Create("TipPanel", target);
        // Anchor and pivot take opposite vertical ends: a bubble below hangs by its top from the
        // control's bottom edge, one above stands on the control's top edge. BubbleGap keeps the
        // two apart.
        bubble.Set(anchor, anchor, new Vector2(x, below ? 1 : 0), new Vector2(0, below ? -data.BubbleGap : data.BubbleGap),
            new Vector2(data.BubbleWidth, data.BubbleHeight));
        UIFactory.Panel(bubble, data.BubbleColor);
        var textRect = RectTransform.Create("TipText", bubble.SceneObject);
        // Leaves room for the button under the text. With a bubble 300 high, padding 20 and a
        // button 60 high, the text is 300 - 40 - 60 = 200 high and its centre is raised by 30, so
        // it spans -70 to 130 around the bubble's centre.
        textRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, data.GotItSize.Y / 2),
            new Vector2(-2 * data.BubblePadding, -2 * data.BubblePadding - data.GotItSize.Y));
        var text = UIFactory.Text(textRect, "", data.BubbleFontSize, data.BubbleTextColor, TextAlignment.MiddleCenter, "Bold");
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = data.BubbleFontSize / 2;
        text.RaycastTarget = false;
        // With the same numbers the button's centre is at -150 + 20 + 30 = -100, so it spans -130
        // to -70 and its top meets the bottom of the text. Change the two formulas together. No
        // click action is given here; the button is handed to the panel below.
        var button = UIFactory.Button(bubble.SceneObject, "GotItButton", "", data.GotItSize,
            new Vector2(0, -data.BubbleHeight / 2 + data.BubblePadding + data.GotItSize.Y / 2), data.GotItColor, null, data.GotItFontSize);
        button.SceneObject.GetComponentInChildren<Label>().Text = _translate("tutorial/gotit");
        panel.TipPanel = bubble.SceneObject;
        panel.TipText = text;
        panel.GotItButton = button;
        bubble.SceneObject.SetActive(false);
    }

    static TapToAimControl BuildTapToAim(UIController controller, TutorialPresentationData data, float fingerSize)
    {
        // Without an overlay container there is no tap-to-aim tip, and Build stores the null in
        // the controller.
        if (controller.OverlayContainer == null) return null;
        var root = UIFactory.Fill(controller.OverlayContainer.SceneObject, "TapToAimControl");
        var anchor = RectTransform.Create("BubbleAnchor", root.SceneObject);
        // A strip of no height at the bottom centre, there just to carry the bubble. With a
        // BubbleHeight of 300 and an OverlayTipTop of 40 it lies 300 + 160 = 460 above the bottom
        // edge, and the bubble stands BubbleGap above that.
        anchor.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, data.BubbleHeight + data.OverlayTipTop * 4),
            new Vector2(data.BubbleWidth, 0));
        var tap = root.SceneObject.AddComponent<TapToAimControl>();
        tap.FingerOffset = new Vector2(0, fingerSize * 0.55f);
        Bubble(tap, anchor.SceneObject, data, below: false);
        tap.SetTutorialTipTerm("tutorial/taptoaim");
        return tap;
    }

    static void BuildStarRoadTip(MainMenuScreen menu, TutorialPresentationData data)
    {
        var panel = AddTip(menu.StarGiftProgress.SceneObject, data, below: false, "tutorial/starroadintroduction", 0);
        // The map darkens under the star road's panel while the tip shows, and takes no tap meanwhile.
        var holder = menu.StarGiftProgress.SceneObject;
        while (holder.Parent != null && holder.Parent != menu.SceneObject) holder = holder.Parent;
        // Sibling order counts among children of one parent, so the loop climbs from the bar to
        // the ancestor directly under the menu. If the bar lies outside the menu, the climb ends
        // at a root and no backdrop is made.
        if (holder.Parent == menu.SceneObject)
        {
            var backdrop = UIFactory.Fill(menu.SceneObject, "StarRoadTipBackdrop");
            UIFactory.Panel(backdrop, data.OverlayColor, rounded: false);
            // Taking the holder's index pushes the holder up by one: with the holder at 3, the
            // backdrop becomes 3 and the holder 4, drawn above it. Unlike the introduction's
            // dimming, this panel keeps its touch handling and so catches the taps.
            backdrop.SceneObject.SiblingIndex = holder.SiblingIndex;
            backdrop.SceneObject.SetActive(false);
            panel.Backdrop = backdrop.SceneObject;
        }
        // Confirmed, the map goes on as it would have without the tip.
        panel.GotItButton.OnClick += menu.TryOpenLastAvailableLevelPopup;
        // Returns true when it has put up a tip and false when there is nothing to show. One call
        // shows at most one tip, the introduction before the gift, so the gift tip waits for a
        // later call.
        menu.TutorialTipsHook = m =>
        {
            // Reads as "no tutorial controller, or content creator mode": the && binds tighter
            // than the ||.
            if (!TutorialController.Exists || GameController.Exists && GameController.Instance.ContentCreatorMode) return false;
            var tutorial = TutorialController.Instance;
            if (!tutorial.HasShownTutorialTip(TutorialTips.StarRoadIntroduction))
            {
                // Both tips share this panel, its button and its backdrop, so the term has to be
                // set before each showing.
                panel.SetTutorialTipTerm("tutorial/starroadintroduction");
                panel.ShowTutorialTip(TutorialTips.StarRoadIntroduction, showButton: true);
                // Marked on showing and not on confirming, so a tip that is never confirmed still
                // counts as shown.
                tutorial.SetTutorialTipAsShown(TutorialTips.StarRoadIntroduction);
                return true;
            }
            // The first gift that waits on the road is pointed out once; the bar itself opens the road, and the
            // button lets a player who would rather play on put the tip away.
            if (!tutorial.HasShownTutorialTip(TutorialTips.FirstStarGift) && m.StarGiftProgress.CanBeCollected(StarGiftProgress.CountStars()))
            {
                panel.SetTutorialTipTerm("tutorial/stargiftreadytip");
                panel.ShowTutorialTip(TutorialTips.FirstStarGift, showButton: true);
                tutorial.SetTutorialTipAsShown(TutorialTips.FirstStarGift);
                return true;
            }
            return false;
        };
    }
}
