using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Steps the sizes scene through its sizes and screens, asks the window for a picture of each and puts the pictures together.</summary>
public sealed class SizesSceneDriver : Component
{
    public WindowSizeGrid Grid;
    /// <summary>Where the pictures go; none: the screens are only stepped through (headless checks).</summary>
    public string Folder;

    public override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var game = GameController.Instance;
        while (game.CurrentState?.Id != StateNames.Aim) yield return null;
        yield return Settle();
        var rows = new List<(WindowSize Size, List<string> Shots)>();
        foreach (var size in Grid.Sizes)
        {
            var shots = new List<string>();
            rows.Add((size, shots));
            Host.WindowSizeRequest = (size.Width, size.Height);
            yield return Settle();
            CommonLogger.Log($"Sizes: {size}");
            yield return Shoot(size, "game", shots);
            foreach (var id in Enum.GetValues<PopupNames>())
            {
                if (!PopupController.Instance.HasPopup(id)) continue;
                PopupController.Instance.Show(id, Arguments(id), animate: false);
                var wait = 0;
                while (!(PopupController.Instance.CurrentPopup?.Id == id && PopupController.Instance.CurrentPopup.IsShowing) && wait++ < 120) yield return null;
                // Popups that animate their content in are pictured once the button that goes on shows.
                while (!GoesOn(PopupController.Instance.CurrentPopup) && wait++ < 300) yield return null;
                yield return Settle();
                yield return Shoot(size, id.ToString(), shots);
                yield return CloseAll();
            }
        }
        // The map last: leaving the level for it would end the level.
        ScreenController.Instance.Show(ScreenNames.MainMenu, animateHiding: false, animateShowing: false);
        for (var i = 0; i < rows.Count; i++)
        {
            var (size, shots) = rows[i];
            Host.WindowSizeRequest = (size.Width, size.Height);
            yield return Settle();
            yield return CloseAll();
            yield return Shoot(size, "map", shots);
        }
        yield return Settle();
        if (Folder != null) ContactSheet.Write(Folder, rows, Grid.SheetRowHeight);
        Host.RequestQuit();
    }

    static bool GoesOn(Popup popup) =>
        popup == null || popup.AutoplayButton is not { } b || (b.SceneObject.ActiveInHierarchy && b.IsInteractable());

    // Hides what is open (the map may open the level's popup by itself), without the closing's consequences.
    static IEnumerator CloseAll()
    {
        var popups = PopupController.Instance;
        for (var i = 0; i < 600 && (popups.IsShowingPopups || popups.IsBusy); i++)
        {
            if (!popups.IsBusy) popups.HideCurrentPopup(false);
            yield return null;
        }
    }

    IEnumerator Settle()
    {
        for (var i = 0; i < Grid.SettleFrames; i++) yield return null;
    }

    IEnumerator Shoot(WindowSize size, string name, List<string> shots)
    {
        if (Folder == null) yield break;
        var path = Path.Combine(Folder, "screens", $"{size}-{name}.png");
        if (File.Exists(path)) File.Delete(path);
        Host.ScreenshotRequest = path;
        // Saved when the frame is drawn, at the end of the next frame or so.
        for (var i = 0; i < 30 && !File.Exists(path); i++) yield return null;
        if (File.Exists(path)) shots.Add(path);
        else CommonLogger.LogWarn($"Sizes: no picture of {name} at {size}");
    }

    static List<object> Arguments(PopupNames id) => id switch
    {
        PopupNames.Level => new List<object> { GameController.Instance.GameContext.CurrentLevel },
        PopupNames.CueReward => CueController.Exists && CueController.Instance.GetSpecialCues().Count > 0
            ? new List<object> { CueController.Instance.GetSpecialCues()[0] } : null,
        PopupNames.YourReward => new List<object> { new Reward(RewardType.Coins, 50) },
        PopupNames.BuyBoardBooster => new List<object> { BoardBoosterTypes.MoveCueBall },
        _ => null,
    };
}
