using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One level spot of the map: its button picture by state (locked, played, the current level), its global
/// number, the stars its best score earned and, when it has one, its level gift.
/// </summary>
public sealed class LevelItem : UIElement
{
    public Image LockedBackground;
    public Image UnlockedBackground;
    /// <summary>The button picture of the level to play next (drawn over the unlocked one).</summary>
    public Image CurrentBackground;
    /// <summary>The three earned-star images, left to right.</summary>
    public Image[] Stars = new Image[3];
    public Image Star2Gray;
    public Image Star3Gray;
    /// <summary>Where the pin stands, relative to the item's centre.</summary>
    public RectTransform CurrentPinPosition;
    /// <summary>The global number; a plain text, so a recycled item shows its new number without a new layout.</summary>
    public PlainText LevelNumber;
    public Color NumberColor = Color.White;
    public Color LockedNumberColor = Color.White;
    public Image Gift;
    public UIButton Button;

    public Level Level { get; private set; }
    LevelListHandler _handler;

    public override void Start()
    {
        if (Button != null) Button.OnClick += OnClicked;
    }

    public void SetHandler(LevelListHandler handler) => _handler = handler;

    public void SetLevel(Level level) => Level = level;

    public void UpdateRender()
    {
        var level = Level;
        if (level == null) return;
        var unlocked = level.Unlocked;
        var current = level.IsCurrent;
        Show(LockedBackground, !unlocked);
        Show(UnlockedBackground, unlocked);
        Show(CurrentBackground, unlocked && current);
        if (LevelNumber != null)
        {
            LevelNumber.Text = NumberText.Of(level.GlobalNumber);
            LevelNumber.Color = unlocked ? NumberColor : LockedNumberColor;
        }
        var s = level.GetEarnedStars();
        for (var i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (star == null) continue;
            Show(star, s >= i + 1);
            star.Color = star.Color.WithAlpha(1);
        }
        Show(Star2Gray, s == 1);
        Show(Star3Gray, s is 1 or 2);
        if (Gift != null)
        {
            Gift.Transform.LocalScale = Vector3.One;
            Show(Gift, level.HasReward);
        }
    }

    static void Show(Graphic g, bool on)
    {
        if (g != null && g.SceneObject.ActiveSelf != on) g.SceneObject.SetActive(on);
    }

    /// <summary>The gift grows and goes: shown, after 0.5 s it scales to 1.5 over 0.8 s, then hides.</summary>
    public IEnumerator AnimateGift()
    {
        if (Gift == null) yield break;
        Show(Gift, true);
        var t = Gift.Transform;
        yield return new WaitForSeconds(0.5f);
        yield return Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(1.5f, 1.5f, 1), 0.8f);
        Show(Gift, false);
    }

    /// <summary>A tap: the level's popup when the level is open and the map is not busy.</summary>
    public void OnClicked()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        var level = Level;
        if (level == null || !level.Unlocked) return;
        var menu = ScreenController.Exists ? ScreenController.Instance.GetScreen<MainMenuScreen>() : null;
        if (menu != null && menu.IsBusy) return;
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.Level, new List<object> { level });
        if (TutorialController.Exists) TutorialController.Instance.OnLevelTapped(level);
    }
}
