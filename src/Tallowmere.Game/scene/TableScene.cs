using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table check (--scene table --level N|NAME): the real game scene with one level laid out on its table, so
/// that every authored level can be looked at. N is a global level number of the content; NAME a level file
/// name or a level id.
/// </summary>
public static class TableScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        GameScene.Build(host, options);
        var o = new SceneObject("TableSceneStarter", host.Scene);
        o.SetActive(false);
        var starter = o.AddComponent<TableSceneStarter>();
        starter.LevelNumber = options.Level;
        starter.LevelName = options.LevelName;
        o.SetActive(true);
    }
}
