using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Builds the game scene (or a maintainer's scene) on a fresh host.</summary>
public static class GameLauncher
{
    /// <summary>A start under way: what <see cref="Begin"/> reads on worker threads for <see cref="Finish"/> to build from.</summary>
    public sealed class Pending
    {
        internal LaunchOptions Options;
        internal Loading<bool> Integrity;
        internal Loading<TermTableLocalization> Terms;
        internal Loading<bool> Fonts;
        internal Loading<GameScene.Records> Records;
    }

    /// <summary>Returns false with a reason when the game cannot start (a broken record, an unknown scene).</summary>
    public static bool Launch(GameHost host, LaunchOptions options, out string error) => Finish(host, Begin(host, options), out error);

    /// <summary>
    /// Starts the checks and the reading of the records on worker threads and returns at once, so the caller can
    /// do its own start-up (open the window) meanwhile; <see cref="Finish"/> builds the scene, or says what stops it.
    /// </summary>
    public static Pending Begin(GameHost host, LaunchOptions options)
    {
        host.MakeCurrent();
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        return new Pending
        {
            Options = options,
            Integrity = Loading.Start(() =>
            {
                // A damaged install stops here with the file's name, not halfway into a level.
                AssetIntegrity.CheckFolder(AssetPaths.Root);
                return true;
            }),
            Terms = host.Localization == null ? Loading.Start(() => TermTableLocalization.FromAssets()) : null,
            Fonts = Loading.Start(() =>
            {
                Engine.Fonts.LoadNamed();
                return true;
            }),
            Records = options.Scene == null ? GameScene.StartReading(options) : null,
        };
    }

    /// <summary>Builds the scene from what <see cref="Begin"/> read (on the host's thread); false with a reason when it cannot.</summary>
    public static bool Finish(GameHost host, Pending pending, out string error)
    {
        error = null;
        var options = pending.Options;
        host.MakeCurrent();
        try
        {
            // The damaged file is reported before any record it broke.
            pending.Integrity.Take();
            host.Localization ??= pending.Terms?.Take();
            if (options.Scene == null)
            {
                GameScene.Build(host, options, pending.Records.Take());
                // A level named on the command line is played at once; otherwise the game opens on the map.
                GameController.Instance.StartLevel = TableSceneStarter.FindLevel(options);
                // What the first screen shows is decoded while the window and the loading screen come up.
                if (LoadingScreenState.FirstLevel is { } first) GameRenderer.DecodePicturesAhead(first);
                else host.Scene.FindFirst<MainMenuScreen>(includeInactive: true)?.Art?.DecodeAhead();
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
