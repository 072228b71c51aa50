/*
 * Drives the in-game HUD through a ShotSceneFixture and compares what its controls show with the
 * game's own context, settings and inventory. Each test builds its fixture first, because Screen
 * and the other controls are reached through UIController.Instance, which is read afresh at each
 * use. A test then triggers a change, through a rule such as ProcessPottedBall or by calling a
 * control directly, and steps time with Frame or Seconds where the effect is animated. Counters
 * are checked at once, animations at moments picked between their stages.
 */
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.table.hud;

/// <summary>The game screen's HUD in the real game scene, driven by the rules and the states.</summary>
public class GameHudTests
{
    // Level 2 of the content: two balls to pot, lives taken.
    const int TwoBallLevel = 2;

    /// <summary>
    /// Fixes the digit grouping of the expected score, so 1200 is expected as "1,200" whatever
    /// culture the machine runs under.
    /// </summary>
    static readonly System.Globalization.CultureInfo English = System.Globalization.CultureInfo.GetCultureInfo("en");

    static GameScreen Screen => UIController.Instance.GameScreen;

    /// <summary>
    /// Takes the first ball the rules allow to be potted and finds its scene object by Index. The
    /// level must still have such a ball, or the indexing throws.
    /// </summary>
    static Ball PottableBall(ShotSceneFixture f)
    {
        var info = f.Game.Manager.GetBallsThatCanBePotted()[0];
        return f.Renderer.GetBall(info.Index);
    }

