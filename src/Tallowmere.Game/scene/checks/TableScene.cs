using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene with a level to play: the player's next level, or with --level N|NAME a global level number
/// of the content, a level file name or a level id (so every authored level can be looked at). Until the level
/// map exists this is what the game opens.
/// </summary>
public static class TableScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        GameScene.Build(host, options);
        var o = new SceneObject("TableSceneStarter", host.Scene);
        o.SetActive(false);
        var starter = o.AddComponent<TableSceneStarter>();
        var records = TableSceneBuilder.Records.Load();
        var radius = LevelLayoutCheck.BallRadius(GameController.Instance.GameSettings, records.BallTemplate);
        starter.Level = TableSceneStarter.FindLevel(ContentController.Instance.Data, options.Level, options.LevelName,
            (data, file) => { LevelLayoutCheck.Check(data, file, TableController.Instance.Data, radius); return true; });
        o.SetActive(true);
    }
}
