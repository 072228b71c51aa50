using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Starts the game: the platform services, the main scene and the screens, then the level map.</summary>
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
        if (ScreenController.Exists) ScreenController.Instance.Initialize();
        yield return ChangeState(StateNames.Saga);
    }
}
