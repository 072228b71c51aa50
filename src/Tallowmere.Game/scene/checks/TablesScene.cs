using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table check (--scene tables): every stored table of the catalogue, instanced from its template, drawn as
/// its skin picture with the cloth, cushion walls and pots of its colliders on top, so a person can see that the
/// picture and the colliders agree. Click a table (or start with --level N) to see it alone; click again for all.
/// S changes the skin, D hides the debug geometry, the arrow keys step through the tables.
/// </summary>
public static class TablesScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        host.AddSystem(new ImmediateDrawSystem());
        LayerNames.DefineAll();
        var scene = host.Scene;
        var catalogue = SettingsRecords.Load<TableControllerData>();
        var skins = SettingsRecords.Load<SkinControllerData>();

        var view = new SceneObject("TablesView", scene);
        view.AddWired<TableDebugView>(debug =>
        {
            debug.Skins = skins;
            foreach (var table in catalogue.Tables)
            {
                if (table.TableTemplate == null) continue;
                var instance = table.TableTemplate.Instantiate(scene, view);
                debug.Tables.Add((table, instance.GetComponent<Table>()));
            }
            if (options.Level is { } n && n >= 1 && n <= debug.Tables.Count) debug.Selected = n - 1;
        });
    }
}
