using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Builds the game scene (or a maintainer's scene) on a fresh host.</summary>
public static class GameLauncher
{
    /// <summary>Returns false with a reason when the game cannot start (a broken record, an unknown scene).</summary>
    public static bool Launch(GameHost host, LaunchOptions options, out string error)
    {
        error = null;
        host.MakeCurrent();
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        try
        {
            // A damaged install stops here with the file's name, not halfway into a level.
            AssetIntegrity.CheckFolder(AssetPaths.Root);
            host.Localization ??= TermTableLocalization.FromAssets();
            if (options.Scene == null)
            {
                GameScene.Build(host, options);
                // A level named on the command line is played at once; otherwise the game opens on the map.
                GameController.Instance.StartLevel = TableSceneStarter.FindLevel(options);
                return true;
            }
            if (!MaintainerScenes.TryBuild(options.Scene, host, options, out error)) return false;
            return true;
        }
        catch (RecordException e)
        {
            error = $"The game cannot start: {e.Message}";
            return false;
        }
        catch (LaunchException e)
        {
            error = e.Message;
            return false;
        }
        catch (DirectoryNotFoundException e)
        {
            error = $"The game cannot start: {e.Message}";
            return false;
        }
    }
}
