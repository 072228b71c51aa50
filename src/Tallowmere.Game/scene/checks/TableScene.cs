using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene with a level to play at once: the player's next level, or with --level N|NAME|FILE a global
/// level number of the content, a level id, a level file name or a level file's path (so every authored level
/// can be looked at).
/// </summary>
public static class TableScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        GameScene.Build(host, options);
        var level = TableSceneStarter.FindLevel(options) ?? ContentController.Instance.GetLastAvailableLevel();
        GameController.Instance.StartLevel = level;
        if (level != null) CommonLogger.Log($"Table scene: {level} on table {level.TableId}");
    }
}
