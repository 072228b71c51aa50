/*
 * Plays effects in a full game scene and follows them from the call that shows them until they
 * return to their pool or switch off. Each test that plays something builds a ShotSceneFixture
 * first and only then reads VfxController.Instance, since the controller is reached through static
 * state. Copies and Busy find pooled copies by name, while DrawnParticles looks at what reaches
 * the draw list. Frames have to be stepped for particles to appear and run out, so checks made
 * without a frame in between test the immediate effect of a call. The validation test works on
 * loaded records alone.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>The game's effects in the real game scene, headless: pools, the tap ring, rewards and backgrounds.</summary>
public sealed class VfxControllerTests
{
    // Copies live under the controller (table effects) or the overlay (interface effects), in the pool or out.
    static List<SceneObject> Copies(string name) =>
        VfxController.Instance.SceneObject.SelfAndDescendants().Concat(VfxController.Instance.OverlayContainer.SelfAndDescendants())
            .Where(o => o.Name == name && o.GetComponent<PoolObject>() != null).ToList();

    /// <summary>
    /// Counts by the pool's own flag rather than by ActiveSelf, so a copy that is switched off but
    /// not yet handed back still counts as busy.
    /// </summary>
    static int Busy(string name) => Copies(name).Count(o => !o.GetComponent<PoolObject>().IsInPool);

    /// <summary>
    /// Counts additive quads from the whole scene, not from one effect, so a caller needs a count
    /// taken beforehand to compare with.
    /// </summary>
    static int DrawnParticles(GameHost host)
    {
        var backend = new RecordingBackend();
        backend.Render(host.DrawList);
        return backend.LastFrame.Count(c => c.Kind == DrawKind.Quad && c.Additive);
    }

    [Fact]
    public void APotBurstIsDrawnAtThePotAndReturnsToItsPoolWhenItsParticlesStop()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        // The pool is filled before the first burst: two copies exist although nothing has been
        // shown yet.
        Assert.Equal(2, Copies("CorrectlyPottedVfx").Count);
        var before = DrawnParticles(f.Host);
        var pot = f.Renderer.Pots[0].Transform.Position;

        vfx.ShowBallPottedVfx(pot, correctlyPotted: true);
        f.Frame();
        Assert.Equal(1, Busy("CorrectlyPottedVfx"));
        // Single also fails if a second copy is active, so one call must start exactly one copy.
        var copy = Copies("CorrectlyPottedVfx").Single(o => o.ActiveSelf);
        Assert.Equal(new Vector2(pot.X, pot.Y), new Vector2(copy.Transform.Position.X, copy.Transform.Position.Y));
        Assert.True(DrawnParticles(f.Host) > before + 20, "the burst's glowing sparks are drawn");

        Assert.True(f.StepUntil(() => Busy("CorrectlyPottedVfx") == 0, 120), "the burst went back to its pool");
        Assert.False(copy.ActiveSelf);
        // Still two copies: the burst used one from the pool and did not add to it.
        Assert.Equal(2, Copies("CorrectlyPottedVfx").Count);

        // The end of a shot speeds the game's time up; a burst then still plays at its own pace.
        Time.TimeScale = 4;
        vfx.ShowBallPottedVfx(pot, correctlyPotted: true);
        // At a time scale of 4 these 24 frames amount to 96 frames of scaled time, yet the burst
        // must still be running.
        for (var i = 0; i < 24; i++) f.Frame();
        Assert.Equal(1, Busy("CorrectlyPottedVfx"));
        // The time scale is static and outlives this scene, so it goes back to 1 for whatever runs
        // next.
        Time.TimeScale = 1;
        Assert.Empty(f.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void ABurstWhileEveryCopyRunsAddsOneCopyAndReusesThemAfterwards()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        var pot = f.Renderer.Pots[0].Transform.Position;
        // A wrong pot's pool starts with one copy; two at once need a second one.
        vfx.ShowBallPottedVfx(pot, false);
        // No frame passes between the calls, so the first copy is still busy and cannot serve the
        // second burst.
        vfx.ShowBallPottedVfx(pot, false);
        Assert.Equal(2, Copies("IncorrectlyPottedVfx").Count);
        Assert.Equal(2, Busy("IncorrectlyPottedVfx"));
        vfx.ShowBallPottedVfx(pot, false);
        Assert.Equal(3, Copies("IncorrectlyPottedVfx").Count);

        // All three copies must be back before the next two bursts, or those could need a fourth
        // copy.
        Assert.True(f.StepUntil(() => Busy("IncorrectlyPottedVfx") == 0, 180));
        vfx.ShowBallPottedVfx(pot, false);
        vfx.ShowBallPottedVfx(pot, false);
        Assert.Equal(3, Copies("IncorrectlyPottedVfx").Count); // the pool never shrinks, and reuses what it has
    }

    [Fact]
    public void TappingABallShowsARingOfItsColourInFrontOfIt()
    {
        var f = new ShotSceneFixture();
        var ball = f.Renderer.Balls.First(b => b.BallInfo.BallType != BallTypes.Cue);
        f.Tap(f.Screen(ball.Transform.Position));

        var ring = Copies("BallAimSelectVfx").Single(o => o.ActiveSelf);
        // Alpha is forced to 1 because the ring takes the ball's hue at full opacity, whatever
        // alpha the ball colour carries.
        var expected = f.Renderer.GetBallColor(ball.BallInfo.BallType) with { A = 1 };
        // With a white ball the first and second colour keys would be equal, and the checks below
        // could not tell a tinted ring from an untinted one.
        Assert.NotEqual(Color.White, expected);
        foreach (var e in ring.GetComponentsInChildren<ParticleEmitter>())
        {
            // Only the second key takes the ball's colour; the first stays white, so a particle
            // starts white and shifts to the tint.
            Assert.Equal(expected, e.ColorOverLifetime.ColorKeys[1].Color);
            Assert.Equal(Color.White, e.ColorOverLifetime.ColorKeys[0].Color);
        }
        var at = ball.Collider.Transform.Position;
        // Smaller z is nearer the viewer, so one radius less than the ball's centre puts the ring
        // at the front of the ball.
        Assert.Equal(at.Z - ball.Collider.WorldRadius, ring.Transform.Position.Z, 4);
        Assert.Equal(at.X, ring.Transform.Position.X, 4);
        // A second ring, for a ball of another colour, is a copy of its own and leaves this one's colours alone.
        Assert.NotEqual(expected, f.Renderer.GetBallColor(BallTypes.Cue) with { A = 1 });
        VfxController.Instance.ShowBallAimSelectVfx(f.CueBall);
        Assert.Equal(2, Busy("BallAimSelectVfx"));
        // Had the copies shared one gradient, tinting the second ring would have recoloured the
        // first one here.
        Assert.Equal(expected, ring.GetComponentsInChildren<ParticleEmitter>()[0].ColorOverLifetime.ColorKeys[1].Color);
    }

    [Fact]
    public void RewardBurstsExistForTheRewardTypesThatNameOneAndPlayInTheInterface()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        var middle = new Vector3(270, 480, 0);
        // The return value tells whether the reward type has a burst; a cue reward has none, so
        // nothing is started.
        Assert.False(vfx.ShowRewardVfx(RewardType.Cue, middle));
        Assert.True(vfx.ShowRewardVfx(RewardType.Coins, middle));
        Assert.True(vfx.ShowRewardVfx(RewardType.Hearts, middle));
        f.Frame();
        var coins = Copies("CoinsBurst").Single(o => o.ActiveSelf);
        // Being under a canvas is what makes this an interface effect, and its position is then
        // the one passed in, unchanged.
        Assert.NotNull(Canvas.Of(coins));
        Assert.Equal(middle, coins.Transform.Position);
        Assert.True(f.StepUntil(() => Busy("CoinsBurst") == 0 && Busy("HeartsBurst") == 0, 180));

        // A burst whose layer is switched off mid-flight goes back to its pool rather than replaying later.
        vfx.ShowRewardVfx(RewardType.Coins, middle);
        f.Frame();
        vfx.OverlayContainer.SetActive(false);
        // No frame runs between off and on, so the copy has to go back to its pool in response to
        // the switch itself, not in a later update.
        vfx.OverlayContainer.SetActive(true);
        Assert.Equal(0, Busy("CoinsBurst"));
    }

    [Fact]
    public void ShowingABackgroundShowsExactlyThatOneAndNoneForNoMatch()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        Assert.Equal(12, vfx.VfxBackgrounds.Select(b => b.Id).Distinct().Count());
        Assert.Null(vfx.ShownBackground);
        // Rain comes twice, with snow between, to show that a background can be brought back after
        // another has replaced it.
        foreach (var id in new[] { BackgroundVfxNames.Rain, BackgroundVfxNames.Snow, BackgroundVfxNames.Rain })
        {
            vfx.ShowBackgroundVfx(id);
            // Fails for none as well as for two, so the previous background must be hidden in the
            // same call that shows the next.
            Assert.Single(vfx.VfxBackgrounds, b => b.IsShown);
            Assert.Equal(id, vfx.ShownBackground.Id);
        }
        f.Frame();
        // Pre-warmed: the rain is already falling all over the screen on its first frame.
        var rain = vfx.ShownBackground.SceneObject.GetComponentsInChildren<ParticleEmitter>();
        // After a single frame, more than 50 particles per emitter can only come from simulating
        // ahead at the start.
        Assert.All(rain, e => Assert.True(e.ParticleCount > 50, $"{e.Name}: {e.ParticleCount}"));
        // Asked again for the one it shows, it keeps it running rather than starting it afresh.
        var before = rain.Sum(e => e.ParticleCount);
        vfx.ShowBackgroundVfx(BackgroundVfxNames.Rain);
        // No frame runs between the two sums, so a difference could only come from the repeated
        // call.
        Assert.Equal(before, rain.Sum(e => e.ParticleCount));
        vfx.ShowBackgroundVfx(BackgroundVfxNames.None);
        Assert.Null(vfx.ShownBackground);
        vfx.ShowBackgroundVfx(BackgroundVfxNames.Snow);
        // Snow is shown first so that there is something to hide; this is a second way to reach
        // the state that None gives.
        vfx.HideAllVfxBackgrounds();
        Assert.Null(vfx.ShownBackground);
    }

    [Fact]
    public void ALostLifeBreaksTheHeartOnTheLivesDisplayAndSwitchesItselfOff()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        var heart = f.Renderer.ScreenRect.SceneObject.GetComponent<GameScreen>().GameHeartIcon;
        // Sharing the heart's parent ties the effect to the lives display: it is hidden along with
        // the screen.
        Assert.Same(heart.SceneObject.Parent, vfx.LostLifeVfx.Parent);
        Assert.False(vfx.LostLifeVfx.ActiveSelf);
        UIController.Instance.OnLostLife();
        Assert.True(vfx.LostLifeVfx.ActiveSelf);
        Assert.Equal(heart.Transform.Position, vfx.LostLifeVfx.Transform.Position);
        Assert.True(f.StepUntil(() => !vfx.LostLifeVfx.ActiveSelf, 120));

        // Leaving the game screen while the heart breaks ends the effect; it does not play again on return.
        UIController.Instance.OnLostLife();
        f.Frame();
        var screen = f.Renderer.ScreenRect.SceneObject;
        screen.SetActive(false);
        screen.SetActive(true);
        // ActiveSelf is the object's own flag, which a parent being switched off does not change,
        // so the effect must have turned itself off.
        Assert.False(vfx.LostLifeVfx.ActiveSelf);
    }

    [Fact]
    public void AnEffectThatWouldNeverEndOrABackgroundThatStopsIsRefusedByName()
    {
        var shipped = SettingsRecords.Load<VfxControllerData>();
        shipped.Validate();
        // The ids are sorted into enum order and compared one for one, so a missing background and
        // a duplicate both fail.
        Assert.Equal(Enum.GetValues<BackgroundVfxNames>().Where(v => v != BackgroundVfxNames.None), shipped.Backgrounds.Select(b => b.Id).Order());

        var looping = SettingsRecords.Load<VfxControllerData>();
        // A looping burst would never run out of particles and so never return to its pool. Only
        // this one setting is changed, so the field named must come from it.
        looping.RewardEffects["CoinsBurst"].Emitters[0].Looping = true;
        Assert.Equal("RewardEffects.CoinsBurst", Assert.Throws<RecordException>(looping.Validate).Field);

        var stopping = SettingsRecords.Load<VfxControllerData>();
        // Backgrounds follow the opposite rule: an emitter that does not loop would leave the
        // screen empty after a while.
        stopping.Backgrounds[2].Emitters[0].Looping = false;
        Assert.Equal($"Backgrounds.{stopping.Backgrounds[2].Id}", Assert.Throws<RecordException>(stopping.Validate).Field);

        var appearances = RecordLoader.LoadAsset<RewardAppearanceData>(RewardAppearanceData.AssetFilePath);
        shipped.ValidateRewardEffects(appearances);
        // This name lacks the s of HeartsBurst and so matches no effect; the error gives the index
        // of the appearance that holds it.
        appearances.RewardAppearances[1].VfxTemplate = "HeartBurst";
        Assert.Equal("RewardAppearances[1].VfxTemplate", Assert.Throws<RecordException>(() => shipped.ValidateRewardEffects(appearances)).Field);
    }

    [Fact]
    public void OneOffEffectsPlayWhereTheyAreAskedForRestartWhenAskedAgainAndSwitchThemselvesOff()
    {
        var f = new ShotSceneFixture();
        var vfx = VfxController.Instance;
        var singles = new (SceneObject Effect, Action Show)[]
        {
            (vfx.HeartExplosionVfx, vfx.ShowHeartExplosionVfx),
            (vfx.LightningVfx, () => vfx.ShowLightningVfx(new Vector2(200, 300))),
        };
        foreach (var (effect, show) in singles)
        {
            Assert.False(effect.ActiveSelf);
            show();
            // Ten frames give the emitters time to produce particles, so that the restart below
            // has something to clear.
            for (var i = 0; i < 10; i++) f.Frame();
            var emitters = effect.GetComponentsInChildren<ParticleEmitter>();
            var early = emitters.Sum(e => e.ParticleCount);
            Assert.True(early > 0, effect.Name);
            show(); // again while it plays: it starts afresh rather than being ignored
            // The sum is read before another frame runs, so showing the effect again must clear
            // the old particles at once.
            Assert.Equal(0, emitters.Sum(e => e.ParticleCount));
            Assert.True(f.StepUntil(() => !effect.ActiveSelf, 400), effect.Name);
        }
        Assert.Equal(new Vector2(200, 300), new Vector2(vfx.LightningVfx.Transform.Position.X, vfx.LightningVfx.Transform.Position.Y));
        Assert.Same(vfx.OverlayContainer, vfx.LightningVfx.Parent);

        // The level-completed effect waits behind the level-completed popup's stars; it plays when the popup shows.
        var stars = PopupController.Instance.GetPopup<LevelCompletedPopup>().StarsPanel.SceneObject;
        Assert.Same(stars, vfx.LevelCompletedVfx.Parent);
        // Index 0 puts the effect before its siblings in drawing order, which is what keeps it
        // behind the stars.
        Assert.Equal(0, vfx.LevelCompletedVfx.SiblingIndex);
        Assert.False(vfx.LevelCompletedVfx.ActiveSelf);
        PopupController.Instance.Show(PopupNames.LevelCompleted);
        // Inactive objects are included because the emitters are wanted even if the popup has not
        // yet switched the effect on.
        var completed = vfx.LevelCompletedVfx.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        Assert.True(f.StepUntil(() => completed.Sum(e => e.ParticleCount) > 20, 120), "the effect plays behind the stars");
    }
}
