using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene as a scene file would hold it: the host's systems, the controllers with their authored
/// records, and the objects they reference.
/// </summary>
public static class GameScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        var scene = host.Scene;
        // Records first: a broken one stops the start before anything runs.
        var gameSettings = SettingsRecords.Load<GameSettings>();
        var adSettings = SettingsRecords.Load<AdSettings>();
        var localizationData = SettingsRecords.Load<LocalizationControllerData>();

        host.AddSystem(new ImmediateDrawSystem());
        scene.RegisterScene(LoadingScreenState.MainSceneName, _ => { });
        scene.SetActiveSceneName(LoadingScreenState.MainSceneName);

        var loading = new SceneObject("LoadingScreen", scene) { Persistent = true };
        loading.AddComponent<LoadingScreenView>();

        var controllers = new SceneObject("GameController", scene) { Persistent = true };
        controllers.SetActive(false);
        // Language first: everything that wakes after it may show texts.
        controllers.AddComponent<LocalizationController>().Data = localizationData;
        controllers.AddComponent<MediaController>();
        var game = controllers.AddComponent<GameController>();
        game.GameSettings = gameSettings;
        game.AdSettings = adSettings;
        game.ContentCreatorMode = options.ContentCreator;
        game.EntryStateId = StateNames.LoadingScreen;
        controllers.SetActive(true);
    }
}
