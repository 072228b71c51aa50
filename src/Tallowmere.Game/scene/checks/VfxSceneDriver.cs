/*
 * Plays table, heart and reward effects by name, for the buttons that VfxScene builds and for the
 * effect it passes in Repeat. Update runs the repeat on a timer and hands each name either to
 * ShowBackground, when it names a background, or to Show. NextBackground and Update both go
 * through ShowBackground, which keeps the step position and the button's caption in line with what
 * was last asked for.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Shows the effects of the check on demand, and keeps showing the one of --show.</summary>
public sealed class VfxSceneDriver : Component
{
    /// <summary>
    /// VfxScene makes one button per entry, in this order, and passes the entry to Show, so each
    /// needs a case there with the same spelling.
    /// </summary>
    public static readonly string[] OneShots =
    {
        "CorrectPot", "WrongPot", "TapRing", "LostLife", "HeartExplosion", "LevelCompleted", "Lightning",
        "Coins", "Hearts", "Booster", "EightBallBlast", "LevelGiftPop", "RewardPopup",
    };

    /// <summary>Seconds between two showings of the repeated effect.</summary>
    public float RepeatSeconds = 2.5f;
    /// <summary>The effect or background shown again and again (from --show), or none.</summary>
    public string Repeat;
    public Label BackgroundButton;

    /// <summary>
    /// Unscaled time of the next repeat; it starts at 0, so the first showing waits only for the
    /// table.
    /// </summary>
    float _next;
    int _background;

    public override void Update()
    {
        // _next is left alone until the table is ready, so the first showing comes in the first
        // ready frame.
        if (string.IsNullOrEmpty(Repeat) || Time.UnscaledTimeSinceStart < _next || !TableReady) return;
        _next = (float)Time.UnscaledTimeSinceStart + RepeatSeconds;
        // Enum.TryParse also accepts numbers, so "3" is turned away here and ends in Show's
        // warning. Case is ignored for backgrounds but counts in Show.
        if (Enum.TryParse<BackgroundVfxNames>(Repeat, true, out var id) && !int.TryParse(Repeat, out _))
        {
            // A background already up is not restarted; it returns only after another one replaced
            // it.
            if (VfxController.Instance.ShownBackground?.Id != id) ShowBackground(id);
            return;
        }
        Show(Repeat);
    }

    static bool TableReady => GameRenderer.Exists && GameRenderer.Instance.Balls.Count > 0 && GameRenderer.Instance.Pots.Count > 0;

    public void Show(string name)
    {
        var vfx = VfxController.Instance;
        var renderer = GameRenderer.Instance;
        CommonLogger.Log($"Vfx check: {name}");
        var middle = new Vector3(Host.ScreenWidth / 2f, Host.ScreenHeight * 0.55f, 0);
        switch (name)
        {
            case "CorrectPot": vfx.ShowBallPottedVfx(PotPosition(renderer, 0), true); break;
            case "WrongPot": vfx.ShowBallPottedVfx(PotPosition(renderer, 1), false); break;
            case "TapRing":
                foreach (var b in renderer.Balls)
                    if (b.BallInfo != null && b.BallInfo.BallType != BallTypes.Cue) vfx.ShowBallAimSelectVfx(b);
                break;
            case "LostLife": UIController.Instance.OnLostLife(); break;
            case "HeartExplosion": vfx.ShowHeartExplosionVfx(); break;
            case "LevelCompleted": vfx.ShowLevelCompletedVfx(); break;
            case "Lightning": vfx.ShowLightningVfx(new Vector2(middle.X, middle.Y)); break;
            case "Coins": vfx.ShowRewardVfx(RewardType.Coins, middle); break;
            case "Hearts": vfx.ShowRewardVfx(RewardType.Hearts, middle); break;
            case "Booster": vfx.ShowRewardVfx(RewardType.BallRemovals, middle); break;
            case "EightBallBlast": vfx.Show8BallBlastVfx(middle); break;
            case "LevelGiftPop": vfx.ShowLevelGiftPopVfx(middle); break;
            // The reward popup plays the coins' burst at its icon, as after a level gift.
            case "RewardPopup":
                // Without this check a repeated RewardPopup would ask for another popup while one
                // is still open.
                if (!PopupController.Instance.IsShowingPopups)
                    PopupController.Instance.Show(PopupNames.YourReward, new List<object> { new Reward(RewardType.Coins, 50) });
                break;
            default: CommonLogger.LogWarn($"Vfx check: no effect named '{name}'"); break;
        }
    }

    static Vector3 PotPosition(GameRenderer renderer, int index)
    {
        var pots = renderer.Pots;
        // The index wraps: with a single pot, index 1 gives 1 % 1 = 0, the same pot.
        return pots.Count == 0 ? Vector3.Zero : pots[index % pots.Count].Transform.Position;
    }

    /// <summary>Steps to the next background effect (after the last: none).</summary>
    public void NextBackground()
    {
        // Thirteen values are none plus twelve effects: from 12, 13 % 13 gives 0, which is none.
        _background = (_background + 1) % 13;
        ShowBackground((BackgroundVfxNames)_background);
    }

    void ShowBackground(BackgroundVfxNames id)
    {
        // Stored here too, so that the button continues from a background that Update showed.
        _background = (int)id;
        CommonLogger.Log($"Vfx check: background {id}");
        VfxController.Instance.ShowBackgroundVfx(id);
        if (BackgroundButton != null) BackgroundButton.Text = id == BackgroundVfxNames.None ? "Background" : id.ToString();
    }
}
