/*
 * Builds the game screen's HUD in code, as one tree of scene objects under the screen's rect.
 * Build is the entry point and runs the other builders back to front, since later siblings are
 * drawn over earlier ones: pot-bonus layer, safe area with top strip and bottom row, praise
 * banner, overlay. The class keeps no changing state; each builder stores the parts it makes in
 * the fields of GameScreen, UIController or a control component, which drive them afterwards.
 * GameScreen.Initialize attaches click handlers only to buttons already set, so Build has to come
 * before it.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The HUD of the game screen as a scene file would hold it: the top panel in the strip above the table (level and
/// lives at the left, score and star meter in the middle, the balls to pot at the right).
/// </summary>
public static class GameHud
{
    /// <summary>
    /// Points in 0 to 1 coordinates with y growing upwards. Where the same point serves as anchor
    /// and pivot, the element sits inside its parent, flush with that edge, and its offset is
    /// measured from there.
    /// </summary>
    static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f), Top = new(0.5f, 1);

    /// <summary>Builds the HUD; gives back the safe area it is fitted to and the row under the table, for the arranger.</summary>
    public static (RectTransform Safe, RectTransform BottomRow) Build(GameScreen screen, RectTransform screenRect, GameScreenLayout layout,
        HudData data, UIController controller, PraisingData praising)
    {
        // The pot-bonus marker lies over the table and under everything else.
        var potLayer = UIFactory.Fill(screenRect.SceneObject, "PotBonusLayer");
        controller.PotBonusControl = BuildPotBonus(potLayer, data);

        // Loaded here because two of these sprites are used twice: the heart in the lives row and
        // the extra-life picture, the lit star in the meter and the flying star.
        var heart = UIFactory.LoadSprite(data.HeartIcon);
        var starOn = UIFactory.LoadSprite(data.StarOnIcon);
        var starOff = UIFactory.LoadSprite(data.StarOffIcon);

        // The top strip is the safe area's top, as tall as the table keeps free.
        var safe = UIFactory.Fill(screenRect.SceneObject, "HudSafeArea");
        // The fitting component sizes the safe area and needs the canvas for it. The strip and the
        // bottom row are its children, so they follow it, while the pot-bonus, praise and overlay
        // parts hang from the whole screen.
        var fitting = safe.SceneObject.AddComponent<AdjustableContent>();
        fitting.Canvas = screen.Canvas;
        var strip = RectTransform.Create("TopPanel", safe.SceneObject);
        // Both anchors lie on the top edge, so the width follows the safe area and the size's y is
        // the full height. With the pivot at the top, the strip grows downwards by exactly
        // TableAreaTop, the margin TableCentre also counts with.
        strip.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, layout.TableAreaTop));
        screen.TopPanel = strip.SceneObject;
        var panel = UIFactory.Fill(strip.SceneObject, "Background", data.TopPanelInset);
        UIFactory.Panel(panel, data.TopPanelColor).RaycastTarget = false;

        BuildLevelAndLives(screen, panel, data, heart);
        BuildStarMeter(screen, panel, data, starOn, starOff);
        BuildBallsToPot(screen, panel, data);
        BuildReplayButton(screen, strip, data);
        var row = BuildBottomRow(screen, safe, data, controller);
        // Praise and overlay are made after the safe area so that they are drawn over the panel
        // and the buttons; moving these calls up would put them underneath.
        controller.PraiseControl = BuildPraise(screenRect, layout, data, praising);
        BuildOverlay(screenRect, layout, data, controller, starOn, heart);
        return (safe, row);
    }

    /// <summary>
    /// Offset of the table area's centre from the screen's centre, from the margins the layout
    /// keeps free. Unequal margins push it towards the smaller one: left 100 and right 60 give x =
    /// 20, bottom 80 and top 120 give y = -20.
    /// </summary>
    static Vector2 TableCentre(GameScreenLayout layout) =>
        new((layout.TableAreaLeft - layout.TableAreaRight) / 2, (layout.TableAreaBottom - layout.TableAreaTop) / 2);

    // Just under the strip's right end, clear of the table's top cushion rail.
    static void BuildReplayButton(GameScreen screen, RectTransform strip, HudData data)
    {
        var rt = RectTransform.Create("ReplayButton", strip.SceneObject);
        var corner = new Vector2(1, 0);
        // Anchored to the strip's bottom right corner but held by its own top right corner, so the
        // button hangs below the strip: the inset moves it left and the gap moves it down.
        rt.Set(corner, corner, Vector2.One, new Vector2(-data.TopPanelInset, -data.ReplayButtonGap), new Vector2(data.ReplayButtonSize));
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = UIFactory.Picture(rt, UIFactory.LoadSprite(data.ReplayIcon));
        // Starts hidden because there is no shot to replay yet. GameScreen.Update switches it on
        // while the player aims and a recorded shot is not already playing.
        rt.SceneObject.SetActive(false);
        screen.ReplayButton = button;
    }

    /// <summary>
    /// The ring is the control's own picture and the icon a smaller child drawn over it, left
    /// without a sprite here. Both ignore the pointer, because the marker lies over the table and
    /// would otherwise catch touches meant for it.
    /// </summary>
    static PotBonusControl BuildPotBonus(RectTransform layer, HudData data)
    {
        var rt = UIFactory.Rect(layer.SceneObject, "PotBonusControl", new Vector2(data.PotBonusSize));
        var control = rt.SceneObject.AddComponent<PotBonusControl>();
        control.Ring = UIFactory.Picture(rt, UIFactory.LoadSprite(data.PotBonusRing));
        control.Ring.RaycastTarget = false;
        var icon = UIFactory.Rect(rt.SceneObject, "Icon", new Vector2(data.PotBonusIconSize));
        control.Icon = UIFactory.Picture(icon, null);
        control.Icon.RaycastTarget = false;
        control.FadeDuration = data.PotBonusFadeSeconds;
        return control;
    }

    /// <summary>Under the table: settings and cues at the left, the board boosters in the middle, spin at the right.</summary>
    static RectTransform BuildBottomRow(GameScreen screen, RectTransform safe, HudData data, UIController controller)
    {
        var row = RectTransform.Create("BottomRow", safe.SceneObject);
        // Stretched along the safe area's bottom edge, with its middle BottomRowY above it.
        // GameScreenArranger.Narrow later changes only the row's width and x, so buttons anchored
        // to the row's ends move with it and must not be anchored to the safe area.
        row.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, data.BottomRowY), new Vector2(0, data.BoardBoosterSize));
        var bottomLeft = new Vector2(0, 0.5f);
        // Offsets go to a button's centre, hence the half size. With margin 20, size 80 and
        // spacing 10, settings is centred at 60 and covers 20 to 100; cues is centred at 20 + 10 +
        // 120 = 150 and covers 110 to 190, which leaves the gap of 10.
        screen.SettingsButton = IconButton(row, "SettingsButton", data.SettingsIcon, data.ButtonSize, bottomLeft, data.ButtonMargin + data.ButtonSize / 2);
        screen.CuesButton = IconButton(row, "CuesButton", data.CuesButtonIcon, data.ButtonSize, bottomLeft,
            data.ButtonMargin + data.ButtonSpacing + data.ButtonSize * 1.5f);
        screen.SpinButton = IconButton(row, "SpinButton", data.SpinButtonIcon, data.ButtonSize, new Vector2(1, 0.5f), -(data.ButtonMargin + data.ButtonSize / 2));

        var available = UIFactory.LoadSprite(data.BoosterAvailable);
        var unavailable = UIFactory.LoadSprite(data.BoosterUnavailable);
        var active = UIFactory.LoadSprite(data.BoosterActive);
        var circle = UIFactory.LoadSprite(data.AmountCircle);
        // One slot is built per enum value, in ascending order of the numeric values, so adding or
        // renumbering a booster type changes the row without any edit here.
        var types = Enum.GetValues<BoardBoosterTypes>();
        var step = data.BoardBoosterSize + data.BoardBoosterSpacing;
        for (var i = 0; i < types.Length; i++)
        {
            // Centres the slots around the row's middle. With a step of 100, three types land at
            // -100, 0 and 100, four at -150, -50, 50 and 150; the float divisor keeps the half
            // step that an even count needs.
            var slot = UIFactory.Rect(row.SceneObject, types[i] + "Booster", new Vector2(data.BoardBoosterSize), new Vector2((i - (types.Length - 1) / 2f) * step, 0));
            var item = slot.SceneObject.AddComponent<BoardBoosterItem>();
            item.BoardBoosterType = types[i];
            item.Parent = slot.SceneObject;
            item.AvailableButtonBackgroundSprite = available;
            item.UnavailableButtonBackgroundSprite = unavailable;
            item.ActiveButtonBackgroundSprite = active;
            item.ButtonBackground = UIFactory.Picture(slot, available);
            var button = slot.SceneObject.AddComponent<UIButton>();
            button.TargetGraphic = item.ButtonBackground;
            // Booster clicks go straight to the item, unlike the icon buttons, whose handlers
            // GameScreen.Initialize attaches. The icon and amount circle above the background
            // ignore the pointer so that the slot's button gets the touch.
            button.OnClick += item.OnClick;
            var icon = UIFactory.Rect(slot.SceneObject, "Icon", new Vector2(data.BoardBoosterSize * data.BoardBoosterIconScale));
            item.Icon = UIFactory.Picture(icon, null);
            item.Icon.RaycastTarget = false;
            var amount = RectTransform.Create("AmountCircle", slot.SceneObject);
            // The badge is centred on the slot's top right corner, then pulled in by a quarter of
            // its size: a badge of 40 moves 10 inwards and still sticks out by 10 on both sides.
            amount.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-data.AmountCircleSize * 0.25f, -data.AmountCircleSize * 0.25f),
                new Vector2(data.AmountCircleSize));
            UIFactory.Picture(amount, circle).RaycastTarget = false;
            item.AmountCircle = amount.SceneObject;
            item.AmountText = Text(UIFactory.Fill(amount.SceneObject, "Amount", 6), data.AmountFontSize, data.AmountTextColor, TextAlignment.MiddleCenter, "Bold");
            controller.BoardBoosterItems.Add(item);
        }
        return row;
    }

    /// <summary>
    /// The anchor picks the end of the row and x is the distance from there to the button's centre,
    /// so x is positive from the left end and negative from the right one.
    /// </summary>
    static UIButton IconButton(RectTransform row, string name, TextureAsset icon, float size, Vector2 anchor, float x)
    {
        var rt = RectTransform.Create(name, row.SceneObject);
        rt.Set(anchor, anchor, new Vector2(0.5f), new Vector2(x, 0), new Vector2(size));
        var image = UIFactory.Picture(rt, UIFactory.LoadSprite(icon));
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        // Shown once the popup it opens exists.
        rt.SceneObject.SetActive(false);
        return button;
    }

    static PraiseControl BuildPraise(RectTransform screenRect, GameScreenLayout layout, HudData data, PraisingData praising)
    {
        // Placed from the table's centre and not the screen's, so the banner stays over the table
        // when the margins around it differ.
        var root = UIFactory.Rect(screenRect.SceneObject, "PraiseControl", new Vector2(data.PraiseWidth, data.PraiseHeight),
            TableCentre(layout) + new Vector2(0, data.PraiseY));
        var control = root.SceneObject.AddComponent<PraiseControl>();
        control.PraisingData = praising;
        control.PraiseCg = root.SceneObject.AddComponent<FadeGroup>();
        // The banner covers part of the table, so the whole group lets pointer input through to
        // what lies below.
        control.PraiseCg.BlocksPointerEvents = false;
        // Made before the background and ribbon so that it shines out from behind them. A banner
        // of 600 by 100 gets a glow of 690 by 220, and the picture is stretched to that shape
        // instead of keeping its aspect.
        var glow = UIFactory.Rect(root.SceneObject, "Vfx", new Vector2(data.PraiseWidth * 1.15f, data.PraiseHeight * 2.2f));
        UIFactory.Picture(glow, UIFactory.LoadSprite(data.PraiseGlow), preserveAspect: false).RaycastTarget = false;
        control.Vfx = glow.SceneObject;
        control.Background = UIFactory.Panel(UIFactory.Fill(root.SceneObject, "Background"), Color.White);
        control.Background.RaycastTarget = false;
        var ribbon = UIFactory.Fill(root.SceneObject, "ForegroundContainer", 12);
        control.ForegroundContainer = ribbon;
        control.Foreground = UIFactory.Panel(ribbon, Color.White);
        control.Foreground.RaycastTarget = false;
        // A child of the ribbon, not of the root, so the text travels along when the ribbon
        // container is moved.
        control.PraiseText = Text(UIFactory.Fill(ribbon.SceneObject, "PraiseText", 16), data.PraiseFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        control.AnimationDuration = data.PraiseAnimationDuration;
        control.ShowDuration = data.PraiseShowDuration;
        control.ForegroundContainerAnimationFromX = data.PraiseFromX;
        return control;
    }

    /// <summary>Over everything: the showcases, their darkening and finger, and the flying stars and coins.</summary>
    static void BuildOverlay(RectTransform screenRect, GameScreenLayout layout, HudData data, UIController controller, Sprite star, Sprite heart)
    {
        var overlay = UIFactory.Fill(screenRect.SceneObject, "Overlay");
        controller.OverlayContainer = overlay;
        var table = RectTransform.Create("ExplodedStarsContainer", overlay.SceneObject);
        // Covers the table area exactly: stretched over the screen, shrunk by the margins and
        // shifted to their centre. On a width of 1000 with margins 100 and 60 it is 840 wide
        // around x = 520, so it runs from 100 to 940.
        table.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), TableCentre(layout),
            new Vector2(-(layout.TableAreaLeft + layout.TableAreaRight), -(layout.TableAreaTop + layout.TableAreaBottom)));
        controller.Rewards.ExplodedStarsContainer = table;
        controller.Rewards.CoinContainer = UIFactory.Fill(overlay.SceneObject, "CoinContainer");

        // Its place in the order matters: the darkening lies over the star and coin containers but
        // under the showcase pictures made next, which stay bright on top of it.
        var mask = UIFactory.Fill(overlay.SceneObject, "ScreenOverlayBackground");
        controller.Showcases.ScreenOverlayBackground = UIFactory.Panel(mask, data.ShowcaseMaskColor, rounded: false);
        controller.Showcases.ScreenOverlayBackgroundAlpha = data.ScreenOverlayBackgroundAlpha;

        controller.Showcases.ExtraLife = OverlayPicture(overlay, "ExtraLife", heart, data.ExtraLifeSize);
        controller.Showcases.ShowcaseSightExtenderImage = OverlayPicture(overlay, "ShowcaseSightExtenderImage", UIFactory.LoadSprite(data.SightExtenderPicture), data.SightExtenderSize);
        controller.Showcases.BallRemovalHand = OverlayPicture(overlay, "BallRemovalHand", UIFactory.LoadSprite(data.HandIcon), data.HandSize).RectTransform;
        // The hand carries the ball off the screen's right edge, level with the table's middle.
        var target = RectTransform.Create("BallRemovalTargetPosition", overlay.SceneObject);
        // Anchored to the middle of the right edge and moved out by a whole hand size. A hand of
        // 120 ends centred 120 beyond the edge, with its near side still 60 outside, so it leaves
        // the screen completely.
        target.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(data.HandSize, TableCentre(layout).Y), new Vector2(data.HandSize));
        controller.Showcases.BallRemovalTargetPosition = target;
        controller.Showcases.ShowcaseFinger = OverlayPicture(overlay, "ShowcaseFinger", UIFactory.LoadSprite(data.FingerIcon), data.FingerSize).RectTransform;

        controller.Rewards.StarWithVfxTrailTemplate = PictureTemplate("StarWithVfxTrail", star, data.FlyingStarSize);
        controller.Rewards.CoinTemplate = PictureTemplate("AnimatedCoin", UIFactory.LoadSprite(data.CoinPicture), data.CoinSize);
        controller.Rewards.MaxAnimatedCoinsAmount = data.MaxAnimatedCoinsAmount;
    }

    /// <summary>
    /// Showcase pictures start hidden and ignore the pointer. Callers that only move the picture
    /// keep its RectTransform, the others the Image itself.
    /// </summary>
    static Image OverlayPicture(RectTransform overlay, string name, Sprite sprite, float size)
    {
        var rt = UIFactory.Rect(overlay.SceneObject, name, new Vector2(size));
        var image = UIFactory.Picture(rt, sprite);
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// The delegate captures name, sprite and size and builds the picture in whatever scene it is
    /// handed. The object is centre-anchored, so its position counts from the middle of the
    /// container it is put in.
    /// </summary>
    static Prefab PictureTemplate(string name, Sprite sprite, float size) => new(name, scene =>
    {
        var o = new SceneObject(name, scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        o.AddComponent<Image>().Sprite = sprite;
        o.GetComponent<Image>().PreserveAspect = true;
        o.GetComponent<Image>().RaycastTarget = false;
        return o;
    });

    /// <summary>A column of the panel, anchored at <paramref name="side"/> and as tall as the panel.</summary>
    static RectTransform Column(RectTransform panel, string name, Vector2 side, float width, float x)
    {
        var rt = RectTransform.Create(name, panel.SceneObject);
        // The side gives both anchors' x and the pivot, so a positive x moves a left column
        // inwards and a negative x a right one. The height is the panel's less 16, which leaves 8
        // free above and below.
        rt.Set(new Vector2(side.X, 0), new Vector2(side.X, 1), side, new Vector2(x, 0), new Vector2(width, -16));
        return rt;
    }

    /// <summary>The upper or lower half of a column.</summary>
    static RectTransform Row(RectTransform column, string name, bool upper)
    {
        var rt = RectTransform.Create(name, column.SceneObject);
        rt.Set(new Vector2(0, upper ? 0.5f : 0), new Vector2(1, upper ? 1 : 0.5f), UIFactory.Centre, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// Text stays on one line and shrinks to fit its box, down to half the asked size: 40 may drop
    /// to 20. It starts empty, as the wording is filled in during play.
    /// </summary>
    static Label Text(RectTransform rt, float size, Color color, TextAlignment alignment, string font = null)
    {
        var label = UIFactory.Text(rt, "", size, color, alignment, font);
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = size / 2;
        return label;
    }

    static void BuildLevelAndLives(GameScreen screen, RectTransform panel, HudData data, Sprite heart)
    {
        var column = Column(panel, "LevelAndLives", Left, data.LivesColumnWidth, 28);
        screen.LevelText = Text(Row(column, "Level", true), data.CaptionFontSize, data.CaptionColor, TextAlignment.MiddleLeft, "Bold");
        var lives = Row(column, "RemainingLivesPanel", false);
        // Heart and number are both children of this row, so GameScreen.UpdateTopPanel can hide
        // them together in a level that takes no lives.
        screen.RemainingLivesPanel = lives.SceneObject;
        var icon = RectTransform.Create("GameHeartIcon", lives.SceneObject);
        icon.Set(Left, Left, Left, Vector2.Zero, new Vector2(data.HeartSize));
        screen.GameHeartIcon = UIFactory.Picture(icon, heart);
        screen.GameHeartIcon.RaycastTarget = false;
        var count = RectTransform.Create("RemainingLives", lives.SceneObject);
        // Fills the rest of the row after the heart and a gap of 14. In a row of 200 with a heart
        // of 40, the number starts at 54 and is 146 wide, ending at the row's right edge; offset
        // and width must change together.
        count.Set(Vector2.Zero, Vector2.One, Left, new Vector2(data.HeartSize + 14, 0), new Vector2(-(data.HeartSize + 14), 0));
        screen.RemainingLives = Text(count, data.ValueFontSize, data.TextColor, TextAlignment.MiddleLeft, "Bold");
        screen.LivesColor = data.TextColor;
        screen.LivesLowColor = data.LivesLowColor;
        // The threshold itself counts as low: with 2, two lives are shown in the low colour and
        // three in the normal one.
        screen.LivesLowThreshold = data.LivesLowThreshold;
    }

    static void BuildStarMeter(GameScreen screen, RectTransform panel, HudData data, Sprite starOn, Sprite starOff)
    {
        // One star wider than the bar, because a star centred on the bar's end reaches half its
        // size past it. A bar of 300 with stars of 40 needs 340, half a star at either end.
        var column = Column(panel, "StarProgress", UIFactory.Centre, data.StarMeterWidth + data.StarSize, data.StarMeterOffsetX);
        var control = column.SceneObject.AddComponent<StarProgressControl>();
        control.OnStarSprite = starOn;
        control.OffStarSprite = starOff;
        control.AnimationDuration = data.StarMeterAnimationDuration;
        control.ScoreText = Text(Row(column, "Score", true), data.ValueFontSize, data.TextColor, TextAlignment.MiddleCenter, "Bold");

        var lower = Row(column, "Meter", false);
        var meter = UIFactory.Rect(lower.SceneObject, "Bar", new Vector2(data.StarMeterWidth, data.StarMeterHeight));
        UIFactory.Panel(meter, data.StarMeterBackColor).RaycastTarget = false;
        var fill = RectTransform.Create("Fill", meter.SceneObject);
        // Starts with no width at the bar's left edge and as tall as the bar. With the pivot on
        // the left, any width it is given extends to the right.
        fill.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UIFactory.Panel(fill, data.StarMeterFillColor).RaycastTarget = false;
        control.ProgressRt = fill;
        for (var i = 0; i < 3; i++)
        {
            var star = RectTransform.Create($"Star{i + 1}", meter.SceneObject);
            // All the stars start unlit on the bar's right end; no separate positions are set
            // here. They are added in order, so the list index matches the star's rank.
            star.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), UIFactory.Centre, Vector2.Zero, new Vector2(data.StarSize));
            var image = UIFactory.Picture(star, starOff);
            image.RaycastTarget = false;
            control.Stars.Add(image);
        }
        screen.StarProgressControl = control;
    }

    static void BuildBallsToPot(GameScreen screen, RectTransform panel, HudData data)
    {
        var column = Column(panel, "BallsToPot", Right, data.BallsColumnWidth, -28);
        var upper = Row(column, "Goal", true);
        screen.GoalCaption = Text(upper, data.CaptionFontSize, data.CaptionColor, TextAlignment.MiddleLeft, "Bold");
        // Lies over the same half row as the caption: the caption is aligned left and the count
        // right, so they share the line. For an ordered goal the count is left empty.
        var countRect = UIFactory.Fill(upper.SceneObject, "RemainingBallsText");
        screen.RemainingBallsText = Text(countRect, data.ValueFontSize, data.TextColor, TextAlignment.MiddleRight, "Bold");

        var lower = Row(column, "NextBallsPanel", false);
        var balls = lower.SceneObject.AddComponent<NextBallsPanel>();
        balls.FirstBallScale = data.FirstBallScale;
        balls.IconSize = data.BallIconSize;
        balls.Spacing = data.BallIconSpacing;
        // The panel places the slots once it knows how many balls there are.
        for (var i = 0; i < data.NextBallSlots; i++)
        {
            var slot = RectTransform.Create($"Ball{i + 1}", lower.SceneObject);
            slot.Set(Left, Left, UIFactory.Centre, Vector2.Zero, new Vector2(data.BallIconSize));
            var image = UIFactory.Picture(slot, null);
            image.RaycastTarget = false;
            balls.BallImages.Add(image);
        }
        // Made after the ball slots so that it is drawn over them, and anchored like them, so the
        // same x puts it on the same spot as a ball.
        var mark = RectTransform.Create("NoBlackMark", lower.SceneObject);
        mark.Set(Left, Left, UIFactory.Centre, Vector2.Zero, new Vector2(data.BallIconSize));
        balls.NoBlackMark = UIFactory.Picture(mark, UIFactory.LoadSprite(data.NoBlackIcon));
        balls.NoBlackMark.RaycastTarget = false;
        screen.NextBallsPanel = balls;
    }
}
