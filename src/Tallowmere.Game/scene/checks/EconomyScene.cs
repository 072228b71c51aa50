using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The economy check (--scene economy): the coin balance panel over the booster catalogue with the player's
/// balances, prices and unlock levels, buttons that buy boosters, select the pre-level ones and grant every kind
/// of reward, and the level progress that opens boosters. It lies over the game scene: "Play" starts the player's
/// next level with the selected boosters, as the level popup of the map will. It runs on the player's real store
/// (--data-dir), so a restart shows what stuck.
/// </summary>
public static class EconomyScene
{
    static readonly Color Ink = Color.FromHex("#F3E7C9");
    static readonly Color Dim = Color.FromHex("#B9C7B8");
    static readonly Color Row = new(0.03f, 0.16f, 0.11f, 0.85f);
    static readonly Color Buy = Color.FromHex("#2F8F4A");
    static readonly Color Wood = Color.FromHex("#7A4A2A");

    /// <summary>One catalogue row: the texts are read again every frame from the live balances.</summary>
    sealed class BoosterRow : Component
    {
        public Label Status;
        public Func<string> Describe;

        public override void Update() => Status.Text = Describe();
    }

    /// <summary>Hides the loading screen once the game is up and starts the next level when "Play" is pressed.</summary>
    sealed class EconomyPanel : Component
    {
        public SceneObject Root;

        public override void Start() => StartRoutine(HideLoadingScreen());

        System.Collections.IEnumerator HideLoadingScreen()
        {
            var game = GameController.Instance;
            yield return new WaitUntil(() => game.CurrentState != null && game.CurrentState.Id != StateNames.LoadingScreen);
            Scene.FindFirst<LoadingScreenView>()?.SceneObject.SetActive(false);
        }

        public void Play()
        {
            var game = GameController.Instance;
            var level = ContentController.Instance.GetNextAvailableLevel() ?? ContentController.Instance.GetLastAvailableLevel();
            if (game.CurrentState?.Id != StateNames.Saga || level == null) return;
            Root.SetActive(false);
            // What the map opened under this panel (a level gift's reward, the level popup) is put away first.
            var popups = PopupController.Instance;
            while (popups.CurrentPopup != null) popups.HideCurrentPopup(false);
            ScreenController.Instance.Show(ScreenNames.Game, animateHiding: false, animateShowing: false);
            game.Manager.SetupLevel(level);
            game.StartRoutine(game.ChangeState(StateNames.LevelStart));
        }
    }