    [Fact]
    public void TheTopPanelShowsTheLevelAtItsStart()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var level = f.Context.CurrentLevel;
        Assert.Equal("Level 2", Screen.LevelText.Text);
        Assert.Equal(level.Goal.NumberOfLives.ToString(), Screen.RemainingLives.Text);
        Assert.Equal("0/2", Screen.RemainingBallsText.Text);
        Assert.Equal("0", Screen.StarProgressControl.ScoreText.Text);
        Assert.Equal(0, Screen.StarProgressControl.FillFraction);
        // Compared as a sequence, so the panel must show the balls in the context's order as well
        // as the right types.
        var toPot = f.Context.BallInfos.Where(b => b.BallType != BallTypes.Cue).Select(b => b.BallType);
        Assert.Equal(toPot, Screen.NextBallsPanel.ShownBalls);
        Assert.True(Screen.NextBallsPanel.BallImages[0].SceneObject.ActiveSelf);
        // With two balls to pot, images 0 and 1 are in use and image 2 is the first spare one,
        // which must be hidden.
        Assert.False(Screen.NextBallsPanel.BallImages[2].SceneObject.ActiveSelf);
        Assert.NotNull(Screen.NextBallsPanel.BallImages[0].Sprite);
    }

    [Theory]
    [InlineData("orchard-07", 1080, 1920)] // fourteen balls and the no-black mark: two rows
    [InlineData("orchard-07", 400, 700)]
    [InlineData("orchard-05", 540, 960)]
    [InlineData("harbour-01", 540, 960)]
    public void TheBallStripShowsEveryBallToPotWithoutOverlaps(string level, int width, int height)
    {
        var f = new ShotSceneFixture(levelName: level, width: width, height: height);
        var panel = Screen.NextBallsPanel;
        var goal = f.Context.CurrentLevel.Goal;
        // An ordered goal shows the balls still to come in their order, the others every ball that may be potted.
        var toPot = goal.Ordered ? f.Context.NextBalls.Count : f.Game.Manager.GetBallsThatCanBePotted().Count;
        Assert.True(toPot > 0);
        Assert.Equal(toPot, panel.ShownBalls.Count);
        var strip = Bounds(panel.SceneObject.GetComponent<RectTransform>());
        var icons = panel.BallImages.Where(i => i.SceneObject.ActiveSelf).Select(i => Bounds(i.RectTransform)).ToList();
        if (panel.NoBlackMark.SceneObject.ActiveSelf) icons.Add(Bounds(panel.NoBlackMark.RectTransform));
        // The no-black mark takes a place in the strip like a ball: fourteen balls and the mark
        // make 15 icons, and all of them go through the bounds and overlap checks below.
        Assert.Equal(toPot + (goal.NoBlacks ? 1 : 0), icons.Count);
        for (var i = 0; i < icons.Count; i++)
        {
            Assert.True(icons[i].X >= strip.X - 0.01f && icons[i].XMax <= strip.XMax + 0.01f && icons[i].Y >= strip.Y - 0.01f && icons[i].YMax <= strip.YMax + 0.01f,
                $"icon {i} {icons[i]} leaves the strip {strip}");
            for (var j = i + 1; j < icons.Count; j++)
            {
                // An overlap needs both a width and a height, so neighbours that only share an
                // edge pass.
                var o = icons[i].Intersect(icons[j]);
                Assert.True(o.Width < 0.01f || o.Height < 0.01f, $"icons {i} and {j} overlap");
            }
        }
    }

    /// <summary>
    /// Builds an upright rectangle from two opposite corners. Taking the minimum and maximum per
    /// axis keeps its width and height from going negative if the corners come in the other order.
    /// </summary>
    static RectF Bounds(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return RectF.FromMinMax(new System.Numerics.Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)),
            new System.Numerics.Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    [Fact]
    public void APotCountsTheBallTakesItOffThePanelAndFillsTheMeterWhenItsStarLands()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var ball = PottableBall(f);
        Assert.True(f.Game.Manager.ProcessPottedBall(ball));

        Assert.Equal("1/2", Screen.RemainingBallsText.Text);
        Assert.DoesNotContain(ball.BallInfo.BallType, Screen.NextBallsPanel.ShownBalls);
        Assert.Single(Screen.NextBallsPanel.ShownBalls);
        // The meter waits for the star to fly in, then fills toward the three-star score.
        Assert.Equal("0", Screen.StarProgressControl.ScoreText.Text);
        // The stages add up to 0.6 + 1 + 0.5 = 2.1 s, which leaves 0.2 s to spare before the final
        // text and fill are read.
        f.Seconds(2.3f); // the star leaves 0.6 s after the pot, flies for 1 s, then the meter fills for 0.5 s
        var score = f.Context.Score;
        Assert.True(score > 0);
        Assert.Equal(score.ToString("N0", English), Screen.StarProgressControl.ScoreText.Text);
        var settings = f.Game.GameSettings;
        var top = settings.Star3Multiplier * f.Context.CurrentLevel.Data.Core.StarValue;
        // The fill is the score's share of the three-star score, capped at 1 for a pot that earns
        // more than that.
        Assert.Equal(Math.Min(1f, score / (float)top), Screen.StarProgressControl.FillFraction, 3);
    }

    [Fact]
    public void ALostLifeShowsTheLivesLeftAndBlinksTheHeart()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var lives = f.Context.RemainingLives;
        // Potting the cue ball costs CueBallPottedPenalty lives and leaves the count of potted
        // balls alone, hence the "0/2" below.
        f.Game.Manager.ProcessPottedBall(f.CueBall);

        var left = lives - f.Game.GameSettings.CueBallPottedPenalty;
        Assert.Equal(left.ToString(), Screen.RemainingLives.Text);
        Assert.Equal("0/2", Screen.RemainingBallsText.Text);
        // The blink starts with the heart hidden, so it is already inactive before any frame runs;
        // 1.2 s later it must be back.
        Assert.False(Screen.GameHeartIcon.SceneObject.ActiveSelf);
        f.Seconds(1.2f);
        Assert.True(Screen.GameHeartIcon.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]  // exactly the first star's score
    [InlineData(3, 3)]
    [InlineData(4, 3)]  // past the three-star score the meter stays full
    public void TheStarMeterLightsTheStarsTheScoreEarns(int starsOfScore, int lit)
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var settings = f.Game.GameSettings;
        var unit = f.Context.CurrentLevel.Data.Core.StarValue;
        // One to three stars use the exact threshold score, which must already light the star.
        // Case 4 doubles the three-star score to go past the end of the meter.
        var score = starsOfScore switch { 0 => 0, 4 => 2 * settings.Star3Multiplier * unit, _ => settings.GetStarMultiplier(starsOfScore) * unit };
        var meter = Screen.StarProgressControl;
        // Fill and stars are read straight after this call with no frame between, so the update
        // has to take effect immediately.
        meter.UpdateProgress(false, score);

        Assert.Equal(lit, meter.LitStars);
        var expected = starsOfScore == 0 ? 0 : starsOfScore >= 3 ? 1 : settings.GetStarRatio(starsOfScore);
        Assert.Equal(expected, meter.FillFraction, 3);
    }

    [Fact]
    public void PraisesQueueOneAfterTheOtherAndAnUnknownOneShowsNothing()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var praise = UIController.Instance.PraiseControl;
        Assert.NotNull(UIController.Instance.ShowHitPraise(2));
        Assert.NotNull(UIController.Instance.ShowComboPraise(3));
        Assert.Null(UIController.Instance.ShowHitPraise(1)); // a streak of one earns no praise
        f.Frame();
        Assert.Equal("2 in a row!", praise.ShownText);
        // 0.2 + 0.2 + 0.1 + 1.5 + 0.2 s for the first banner, then the second.
        f.Seconds(2.1f);
        // The count includes the banner on screen. The first lasts 2.2 s in all, so at about 2.1 s
        // both are counted, and 0.2 s later only the second is left.
        Assert.Equal(2, praise.QueuedCount);
        f.Seconds(0.2f);
        Assert.Equal("Combo x3!", praise.ShownText);
        Assert.Equal(1, praise.QueuedCount);
        f.Seconds(2.4f);
        Assert.Equal(0, praise.QueuedCount);
        Assert.False(praise.SceneObject.ActiveSelf);

        using var log = new LogCapture();
        // Empty praise data has no entry for any type, so Show must return null and log a warning.
        // The capture is opened beforehand to catch that message.
        praise.PraisingData = new PraisingData();
        Assert.Null(praise.Show(Praises.Perfect));
        Assert.Contains("Praising with type Perfect is not defined", log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void FlyingCoinsRaiseTheShownBalanceStepByStepAndEndOnTheRealOne()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var inventory = InventoryController.Instance;
        inventory.Inventory.Coins = 200;
        // Raises the real balance to 300 without announcing it, so the list filled below holds
        // only what the coin animation sends.
        inventory.AddCoins(100, notify: false);
        var announced = new List<float?>();
        inventory.OnBalanceChanged += a => announced.Add(a.Balance);
        var hud = UIController.Instance;
        var from = hud.OverlayContainer.Transform.Position;
        var to = Screen.GameHeartIcon.Transform.Position;
        Assert.NotNull(hud.Rewards.AnimateCoins(100, from, to, 0, 0.1f, 0.5f));
        f.Seconds(1.5f);
        // The shown balance starts at 200, the real 300 less the 100 in flight, and climbs in
        // steps of 20. The closing null carries no figure of its own: it ends the override and
        // lets the real balance show.
        Assert.Equal(new float?[] { 200, 220, 240, 260, null }, announced);
        Assert.All(hud.Rewards.CoinContainer.SceneObject.Children, c => Assert.False(c.ActiveSelf, "every coin is back in its pool"));
    }

    [Fact]
    public void AShowcasedControlIsLiftedAboveTheDarkeningAndReturnedToItsPlace()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var hud = UIController.Instance;
        var item = hud.GetBoardBoosterItem(BoardBoosterTypes.InfiniteAim);
        var parent = item.SceneObject.Parent;
        var rect = item.SceneObject.GetComponent<RectTransform>();
        // Taken before the lift, as the reference for both checks: the centre must hold while the
        // control is showcased, and the whole rectangle must match once it is returned.
        var before = rect.WorldRect;
        hud.ShowcaseScreenControl(item, darken: true, showFinger: true);
        f.Frame();
        Assert.True(item.IsShowcasing);
        Assert.True(hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveSelf);
        Assert.True(hud.Showcases.ShowcaseFinger.SceneObject.ActiveSelf);
        // Later siblings are drawn on top, so the lifted control needs a higher index than the
        // darkening.
        Assert.True(item.SceneObject.SiblingIndex > hud.Showcases.ScreenOverlayBackground.SceneObject.SiblingIndex, "drawn above the darkening");
        Assert.Equal(before.Center.X, rect.WorldRect.Center.X, 2);
        Assert.Equal(before.Center.Y, rect.WorldRect.Center.Y, 2);

        // A tap on the booster returns every showcased control, as a confirmed tip does.
        item.OnClick();
        f.Frame();
        Assert.False(item.IsShowcasing);
        Assert.Same(parent, item.SceneObject.Parent);
        Assert.False(hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveSelf);
        Assert.Equal(before, rect.WorldRect);
    }

    [Fact]
    public void AtTheLevelsEndTheHeartBurstsIntoOneFlyingStarPerLifeLeft()
    {
        var f = new ShotSceneFixture(TwoBallLevel);
        var hud = UIController.Instance;
        // Sets the lives directly, so the number of stars expected below does not depend on the
        // level's own allowance.
        f.Context.CurrentTurnState.RemainingLives = 3;
        var heart = Screen.GameHeartIcon;
        Assert.NotNull(hud.AnimateRemainingLives());
        // Samples the sequence three times: at 1.05 s the lives read 0, at 1.3 s the heart is back
        // at full size with the stars in flight, and at 2.8 s no star is active.
        f.Seconds(1.05f);
        Assert.Equal("0", Screen.RemainingLives.Text);
        f.Seconds(0.25f);
        Assert.True(heart.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, heart.Transform.LocalScale);
        // Only active children count, since a star that has finished may stay in the container
        // switched off.
        var stars = hud.OverlayContainer.SceneObject.Children.Where(c => c.Name.StartsWith("StarWithVfxTrail") && c.ActiveSelf).ToList();
        Assert.Equal(3, stars.Count);
        f.Seconds(1.5f);
        Assert.DoesNotContain(hud.OverlayContainer.SceneObject.Children, c => c.Name.StartsWith("StarWithVfxTrail") && c.ActiveSelf);
    }
}
