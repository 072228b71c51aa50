/*
 * Plays the level map in the full game without a display: snapping, dragging, zooming, gifts,
 * popups, a won level's return and the loading of the map's pictures. The map tests start a
 * MapFixture, whose constructor returns once the map has settled, then act through taps, keys or
 * direct calls and step frames until a condition holds. With six levels completed, level 7 is
 * current and level 8 locked. The window is 540 pixels wide over a 1080-unit canvas, so the middle
 * is 270 in pixels and 540 in canvas units. Controllers are reached through static instances.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.map;

public class MapTests
{
    static float ScreenX(MapFixture f, LevelItem item) => f.Screen(item.RectT).X;

    public static IEnumerable<object[]> SnapLevels()
    {
        // First, middle and last level of the first location; first of the second; last authored level; first, a middle
        // and the last level of the repetition location.
        foreach (var n in new[] { 1, 6, 11, 12, 46, 47, 100, 151 }) yield return new object[] { n };
    }

    [Theory, MemberData(nameof(SnapLevels))]
    public void SnappingToALevelCentresItsSpotOnScreenAtTheMapsZoomAndNeverScrollsBeforeTheStart(int number)
    {
        var f = new MapFixture(completed: 150);
        var level = f.LevelNumber(number);
        Assert.NotNull(level);
        // NoAnimation puts the map in place at once, so a single frame is enough before measuring.
        f.Menu.SnapToLevel(level, LevelSnapType.NoAnimation);
        f.Frame();
        var zoom = f.Locations.MapZoom;
        Assert.True(zoom > 1, "the map is zoomed");
        // Centring puts the spot's zoomed X at 540, and the minimum with 0 keeps the map from
        // leaving a gap before its start. At zoom 1.5 a spot at X 1000 gives 540 - 1500 = -960;
        // one at X 200 gives 540 - 300 = 240, held at 0.
        var expected = MathF.Min(0, 1080 / 2f - level.GlobalPosition.X * zoom);
        Assert.Equal(expected, f.Menu.LocationListContainer.AnchoredPosition.X, 2);
        var item = f.Menu.GetLevelItem(number);
        Assert.NotNull(item);
        Assert.Same(level, item.Level);
        // The 540-pixel window shows the 1080-wide canvas: the spot sits at its centre (level 1 stays left of it).
        if (expected < 0) Assert.Equal(270, ScreenX(f, item), 1);
        else Assert.True(ScreenX(f, item) < 270);
        Assert.Equal(f.ContentLocationOf(level), f.Menu.CenterLocation);
    }

    [Fact]
    public void AReturningPlayerSeesTheCurrentLevelWithThePinOnItAndOnlyTheLevelsInView()
    {
        var f = new MapFixture(completed: 6);
        var current = f.Menu.GetLevelItem(7);
        Assert.NotNull(current);
        Assert.Equal(270, ScreenX(f, current), 1);
        Assert.True(current.CurrentBackground.SceneObject.ActiveSelf);
        Assert.True(f.Menu.GetLevelItem(8).LockedBackground.SceneObject.ActiveSelf);
        Assert.True(f.Menu.GetLevelItem(6).UnlockedBackground.SceneObject.ActiveSelf);
        Assert.Equal("7", current.LevelNumber.Text);
        var pin = f.Menu.CurrentPin.RectT.AnchoredPosition;
        // Both sides are map positions before zoom, because the zoom is the scale of the
        // container, so no factor appears here as it does when snapping.
        Assert.Equal(f.LevelNumber(7).GlobalPosition + f.Menu.CurrentPin.PinOffset, pin);
        // Counts level items across the locations now active; items out of view are recycled, so
        // the count stays far below the number of levels.
        var shown = f.Locations.ActiveItems.Sum(l => ((LocationItem)l).Levels.ActiveItems.Count);
        Assert.InRange(shown, 3, 8);
        Assert.Equal("The Tavern", f.Menu.Theme.LocationTitle.Text);
    }

    [Fact]
    public void DraggingAcrossEveryLocationChangesTheTitleAndBackgroundAndKeepsTheLevelItemsFew()
    {
        var f = new MapFixture(completed: 6);
        var titles = new List<string> { f.Menu.Theme.LocationTitle.Text };
        var most = 0;
        // Drag right to left, a window at a time, until the end of the repetition location.
        for (var i = 0; i < 400 && f.Menu.CenterLocation is { IsRepetition: false }; i++)
        {
            // 460 window pixels are 920 canvas units, a little less than the 1080 in view.
            f.Drag(new Vector2(500, 400), new Vector2(40, 400), 6);
            f.Seconds(0.1f);
            // Only changes are added, so a location skipped or a title flickering back would break
            // the exact list compared below.
            if (titles[^1] != f.Menu.Theme.LocationTitle.Text) titles.Add(f.Menu.Theme.LocationTitle.Text);
            most = Math.Max(most, f.Locations.ActiveItems.Sum(l => ((LocationItem)l).Levels.ActiveItems.Count));
        }
        f.Seconds(0.5f);
        Assert.Equal(new[] { "The Tavern", "The Harbour", "The Workshop", "The Orchard", "The Summit", "The Lagoon", "Encore" }, titles);
        Assert.InRange(most, 2, 10);
        Assert.Same(f.Menu.Art.Background(f.Menu.CenterLocation), f.Menu.Theme.LocationBackground.Sprite);
        // The current level is now far to the left: the arrow leads back to it.
        Assert.True(f.Menu.Arrows.LeftArrowShown);
        Assert.False(f.Menu.Arrows.RightArrowShown);
        f.Tap(f.Menu.Arrows.MoveToCurrentLevelLeftImage);
        // The arrow scrolls the map back over time, so level 7 is measured after 1.2 s.
        f.Seconds(1.2f);
        Assert.Equal(270, ScreenX(f, f.Menu.GetLevelItem(7)), 1);
        Assert.False(f.Menu.Arrows.LeftArrowShown);
    }

    [Fact]
    public void TheArrowKeysAndTheWheelScrollTheMap()
    {
        var f = new MapFixture(completed: 6);
        var x0 = f.Menu.LocationListContainer.AnchoredPosition.X;
        f.Host.Input.SetHeld(Key.Right, true);
        f.Seconds(0.5f);
        // Released before the wheel is tried, or the held key would go on pulling the map the
        // other way.
        f.Host.Input.SetHeld(Key.Right, false);
        var x1 = f.Menu.LocationListContainer.AnchoredPosition.X;
        // The container's X falls as the view moves right, so scrolling forward makes it smaller
        // and the wheel's positive delta makes it larger again.
        Assert.True(x1 < x0 - 300, $"{x0} → {x1}");
        f.Host.Input.PointerPosition = new Vector2(270, 480);
        f.Host.Input.WheelDelta = 3;
        f.Frame();
        f.Seconds(0.3f);
        Assert.True(f.Menu.LocationListContainer.AnchoredPosition.X > x1, "the wheel scrolls back");
    }

    [Fact]
    public void CtrlAndTheWheelZoomTheMapAboutTheMiddleOfTheViewWithinItsBounds()
    {
        var f = new MapFixture(completed: 6);
        var scroll = (PinchableScrollRect)f.Menu.LocationScrollRect;
        var zoom = f.Locations.MapZoom;
        var item = f.Menu.GetLevelItem(7);
        f.Host.Input.SetHeld(Key.LeftControl, true);
        f.Host.Input.PointerPosition = new Vector2(270, 480);
        // Twenty notches are more than the zoom range needs, so the end value shows the upper
        // bound holding.
        for (var i = 0; i < 20; i++)
        {
            f.Host.Input.WheelDelta = 1;
            f.Frame();
        }
        f.Host.Input.SetHeld(Key.LeftControl, false);
        f.Seconds(1.5f);
        Assert.Equal(scroll.MaxZoom, scroll.CurrentZoom, 3);
        Assert.Equal(scroll.MaxZoom, f.Menu.LocationListContainer.Transform.LocalScale.X, 2);
        // Shows that the starting zoom was below the limit, so the equality above came from the
        // wheel.
        Assert.True(scroll.MaxZoom > zoom);
        // The level in the middle stays there, and snapping follows the new zoom.
        Assert.Equal(270, ScreenX(f, item), 1);
        f.Menu.SnapToLevel(f.LevelNumber(9), LevelSnapType.NoAnimation);
        f.Frame();
        Assert.Equal(270, ScreenX(f, f.Menu.GetLevelItem(9)), 1);
    }

    [Fact]
    public void AFastScrollingMapFrameAllocatesNoMoreThanAStillOne()
    {
        var f = new MapFixture(completed: 6);
        var content = f.Menu.LocationListContainer;
        // Positions are set by hand below; unrestricted movement keeps the scroll rect from
        // pulling them back at the ends.
        f.Menu.LocationScrollRect.Movement = ScrollRect.MovementType.Unrestricted;
        // The leftmost position: the scaled content width less the 1080-unit view, negated. 20000
        // units at zoom 1.5 give -(30000 - 1080) = -28920.
        var end = -(content.Width * content.Transform.LocalScale.X - 1080);
        float direction = -1;
        // Moves the map first and reads the counter around Frame alone, so the move and the test's
        // own lists are not counted. The counter covers this thread only.
        long Bytes(bool scroll)
        {
            if (scroll)
            {
                // Two thousand canvas units a frame: every frame recycles level items, and locations come and go.
                var x = content.AnchoredPosition.X + direction * 2000;
                if (x < end) { x = end; direction = 1; }
                if (x > 0) { x = 0; direction = -1; }
                content.AnchoredPosition = content.AnchoredPosition with { X = x };
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Enough frames for a trip there and back plus four: an end of -28920 gives 14 whole
        // steps, so 14 * 2 + 4 = 32.
        var frames = (int)(-end / 2000) * 2 + 4;
        // A first pass there and back warms every pool, placeholder and buffer.
        for (var i = 0; i < 2 * frames; i++) Bytes(true);
        var moving = Enumerable.Range(0, frames).Select(_ => Bytes(true)).OrderBy(b => b).ToList();
        var still = Enumerable.Range(0, frames).Select(_ => Bytes(false)).OrderBy(b => b).ToList();
        // Medians: a rare event of the services (a message, a flush) does not decide it.
        Assert.True(moving[frames / 2] <= still[frames / 2], $"moving {moving[frames / 2]} B, still {still[frames / 2]} B a frame");
    }

    [Fact]
    public void TheSagaLineHasAFewPointsPerSpotAndUnchangedPointsLeaveItAlone()
    {
        var f = new MapFixture(completed: 6);
        var line = f.Menu.SagaLineRenderer;
        var spots = f.LevelNumber(1).GlobalPosition;
        Assert.InRange(line.DrawnPoints.Count, 12, 400);
        var rebuilds = line.Rebuilds;
        var points = new List<Vector3>();
        f.Locations.GetActiveLevelPositions(points);
        // These points equal those already drawn, so even the first call must leave the rebuild
        // count alone.
        line.UpdateRender(points);
        line.UpdateRender(points);
        Assert.Equal(rebuilds, line.Rebuilds);
        // A drawn point lies within 0.001 of level 1's spot, so the line passes through it and not
        // merely near; depth is left out.
        Assert.Contains(line.DrawnPoints, p => Vector2.Distance(new Vector2(p.X, p.Y), spots) < 1e-3f);
    }

    [Fact]
    public void ALockedLevelAndATapDuringTheRenderingOpenNothing()
    {
        var f = new MapFixture(completed: 6);
        f.Tap(f.Menu.GetLevelItem(8));
        f.Seconds(0.5f);
        Assert.False(f.Popups.IsShowingPopups);
        // The rendering lasts a frame or two here: the tap lands while it runs.
        f.Menu.LaunchRendering();
        Assert.True(f.Menu.IsBusy);
        // Clicks the button directly while the rendering is known to run; the same click after
        // WaitForMap opens the popup, so being busy is what stopped this one.
        f.Menu.GetLevelItem(7).Button.Click();
        Assert.False(f.Popups.IsShowingPopup(PopupNames.Level));
        f.WaitForMap();
        f.Menu.GetLevelItem(7).Button.Click();
        Assert.True(f.Popups.IsShowingPopup(PopupNames.Level));
    }

    [Fact]
    public void TheFreeCoinsOfferOnTheMapShowsTheBalanceAboveItsBackdropWhereTheMapKeepsIt()
    {
        var f = new MapFixture(completed: 6);
        f.WaitForMap();
        var own = f.Menu.CoinBalancePanel;
        f.Tap(own.AddCoinsButton);
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy, 60));
        var offer = f.Popups.GetPopup<GetFreeCoinsPopup>();
        Assert.Same(offer, f.Popups.CurrentPopup);
        var shown = offer.CoinBalancePanel;
        // The popup has a balance panel of its own; the comparisons below would mean nothing if it
        // were the map's.
        Assert.NotSame(own, shown);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        var a = own.GetComponent<RectTransform>().WorldRect;
        var b = shown.GetComponent<RectTransform>().WorldRect;
        Assert.Equal(a.Center.X, b.Center.X, 1);
        Assert.Equal(a.Center.Y, b.Center.Y, 1);
        Assert.Equal(a.Width, b.Width, 1);

        f.Tap(offer.CloseButton);
        f.Seconds(0.5f);
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.True(own.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ThePowerBarSideSwitchedOnTheMapHoldsForTheNextLevel()
    {
        var f = new MapFixture(completed: 6);
        f.WaitForMap();
        f.Popups.Show(PopupNames.Settings);
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy, 60));
        var settings = f.Popups.GetPopup<SettingsPopup>();
        Assert.False(settings.ButtonsPanel.ActiveSelf, "no home or restart on the map");
        settings.OnPowerbarSide();
        settings.Close();
        f.Seconds(0.5f);
        f.Tap(f.Menu.GetLevelItem(7));
        Assert.True(f.StepUntil(() => f.Popups.IsShowingPopup(PopupNames.Level) && !f.Popups.IsBusy, 120));
        f.Tap(f.LevelPopup.PlayButton);
        Assert.True(f.StepUntil(() => f.State == StateNames.LevelStart, 120));
        f.Frame();
        CloseHouseAd(f);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 600));
        var renderer = GameRenderer.Instance;
        var bar = renderer.Powerbar.GetComponent<RectTransform>();
        var corners = bar.GetWorldCorners();
        // The bar is an interface element and the table a scene object, so each is turned into
        // window pixels by its own route before the X values are compared.
        var barX = Canvas.Of(bar.SceneObject).WorldToScreen(corners[0]).X;
        var table = renderer.MainCamera.WorldToScreenPoint(renderer.SceneObjectsContainer.Transform.Position);
        Assert.True(barX > table.X, "the power bar stands right of the table");
    }

    [Fact]
    public void EscapeOnTheMapAsksForTheExitPopupAndASecondEscapeStays()
    {
        var f = new MapFixture(completed: 6);
        f.WaitForMap();
        f.PressBack();
        Assert.IsType<ExitGamePopup>(f.Popups.CurrentPopup);
        // The popup's opening has to finish first, so that the second press meets a popup ready to
        // close.
        f.StepUntil(() => !f.Popups.IsBusy, 60);
        f.PressBack();
        Assert.False(f.Popups.IsShowingPopups);
        Assert.False(f.Host.QuitRequested);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
    }

    /// <summary>
    /// An ad need not appear: with no overlay in the scene, or a hidden one, this returns at once.
    /// Otherwise it waits up to 1200 steps until the ad can be closed, and fails if that never
    /// comes.
    /// </summary>
    static void CloseHouseAd(MapFixture f)
    {
        if (f.Host.Scene.FindFirst<HouseAdOverlay>() is not { IsShowing: true } ad) return;
        Assert.True(f.StepUntil(() => ad.CanClose, 1200));
        f.Tap(ad.CloseButton);
        f.Seconds(0.3f);
    }

    [Fact]
    public void WinningALevelFromTheMapBringsThePlayerBackWithItsNewStarsFlownInThenTheNextLevelsPopup()
    {
        var f = new MapFixture(completed: 6);
        var starsBefore = StarGiftProgress.CountStars();
        f.Tap(f.Menu.GetLevelItem(7));
        Assert.True(f.StepUntil(() => f.Popups.IsShowingPopup(PopupNames.Level) && !f.Popups.IsBusy, 120));
        Assert.Same(f.LevelNumber(7), f.LevelPopup.Level);
        // A heart picked in the popup is spent on the level's start.
        var heart = f.LevelPopup.BoosterItems.Single(b => b.BoosterType == BoosterTypes.Heart);
        // Read before the heart is picked; after the level start the amount has to be one lower.
        var hearts = InventoryController.Instance.Inventory.GetBoosterAmount(BoosterTypes.Heart);
        f.Tap(heart);
        Assert.True(heart.ShowsSelected);
        f.Tap(f.LevelPopup.UIContainer.SceneObject.Children.First(c => c.Name == "Play").GetComponent<UIButton>());
        // The level start's interstitial is closed as a player closes it; the boosters are shown once it has gone.
        Assert.True(f.StepUntil(() => f.State == StateNames.LevelStart, 120));
        f.Frame();
        CloseHouseAd(f);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 600));
        Assert.Equal(7, f.Context.CurrentLevel.GlobalNumber);
        Assert.Equal(hearts - 1, InventoryController.Instance.Inventory.GetBoosterAmount(BoosterTypes.Heart));
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);

        // Won with a score worth two stars before the bonus of the lives left.
        f.Context.CurrentTurnState.Score = f.LevelNumber(7).Data.Core.StarValue * 12;
        // Set before AfterShot begins, so the state finds the level won without a shot being
        // played.
        f.Context.ForceCompleteLevel = true;
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.AfterShot));
        var completed = f.Popups.GetPopup<LevelCompletedPopup>();
        Assert.True(f.StepUntil(() => completed.IsShowing && !completed.IsAnimating && !f.Popups.IsBusy, 600));
        CloseHouseAd(f);
        f.Tap(completed.NextButton);
        Assert.True(f.StepUntil(() => f.State == StateNames.Saga, 600));
        // Reaching Saga and the start of the rendering are separate moments; waiting for busy
        // catches the stars before they fade in.
        Assert.True(f.StepUntil(() => f.Menu.IsBusy, 60));
        var item7 = f.Menu.GetLevelItem(7);
        Assert.NotNull(item7);
        Assert.Equal(270, ScreenX(f, item7), 1);
        // Already cleared while the stars are still to fly, so a later rendering finds none to
        // replay.
        Assert.Equal(0, f.LevelNumber(7).NewlyEarnedStars);
        // The new stars start hidden and fade in while they fly into the bar.
        Assert.Equal(0, item7.Stars[0].Color.A, 3);
        Assert.True(f.StepUntil(() => !f.Menu.IsBusy, 600));
        var earned = f.LevelNumber(7).GetEarnedStars();
        Assert.InRange(earned, 2, 3);
        Assert.Equal(1, item7.Stars[earned - 1].Color.A, 3);
        Assert.True(item7.Stars[earned - 1].SceneObject.ActiveSelf);
        // The bar counts the stars on the star road: from the stage reached toward the next one.
        var road = StarController.Instance.GetStarGiftRewardInfo();
        // Level 7 had no stars before this win, so all it earned is added to the total.
        Assert.Equal(starsBefore + earned, StarGiftProgress.CountStars());
        // The label is relative to the stage: with 20 stars in all on a stage from 15 to 25 it
        // reads 5/10.
        Assert.Equal($"{starsBefore + earned - road.FromStars}/{road.ToStars - road.FromStars}", f.Menu.StarGiftProgress.Value.Text);
        // The map travelled on to level 8, the pin with it, and its popup opened by itself.
        Assert.Equal(270, ScreenX(f, f.Menu.GetLevelItem(8)), 1);
        Assert.Equal(f.LevelNumber(8).GlobalPosition + f.Menu.CurrentPin.PinOffset, f.Menu.CurrentPin.RectT.AnchoredPosition);
        Assert.True(f.StepUntil(() => f.Popups.IsShowingPopup(PopupNames.Level) && !f.Popups.IsBusy, 60));
        Assert.Same(f.LevelNumber(8), f.LevelPopup.Level);
        // The level's start showed the heart arriving, long enough for the won level to earn an interstitial: it is
        // closed as a player closes it.
        CloseHouseAd(f);
        // Shown again, the map does not replay the return.
        // (An interstitial after the won level may cover the screen: the close button's own handler, then.)
        f.LevelPopup.OnClose();
        f.Seconds(0.6f);
        Assert.False(f.Popups.IsShowingPopups, string.Join(",", f.Popups.ActivePopups.Select(p => p.Id)));
        f.Menu.LaunchRendering();
        f.Seconds(2);
        Assert.False(f.Popups.IsShowingPopup(PopupNames.Level));
        // Two stars at least were earned, so index 1 is an earned star and must still be opaque.
        Assert.Equal(1, item7.Stars[1].Color.A, 3);
    }

    [Fact]
    public void AnOpenLevelsGiftIsHandedOutOnTheMapAndTheRewardPopupIsWaitedFor()
    {
        var f = new MapFixture(completed: 6, prefs: null);
        // Level 7 (open, the current level) has an authored gift: the first rendering collected it.
        Assert.True(LevelGiftController.Instance.WasGiftCollected(7));
        // The fixture's WaitForMap claims reward popups on the way, so this gift is gone before
        // the test begins.
        Assert.False(f.LevelNumber(7).HasReward);
        Assert.False(f.Menu.GetLevelItem(7).Gift.SceneObject.ActiveSelf);
        // The next gift in reach is granted, then told in the reward popup, and the map waits for it to close.
        var gift = LevelGiftController.Instance.GetLevelReward(10);
        var before = InventoryController.Instance.GetInventoryValue(gift.Type);
        // Nine levels completed make level 10 the open one, which puts its gift in reach.
        ContentController.Instance.SetLastCompletedLevel(9);
        f.Menu.LaunchRendering();
        Assert.True(f.StepUntil(() => f.Popups.IsShowingPopup(PopupNames.YourReward), 300));
        var popup = f.Popups.GetPopup<YourRewardPopup>();
        Assert.Equal("Level reward", popup.Title.Text);
        Assert.Same(gift, popup.Reward);
        Assert.Equal(before + gift.Amount, InventoryController.Instance.GetInventoryValue(gift.Type));
        Assert.True(f.Menu.IsBusy);
        // Two seconds without a claim: the map waits for the player and not for a timer.
        f.Seconds(2);
        Assert.True(f.Menu.IsBusy);
        f.WaitForMap();
        Assert.True(LevelGiftController.Instance.WasGiftCollected(10));
        // Closing the popup adds nothing more: the gift was granted once, before the popup was
        // claimed.
        Assert.Equal(before + gift.Amount, InventoryController.Instance.GetInventoryValue(gift.Type));
    }

    [Fact]
    public void ALocationWithoutItsMapPicturesStopsTheStartNamingTheFile()
    {
        var content = ContentControllerData.Load();
        content.Locations[1].Background = new TextureAsset("pictures/map/no-such-background.png");
        var e = Assert.Throws<RecordException>(() => LocationArt.Load(content));
        Assert.Contains("no-such-background.png", e.Message);
        // The background is still the missing one here, yet the error names the record field of
        // the null thumbnail.
        content.Locations[1].SagaThumbnail = null;
        e = Assert.Throws<RecordException>(() => LocationArt.Load(content));
        Assert.Contains("Locations[1].SagaThumbnail", e.Message);
    }

    [Fact]
    public async Task MapPicturesAreDecodedOnFirstUseAndAPictureThatCannotBeFailsThereNamingItsFile()
    {
        var content = ContentControllerData.Load();
        // A file that is there but is no picture: the start does not decode it, so only its use finds out.
        content.Locations[1].Background = new TextureAsset("records/GameSettings.json");
        var art = LocationArt.Load(content);
        // Decoding ahead does not throw for the bad file; the error waits for the first use of
        // that picture.
        await art.DecodeAhead();
        var e = Assert.Throws<RecordException>(() => art.Background(content.Locations[1]));
        Assert.Contains("records/GameSettings.json", e.Message);
        var background = art.Background(content.Locations[0]);
        Assert.Same(content.Locations[0].Background.Texture, background.Texture);
        // The second request returns the same sprite object, so a background is built once and
        // kept.
        Assert.Same(background, art.Background(content.Locations[0]));
        // A location with no background set gives null and no exception.
        Assert.Null(art.Background(new LocationData()));
    }
}

static class MapFixtureExtensions
{
    /// <summary>
    /// Goes through the ContentController instance and not through f, so the game has to be
    /// launched already.
    /// </summary>
    public static LocationData ContentLocationOf(this MapFixture f, Level level) => ContentController.Instance.Data.GetLocation(level.LocationId);
}
