using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The contact sheet (<c>--contact-sheet DIR</c>): the table scene's level, then at every size of
/// <see cref="WindowSizeGrid"/> the game screen, each popup of the catalogue and the map, one picture each; at every
/// size a row of them (<c>WxH.png</c>) and at the end all rows in one picture (<c>sheet.png</c>). Quits when done.
/// </summary>
public static class SizesScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        var grid = SettingsRecords.Load<WindowSizeGrid>();
        TableScene.Build(host, options);
        var driver = new SceneObject("SizesDriver", host.Scene).AddComponent<SizesSceneDriver>();
        driver.Grid = grid;
        driver.Folder = options.OutputFolder;
    }
}
