using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.tutorial;

/// <summary>The tutorial in the real game scene, headless: what a new player meets and does in the first levels.</summary>
public class TutorialSceneTests
{
    /// <summary>
    /// Instance is read at each use, not kept in a field. The restart test needs this: after its
    /// second fixture is built, Hud must mean the new screen.
    /// </summary>
    static TutorialController Tutorial => TutorialController.Instance;
    static UIController Hud => UIController.Instance;

    [Fact]
    public void AFreshStartLandsInLevelOneWithTheOverlayAndTheWheelShowingItself()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false);
        for (var i = 0; i < 3; i++) f.Frame(); // aiming has begun
        Assert.Equal(StateNames.Aim, f.State);
        Assert.Equal(1, f.Context.CurrentLevel.GlobalNumber);
        Assert.Equal(TutorialStage.FirstPromptAim, Tutorial.CurrentStage);
        Assert.Equal((int)TutorialStage.FirstPromptAim, f.Host.Prefs.GetInt(TutorialRepository.CurrentTutorialStageKey));
        Assert.True(Tutorial.IsTutorialStageShown(TutorialStage.FirstLevel1));
        var overlay = Hud.TutorialControl;
        Assert.True(overlay.TipRoot.ActiveInHierarchy);
        Assert.True(overlay.OverlayBackground.SceneObject.ActiveInHierarchy);
        Assert.False(Hud.GameScreen.TopPanel.ActiveSelf);
        Assert.False(f.Renderer.Powerbar.SceneObject.ActiveSelf);

        // The demonstration turns the wheel's picture, never the cue.
        var angle = f.Renderer.Cue.GetRotationAngle();
        var tuner = f.Renderer.FineTuner.Tuner.AnchoredPosition.Y;
        for (var i = 0; i < 40; i++) f.Frame();
        Assert.NotEqual(tuner, f.Renderer.FineTuner.Tuner.AnchoredPosition.Y);
        Assert.Equal(angle, f.Renderer.Cue.GetRotationAngle());
        Assert.Equal(TutorialStage.FirstPromptAim, Tutorial.CurrentStage);

        // The first prompt asks to turn the cue: it does not already point along the shot.
        var window = f.Context.ShotVariants[0].ShotCandidate;
        Assert.False(window.Contains(angle), $"the first cue ({angle}°) already lies in the shot's window");

        // The player's own turn of the wheel ends it and moves on to aiming at the ball.
        var wheel = f.Screen(f.Renderer.FineTuner.RectTransform());
        f.Drag(wheel, wheel - new Vector2(0, 30));
        Assert.Equal(TutorialStage.FirstDrag, Tutorial.CurrentStage);
        Assert.False(overlay.FineTunerShowcase.IsShowcasing);
        Assert.Equal("Drag anywhere to aim at the ball", overlay.TipLocalize.Text);

        // Tapping the ball aims at it, and that is this step done: the cue takes the shot's line, the bar is asked for.
        var ball = f.Renderer.GetBall(f.Context.ShotVariants[0].BallIndex);
        f.Tap(f.Screen(ball.Transform.Position + new Vector3(0.05f, 0, 0)));
        Assert.Equal(TutorialStage.FirstPromptPower, Tutorial.CurrentStage);
        Assert.Equal(window.CenteredShotAngle, f.Renderer.Cue.GetRotationAngle(), 2);
        Assert.True(f.Renderer.Powerbar.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void NothingOfTheFirstLevelStartsUnderTheConsentPromptAndItsFirstPromptFollowsTheAnswer()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false, consented: false);
        Assert.True(Brannock.GDPRManager.showingGDPR);
        Assert.Equal(StateNames.LevelStart, f.State);
        Assert.False(Hud.TutorialControl.TipRoot.ActiveInHierarchy);
        Assert.False(Hud.TutorialControl.OverlayBackground.SceneObject.ActiveInHierarchy);

        var canvas = f.Host.Scene.FindFirst<ConsentCanvas>();
        f.Tap(canvas.AcceptButton.RectTransform.WorldRect.Center);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 600));
        f.Frame();
        Assert.False(Brannock.GDPRManager.showingGDPR);
        Assert.Equal(TutorialStage.FirstPromptAim, Tutorial.CurrentStage);
        Assert.True(Hud.TutorialControl.TipRoot.ActiveInHierarchy);
    }

    [Fact]
    public void AfterAMissTheFirstPromptAgainStartsWithTheCueOffTheShotsLine()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false);
        // As a missed shot leaves it: the prompt comes again, the cue set up for the turn anew.
        Tutorial.CurrentStage = TutorialStage.FirstShoot;
        Tutorial.CurrentStage = TutorialStage.FirstPromptAim;
        var angle = f.Renderer.Cue.GetRotationAngle();
        Assert.False(f.Context.ShotVariants.Exists(v => v.ShotCandidate.Contains(angle)), $"the cue ({angle}°) lies on a shot's line");
        Assert.Equal(TutorialStage.FirstPromptAim, Tutorial.CurrentStage);
    }

    [Fact]
    public void AimingIntoTheFirstWindowTurnsTheCueToItsMiddleAndAsksForThePowerBar()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false);
        Tutorial.CurrentStage = TutorialStage.FirstDrag;
        // The scene's own variants are replaced by one with a window from 10° to 30°, so the
        // angles below do not depend on the level's layout.
        f.Context.ShotVariants.Clear();
        f.Context.ShotVariants.Add(new ShotVariant(1, new ShotCandidate(0, 10, 30)));
        f.Renderer.Cue.SetRotation(40);
        Tutorial.OnFineTuning();
        Assert.Equal(TutorialStage.FirstDrag, Tutorial.CurrentStage); // outside the window: nothing

        // 12° lies inside the window, so the cue is turned to its middle, (10 + 30) / 2 = 20°, and
        // the stage moves on. 40° above lay outside and changed nothing.
        f.Renderer.Cue.SetRotation(12);
        Tutorial.OnFineTuning();
        Assert.Equal(20, f.Renderer.Cue.GetRotationAngle(), 2);
        Assert.Equal(TutorialStage.FirstPromptPower, Tutorial.CurrentStage);
        Assert.True(f.Renderer.Powerbar.SceneObject.ActiveInHierarchy);
        Assert.True(Hud.TutorialControl.PowerbarShowcase.IsShowcasing);

        // The demonstration's pulls are not the player's: the stage waits for a real one.
        for (var i = 0; i < 90; i++) f.Frame();
        Assert.Equal(TutorialStage.FirstPromptPower, Tutorial.CurrentStage);
        Assert.Equal(StateNames.Aim, f.State);
    }

    [Fact]
    public void AMissedFirstLevelShotIsTakenBackWithoutALifeAndTheAimIsAskedForAgain()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false);
        var lives = f.Context.RemainingLives;
        var cueBallAt = f.CueBall.Transform.Position;
        Tutorial.CurrentStage = TutorialStage.FirstPower;
        // Straight away from every ball: nothing can drop.
        f.Renderer.Cue.SetRotation(f.Renderer.Cue.GetRotationAngle() + 180);
        f.PullPowerbar(0.6f);
        Assert.True(f.RunShot());

        Assert.Equal(StateNames.Aim, f.State);
        Assert.Equal(1, f.Context.ShotNumber);
        Assert.Equal(lives, f.Context.RemainingLives);
        Assert.Equal(cueBallAt, f.CueBall.Transform.Position);
        Assert.Equal(TutorialStage.FirstPromptAim, Tutorial.CurrentStage);
        // The prompt shows once aiming has begun (the state's change is announced after the turn's set-up leaves).
        Assert.True(f.StepUntil(() => Hud.TutorialControl.TipRoot.ActiveInHierarchy, 3));
    }

    [Theory]
    // A miss costs a life only from level 3 on (first plays).
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheFirstPlayOfTheTutorialsLevelsSparesLives(int level, bool lifeTaken)
    {
        var store = new PrefsStore();
        // With the tips marked as seen, none holds the level's start and the fixture is already
        // aiming when it returns. The stage is left untouched.
        TutorialPassed.TipsSeen(store);
        // The store holds the last completed level, so level − 1 makes this the first play of the
        // level.
        store.SetInt(ContentRepository.GlobalLevelNumberKey, level - 1);
        var f = new ShotSceneFixture(level: level, store: store, tutorialPassed: false);
        Assert.Equal(StateNames.Aim, f.State);
        var lives = f.Context.RemainingLives;
        f.Renderer.Cue.SetRotation(f.Renderer.Cue.GetRotationAngle() + 180);
        f.PullPowerbar(0.3f);
        Assert.True(f.RunShot());
        Assert.Equal(lifeTaken ? lives - 1 : lives, f.Context.RemainingLives);
        Assert.Equal(2, f.Context.ShotNumber);
    }

    [Fact]
    public void ThePowerBarNudgeWaitsForAnIdlePlayerAndAnyInputEndsIt()
    {
        var store = new PrefsStore();
        TutorialPassed.TipsSeen(store);
        store.SetInt(ContentRepository.GlobalLevelNumberKey, 1);
        var f = new ShotSceneFixture(level: 2, store: store, tutorialPassed: false);
        Assert.Equal(StateNames.Aim, f.State);
        var nudge = Hud.TutorialControl.PowerbarShowcase;
        var table = f.Screen(f.CueBall.Transform.Position) + new Vector2(60, 80);

        // Four seconds of dragging the cue about, twice the idle time: no hand.
        f.Down(table);
        for (var i = 0; i < 240; i++) f.MoveTo(table + new Vector2(MathF.Sin(i / 20f) * 40, 0));
        Assert.False(nudge.IsShowcasing);
        f.Up(table);
        // Then the wheel and the keys, each well inside the idle time of the one before.
        for (var i = 0; i < 3; i++)
        {
            for (var k = 0; k < 60; k++) f.Frame();
            f.Host.Input.WheelDelta = 1;
            f.Frame();
            f.Host.Input.WheelDelta = 0;
        }
        for (var k = 0; k < 60; k++) f.Frame();
        f.Host.Input.PressKey(Key.Left);
        f.Frame();
        f.Host.Input.ReleaseKey(Key.Left);
        Assert.False(nudge.IsShowcasing);

        // Hands off for the idle time: the hand shows the power bar; the next touch ends it.
        Assert.True(f.StepUntil(() => nudge.IsShowcasing, 60 * 3));
        f.Down(table);
        Assert.False(nudge.IsShowcasing);
        f.Up(table);
    }

    [Fact]
    public void ALevelStartTipIsShownOnceInAPlayersLifeAndItsDarkeningGoesWithIt()
    {
        var folder = Directory.CreateTempSubdirectory("tallowmere-tips");
        try
        {
            var store = FilePrefsStore.Open(folder.FullName);
            store.SetInt(ContentRepository.GlobalLevelNumberKey, 1);
            var f = new ShotSceneFixture(level: 2, store: store, tutorialPassed: false);
            var tip = Hud.RemainingBallsTip;
            Assert.True(f.StepUntil(() => tip.IsTipShown, 300));
            Assert.Equal(StateNames.LevelStart, f.State);
            Assert.True(Hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveInHierarchy);
            Assert.True(tip.IsShowcasing);

            var nexts = 0;
            f.Game.OnStateChanged += s => { if (s == StateNames.PreAim) nexts++; };
            f.Tap(f.Screen(tip.GotItButton.RectTransform()));
            Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 300));
            Assert.False(tip.IsTipShown);
            Assert.False(tip.IsShowcasing);
            Assert.False(Hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveInHierarchy);
            Assert.Equal(1, nexts);
            Assert.True(Tutorial.HasShownTutorialTip(TutorialTips.NumberOfBalls));

            // The store is written at once: a restart (even after a crash) does not show it again.
            var again = new ShotSceneFixture(level: 2, store: FilePrefsStore.Open(folder.FullName), tutorialPassed: false);
            Assert.Equal(StateNames.Aim, again.State);
            Assert.False(Hud.RemainingBallsTip.IsTipShown);
        }
        finally { folder.Delete(true); }
    }

    [Fact]
    public void ABoardBoostersTipWhileAimingGoesWithItsDarkeningAndSendsNoTrigger()
    {
        var store = new PrefsStore();
        TutorialPassed.Mark(store, levelsCompleted: true);
        store.SetInt(TutorialRepository.TipKey(TutorialTips.InfiniteAim), 0);
        var f = new ShotSceneFixture(level: 4, store: store, tutorialPassed: false);
        var item = Hud.GetBoardBoosterItem(BoardBoosterTypes.InfiniteAim);
        Assert.True(f.StepUntil(() => item.IsTipShown, 60));
        Assert.True(Hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveInHierarchy);
        var states = 0;
        f.Game.OnStateChanged += _ => states++;
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy, 120)); // buttons answer once the screen has settled

        f.Tap(f.Screen(item.GotItButton.RectTransform()));
        for (var i = 0; i < 5; i++) f.Frame();
        Assert.False(item.IsTipShown);
        Assert.False(item.IsShowcasing);
        Assert.False(Hud.Showcases.ScreenOverlayBackground.SceneObject.ActiveInHierarchy);
        Assert.Equal((StateNames.Aim, 0), (f.State!.Value, states));
        Assert.True(Tutorial.HasShownTutorialTip(TutorialTips.InfiniteAim));
    }

    [Fact]
    public void TheTapToAimTipsDarkeningLeavesItsBallInALitCircle()
    {
        // Level 4 of the game, its tip not yet seen.
        var f = new Tallowmere.Tests.ui.map.MapFixture(completed: 3, prefs: p => p.SetInt(TutorialRepository.TipKey(TutorialTips.TapToAim), 0),
            options: new LaunchOptions { Level = 4 });
        var tap = Hud.TapToAimControl;
        Assert.True(f.StepUntil(() => tap.IsTipShown, 600));
        var mask = Hud.Showcases.ScreenOverlayBackground;
        Assert.True(mask.SceneObject.ActiveInHierarchy);
        var picture = mask.Sprite?.Texture;
        Assert.NotNull(picture);

        // The mask's texel under a point of the overlay (overlay units from its centre, y up; texture rows from the top).
        var overlay = Hud.OverlayContainer.Rect;
        byte AlphaAt(Vector2 p) => picture.GetPixel(
            Math.Clamp((int)((p.X / overlay.Width + 0.5f) * picture.Width), 0, picture.Width - 1),
            Math.Clamp((int)((0.5f - p.Y / overlay.Height) * picture.Height), 0, picture.Height - 1)).A;
        Assert.True(Hud.TryTableToOverlayPoint(tap.TappedBall.Transform.Position, out var ball));
        Assert.Equal(0, AlphaAt(ball));
        Assert.Equal(255, AlphaAt(new Vector2(-overlay.Width / 2 + 5, overlay.Height / 2 - 5)));
        Assert.Equal(255, AlphaAt(ball + new Vector2(0, overlay.Height / 4)));

        // Another showcase's darkening is plain again.
        tap.OnGotIt();
        Hud.ShowcaseScreenControl(Hud.RemainingBallsTip, darken: true, showFinger: false);
        Assert.Null(mask.Sprite);
    }
}
