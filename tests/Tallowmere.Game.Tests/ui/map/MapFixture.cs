using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.map;

/// <summary>
/// The real game, headless, started as a player would start it (consent given, a fixed clock, a 540 × 960 window)
/// with <c>completed</c> levels already won, stepped until the map has finished its rendering.
/// </summary>
sealed class MapFixture : HostDriver
{
    public readonly LogCapture Log = new();

    public MapFixture(int completed, bool contentCreator = false, string dataFolder = null, Action<IPrefsStore> prefs = null, LaunchOptions options = null,
        (int W, int H)? size = null, IAudioService audio = null) : base(size?.W ?? 540, size?.H ?? 960)
    {
        Host.DataFolder = dataFolder;
        if (audio != null) Host.Audio = audio;
        Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(Host.Prefs);
        Host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
        prefs?.Invoke(Host.Prefs);
        options ??= new LaunchOptions();
        options.Seed ??= 1;
        options.ContentCreator |= contentCreator;
        if (!GameLauncher.Launch(Host, options, out var error)) throw new InvalidOperationException(error);
        if (options.Level == null && options.LevelName == null) WaitForMap();
    }

    public GameController Game => GameController.Instance;
    public GameContext Context => Game.GameContext;
    public StateNames? State => Game.CurrentState?.Id;
    public MainMenuScreen Menu => ScreenController.Instance.GetScreen<MainMenuScreen>();
    public LocationListHandler Locations => Menu.GetListHandler();
    public PopupController Popups => PopupController.Instance;

    /// <summary>
    /// Steps until the map shows in <see cref="StateNames.Saga"/> with its rendering done and no popup opening;
    /// level gifts handed out on the way are claimed as a player would, and a fortune wheel that opens by itself is
    /// closed unspun.
    /// </summary>
    public void WaitForMap() =>
        Assert.True(StepUntil(() =>
        {
            if (Popups.GetPopup<YourRewardPopup>() is { IsShowing: true, AutoplayButton: { } claim }) claim.Click();
            if (!Popups.IsBusy && Popups.CurrentPopup is FortuneWheelPopup { IsShowing: true, IsSpinning: false } wheel) wheel.OnClose();
            return State == StateNames.Saga && ScreenController.Instance.CurrentScreenId == ScreenNames.MainMenu &&
                   !Menu.IsBusy && !ScreenController.Instance.IsBusy && !Popups.IsBusy && !Popups.IsShowingPopups;
        }, 1500), "the map did not settle");

    public LevelPopup LevelPopup => Popups.GetPopup<LevelPopup>();
    public Level LevelNumber(int n) => ContentController.Instance.Data.GetLevel(n);
}
