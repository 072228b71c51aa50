/*
 * Lays out the panel above the table and hands its labels, pictures and controls to the
 * GameScreen, which fills them in later. Build makes the strip and its background, then three
 * builders each add one column through the shared Column, Row and Text helpers. Texts start empty
 * and the ball slots without pictures, so nothing here depends on a level being loaded. Sizes and
 * colours come from HudData, and the strip's height from the screen's layout.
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
    /// Each point serves as anchor and pivot alike: an element given Left for all three sits with
    /// its own left edge on its parent's left edge.
    /// </summary>
    static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f), Top = new(0.5f, 1);

    public static void Build(GameScreen screen, RectTransform screenRect, GameScreenLayout layout, HudData data)
    {
        var heart = UIFactory.LoadSprite(data.HeartIcon);
        var starOn = UIFactory.LoadSprite(data.StarOnIcon);
        var starOff = UIFactory.LoadSprite(data.StarOffIcon);

        // The top strip is the safe area's top, as tall as the table keeps free.
        var safe = UIFactory.Fill(screenRect.SceneObject, "HudSafeArea");
        var fitting = safe.SceneObject.AddComponent<AdjustableContent>();
        // The canvas is read at this moment, so the screen must have it before Build is called.
        fitting.Canvas = screen.Canvas;
        var strip = RectTransform.Create("TopPanel", safe.SceneObject);
        strip.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, layout.TableAreaTop));
        var panel = UIFactory.Fill(strip.SceneObject, "Background", data.TopPanelInset);
        // The background and the pictures below ignore the pointer, so the panel does not catch
        // touches.
        UIFactory.Panel(panel, data.TopPanelColor).RaycastTarget = false;

        BuildLevelAndLives(screen, panel, data, heart);
        BuildStarMeter(screen, panel, data, starOn, starOff);
        BuildBallsToPot(screen, panel, data);
    }

    /// <summary>A column of the panel, anchored at <paramref name="side"/> and as tall as the panel.</summary>
    static RectTransform Column(RectTransform panel, string name, Vector2 side, float width, float x)
    {
        var rt = RectTransform.Create(name, panel.SceneObject);
        // Stretched over the panel's height less 16, so a panel 120 high gives a column of 104
        // with 8 free above and below. The offset x points right, which is why the right column
        // passes a negative one.
        rt.Set(new Vector2(side.X, 0), new Vector2(side.X, 1), side, new Vector2(x, 0), new Vector2(width, -16));
        return rt;
    }

    /// <summary>The upper or lower half of a column.</summary>
    static RectTransform Row(RectTransform column, string name, bool upper)
    {
        var rt = RectTransform.Create(name, column.SceneObject);
        // The anchors split the column at its middle and the size adds nothing, so two rows fill
        // it exactly at any height.
        rt.Set(new Vector2(0, upper ? 0.5f : 0), new Vector2(1, upper ? 1 : 0.5f), UIFactory.Centre, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// Keeps a text on one line and lets it shrink to fit down to half its size, so a size of 40
    /// may drop to 20 for a long number or translation.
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
        screen.RemainingLivesPanel = lives.SceneObject;
        var icon = RectTransform.Create("GameHeartIcon", lives.SceneObject);
        icon.Set(Left, Left, Left, Vector2.Zero, new Vector2(data.HeartSize));
        screen.GameHeartIcon = UIFactory.Picture(icon, heart);
        screen.GameHeartIcon.RaycastTarget = false;
        var count = RectTransform.Create("RemainingLives", lives.SceneObject);
        // The offset and the negative width cancel at the right end: with a heart of 48 the number
        // starts at 62 and is 62 narrower than the row, so it ends at the row's edge.
        count.Set(Vector2.Zero, Vector2.One, Left, new Vector2(data.HeartSize + 14, 0), new Vector2(-(data.HeartSize + 14), 0));
        screen.RemainingLives = Text(count, data.ValueFontSize, data.TextColor, TextAlignment.MiddleLeft, "Bold");
        // The label starts in the normal colour; both colours and the threshold go to the screen,
        // which has them at hand when the lives change.
        screen.LivesColor = data.TextColor;
        screen.LivesLowColor = data.LivesLowColor;
        screen.LivesLowThreshold = data.LivesLowThreshold;
    }

    static void BuildStarMeter(GameScreen screen, RectTransform panel, HudData data, Sprite starOn, Sprite starOff)
    {
        // One star wider than the bar, because a star centred on the bar's end sticks out by half
        // its size: a bar of 300 and stars of 40 need 340.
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
        // As high as the bar but with no width, and fixed at the left, so the control shows
        // progress by widening it through ProgressRt.
        fill.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UIFactory.Panel(fill, data.StarMeterFillColor).RaycastTarget = false;
        control.ProgressRt = fill;
        for (var i = 0; i < 3; i++)
        {
            var star = RectTransform.Create($"Star{i + 1}", meter.SceneObject);
            // All three stars start at the bar's right end and in the off picture. They join the
            // list in order, so index 0 is the first star.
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
        // The caption's label already sits on the row itself, so the count gets a child that fills
        // the same row; one is aligned left and the other right, and they share the width.
        var countRect = UIFactory.Fill(upper.SceneObject, "RemainingBallsText");
        screen.RemainingBallsText = Text(countRect, data.ValueFontSize, data.TextColor, TextAlignment.MiddleRight, "Bold");

        var lower = Row(column, "NextBallsPanel", false);
        var balls = lower.SceneObject.AddComponent<NextBallsPanel>();
        balls.FirstBallScale = data.FirstBallScale;
        var step = data.BallIconSize + data.BallIconSpacing;
        // The first ball sits larger at the left, so the rest start a little further right.
        var x = data.BallIconSize * (data.FirstBallScale - 1) / 2;
        for (var i = 0; i < data.NextBallSlots; i++)
        {
            var slot = RectTransform.Create($"Ball{i + 1}", lower.SceneObject);
            // With icons of 40, a first scale of 1.5 and a spacing of 6, x is 10 and the step 46,
            // so the slots start at 10, 56 and 102. The column must be wide enough for
            // NextBallSlots of them.
            slot.Set(Left, Left, Left, new Vector2(x + i * step, 0), new Vector2(data.BallIconSize));
            var image = UIFactory.Picture(slot, null);
            image.RaycastTarget = false;
            balls.BallImages.Add(image);
        }
        var mark = RectTransform.Create("NoBlackMark", lower.SceneObject);
        // Fixed to the row's right end, independent of the number of slots.
        mark.Set(Right, Right, Right, Vector2.Zero, new Vector2(data.BallIconSize));
        balls.NoBlackMark = UIFactory.Picture(mark, UIFactory.LoadSprite(data.NoBlackIcon));
        balls.NoBlackMark.RaycastTarget = false;
        screen.NextBallsPanel = balls;
    }
}
