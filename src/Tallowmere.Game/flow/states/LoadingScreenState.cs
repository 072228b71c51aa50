using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Starts the game: makes sure the main scene is loaded, then opens the level map.</summary>
public sealed class LoadingScreenState : StateBase
{
    public const string MainSceneName = "main";

    public override StateNames Id => StateNames.LoadingScreen;

    public override IEnumerator OnEntry()
    {
        // Every start of the game counts a session and brings up the platform services first.
        BrannockManager.Initialize();
        var scene = GameHost.Current.Scene;
        if (!string.Equals(scene.ActiveSceneName, MainSceneName, StringComparison.OrdinalIgnoreCase))
        {
            var load = scene.LoadSceneInBackground(MainSceneName);
            yield return new WaitUntil(() => load.IsDone);
        }
        yield return ChangeState(StateNames.Saga);
    }
}