    public static void Build(GameHost host, LaunchOptions options)
    {
        GameScene.Build(host, options);
        var scene = host.Scene;
        var inventoryData = InventoryController.Instance.Data;
        var appearances = UIController.Instance.RewardAppearanceData;

        var canvas = Canvas.Create(scene, "EconomyCanvas");
        canvas.SortOrder = 10;
        var root = canvas.SceneObject;
        var panel = root.AddComponent<EconomyPanel>();
        panel.Root = root;
        UIFactory.Panel(UIFactory.Fill(root, "Background"), Color.FromHex("#0E3B2E"), rounded: false);

        UIFactory.Text(UIFactory.Rect(root, "Title", new Vector2(1000, 90), new Vector2(0, 860)), "Coins and boosters", 64, Ink, font: "Bold");
        CoinBalancePanel.Create(root, new Vector2(420, 100), new Vector2(0, 750));

        var y = 610f;
        foreach (var b in inventoryData.Boosters)
        {
            var info = b;
            AddRow(root, y, info.Icon, info.BoosterType.ToString(),
                () => $"owned {info.Amount} · {info.Price} coins · {(info.Locked ? $"opens at level {info.MinLevel}" : "open")}",
                () => InventoryController.Instance.TryBuyBooster(info.BoosterType),
                () => info.Selected = !info.Selected, () => info.Selected);
            y -= 150;
        }
        foreach (var b in inventoryData.BoardBoosters)
        {
            var info = b;
            AddRow(root, y, info.Icon, info.BoardBoosterType.ToString(),
                () => $"owned {info.Amount} · {info.Price} coins · {(info.Locked ? $"opens at level {info.MinLevel}" : "open")}",
                () => InventoryController.Instance.TryBuyBoardBooster(info.BoardBoosterType), null, null);
            y -= 150;
        }

        // Every reward type with its icon; a tap grants one (a hundred coins).
        var types = Enum.GetValues<RewardType>();
        for (var i = 0; i < types.Length; i++)
        {
            var type = types[i];
            var x = (i - (types.Length - 1) / 2f) * 125;
            var rt = UIFactory.Rect(root, "Grant" + type, new Vector2(110, 110), new Vector2(x, y - 10));
            UIFactory.Picture(rt, UIFactory.LoadSprite(appearances.GetRewardAppearance(type)?.Sprite));
            var button = rt.SceneObject.AddComponent<UIButton>();
            button.OnClick += () => InventoryController.Instance.GrantReward(new Reward(type, type == RewardType.Coins ? 100 : 1));
        }
        UIFactory.Text(UIFactory.Rect(root, "GrantHint", new Vector2(1000, 50), new Vector2(0, y - 90)), "tap an icon to receive it (a cue goes to the cue collection)", 32, Dim);

        var progress = UIFactory.Text(UIFactory.Rect(root, "Progress", new Vector2(1000, 60), new Vector2(0, y - 170)), "", 40, Ink);
        var progressRow = progress.SceneObject.AddComponent<BoosterRow>();
        progressRow.Status = progress;
        progressRow.Describe = () =>
        {
            var next = ContentController.Instance.GetNextAvailableLevel();
            return next == null ? "all levels completed" : $"next level {next.GlobalNumber} ({next.LocationId}, #{next.Number})";
        };
        UIFactory.Button(root, "Win", "Win the next level", new Vector2(460, 110), new Vector2(-250, y - 270), Wood,
            () => ContentController.Instance.SetLastCompletedLevel(ContentController.Instance.LastCompletedLevelGlobalNumber + 1), 40);
        UIFactory.Button(root, "Restart", "Play from level 1", new Vector2(460, 110), new Vector2(250, y - 270), Wood,
            () => ContentController.Instance.SetLastCompletedLevel(0), 40);
        UIFactory.Button(root, "Play", "Play the next level", new Vector2(960, 120), new Vector2(0, y - 400), Buy, panel.Play, 48);
    }

    /// <summary>One catalogue row; a pre-level booster also gets a toggle that selects it for the next level.</summary>
    static void AddRow(SceneObject root, float y, TextureAsset icon, string name, Func<string> describe, Action buy, Action toggle, Func<bool> selected)
    {
        var rt = UIFactory.Rect(root, "Row " + name, new Vector2(980, 136), new Vector2(0, y));
        UIFactory.Panel(rt, Row);
        var pic = RectTransform.Create("Icon", rt.SceneObject);
        pic.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(112, 112));
        UIFactory.Picture(pic, UIFactory.LoadSprite(icon));
        var title = RectTransform.Create("Name", rt.SceneObject);
        title.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(146, 4), new Vector2(560, 56));
        UIFactory.Text(title, name, 44, Ink, TextAlignment.MiddleLeft, "Bold");
        var status = RectTransform.Create("Status", rt.SceneObject);
        status.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(146, -4), new Vector2(620, 48));
        var label = UIFactory.Text(status, "", 32, Dim, TextAlignment.MiddleLeft);
        label.Wrap = false;
        label.BestFit = true;
        var row = rt.SceneObject.AddComponent<BoosterRow>();
        row.Status = label;
        row.Describe = describe;
        var button = UIFactory.Button(rt.SceneObject, "Buy", "Buy", new Vector2(180, 96), Vector2.Zero, Buy, buy, 40);
        button.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(180, 96));
        if (toggle == null) return;
        var select = UIFactory.Button(rt.SceneObject, "Select", "Select", new Vector2(180, 96), Vector2.Zero, Wood, toggle, 40);
        select.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-214, 0), new Vector2(180, 96));
        var caption = select.SceneObject.GetComponentInChildren<Label>();
        row.Describe = () =>
        {
            caption.Text = selected() ? "Selected" : "Select";
            return describe();
        };
    }
}
