using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene with a level to play at once: the player's next level, or with --level N|NAME a global level
/// number of the content, a level file name or a level id (so every authored level can be looked at).
/// </summary>
public static class TableScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        GameScene.Build(host, options);
        var loading = host.Scene.FindFirst<LoadingScreenView>();
        if (loading != null) loading.Hold = false;
        GameController.Instance.StartLevel = TableSceneStarter.FindLevel(options.Level, options.LevelName);
        if (GameController.Instance.StartLevel != null)
            CommonLogger.Log($"Table scene: {GameController.Instance.StartLevel} on table {GameController.Instance.StartLevel.TableId}");
    }
}
