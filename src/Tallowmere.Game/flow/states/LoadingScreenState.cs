using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Starts the game: the platform services, the main scene and the screens, then the level map for a player who
/// finished the tutorial, or the tutorial's level for a new one. A level named at start-up (a maintainer's
/// --level) is played at once instead.
/// </summary>
public sealed class LoadingScreenState : StateBase
{
    public const string MainSceneName = "main";

    public override StateNames Id => StateNames.LoadingScreen;

    /// <summary>The level the start plays: the one named at start-up, else the tutorial's while it is not done; none for the map.</summary>
    public static Level FirstLevel =>
        GameController.Instance.StartLevel ?? (TutorialController.IsCompleted ? null : TutorialController.TutorialLevel);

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
        var view = scene.FindFirst<LoadingScreenView>();
        // No minimum time: the screen stays as long as loading takes, and is seen at least once.
        if (view != null) yield return new WaitUntil(() => view.HasBeenDrawn);
        view?.SceneObject.SetActive(false);

        var level = FirstLevel;
        if (level == null)
        {
            // Past the tutorial (or with no content to teach on): the map.
            if (ScreenController.Exists)
            {
                var screens = ScreenController.Instance;
                screens.Show(screens.HomeScreenId, back: false, animateHiding: true, animateShowing: false);
            }
            yield return ChangeState(StateNames.Saga);
            yield break;
        }
        yield return PlayLevel(level);
    }
}
