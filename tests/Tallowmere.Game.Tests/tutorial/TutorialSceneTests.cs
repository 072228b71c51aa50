using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.tutorial;

/// <summary>The tutorial in the real game scene, headless: what a new player meets and does in the first levels.</summary>
public class TutorialSceneTests
{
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

        // The player's own turn of the wheel ends it and moves on to aiming; the level's cue starts in the window,
        // so the same turn already lands in it and the power bar is asked for.
        var wheel = f.Screen(f.Renderer.FineTuner.RectTransform());
        f.Drag(wheel, wheel - new Vector2(0, 30));
        Assert.True(Tutorial.IsTutorialStageShown(TutorialStage.FirstDrag));
        Assert.Equal(TutorialStage.FirstPromptPower, Tutorial.CurrentStage);
        Assert.False(overlay.FineTunerShowcase.IsShowcasing);
        Assert.True(f.Renderer.Powerbar.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AimingIntoTheFirstWindowTurnsTheCueToItsMiddleAndAsksForThePowerBar()
    {
        var f = new ShotSceneFixture(level: 0, tutorialPassed: false);
        Tutorial.CurrentStage = TutorialStage.FirstDrag;
        f.Context.ShotVariants.Clear();
        f.Context.ShotVariants.Add(new ShotVariant(1, new ShotCandidate(0, 10, 30)));
        f.Renderer.Cue.SetRotation(40);
        Tutorial.OnFineTuning();
        Assert.Equal(TutorialStage.FirstDrag, Tutorial.CurrentStage); // outside the window: nothing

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
        Assert.True(Hud.TutorialControl.TipRoot.ActiveInHierarchy);
    }

    [Theory]
    // A miss costs a life only from level 3 on (first plays).
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheFirstPlayOfTheTutorialsLevelsSparesLives(int level, bool lifeTaken)
    {
        var store = new PrefsStore();
        TutorialPassed.TipsSeen(store);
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
}
