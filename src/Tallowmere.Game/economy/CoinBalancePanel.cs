using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The coin balance on screen: a coin icon, the formatted balance and a button that offers free coins. It follows
/// the inventory's balance event, so a coin flight can count the balance up while the coins arrive.
/// </summary>
public sealed class CoinBalancePanel : ShowcaseControl
{
    public Label Text;
    public Image Icon;
    public UIButton AddCoinsButton;

    InventoryController _inventory;

    public override void Start()
    {
        UpdateRender();
        if (!InventoryController.Exists) return;
        _inventory = InventoryController.Instance;
        _inventory.OnBalanceChanged += OnBalanceChanged;
        if (AddCoinsButton != null) AddCoinsButton.OnClick += OnAddCoins;
    }

    // A panel that goes away stops listening: the inventory outlives it.
    public override void OnDestroy()
    {
        if (_inventory != null) _inventory.OnBalanceChanged -= OnBalanceChanged;
    }

    public override void UpdateRender() => Draw(null);

    /// <summary>Shows <paramref name="value"/>, or the current coins when there is none.</summary>
    public void Draw(float? value)
    {
        if (Text == null || !InventoryController.Exists) return;
        var inventory = InventoryController.Instance;
        Text.Text = inventory.GetFormattedBalance(value ?? inventory.Inventory.Coins, false);
    }

    void OnBalanceChanged(BalanceChangedArgs args) => Draw(args?.Balance);

    /// <summary>The add-coins button: the free-coins offer.</summary>
    public void OnAddCoins()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.GetFreeCoins);
        else CommonLogger.LogWarn("No popup controller: the free-coins offer cannot open.");
    }

    /// <summary>
    /// Builds the panel as the screens hold it: a dark rounded bar of <paramref name="size"/> with the coin on the
    /// left, the balance in the middle and a round "+" button on the right.
    /// </summary>
    public static CoinBalancePanel Create(SceneObject parent, Vector2 size, Vector2 position)
    {
        var rt = UIFactory.Rect(parent, "CoinBalancePanel", size, position);
        UIFactory.Panel(rt, new Color(0.05f, 0.09f, 0.07f, 0.78f));
        var panel = rt.SceneObject.AddComponent<CoinBalancePanel>();
        var h = size.Y;

        var icon = RectTransform.Create("Icon", rt.SceneObject);
        icon.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(h * 0.08f, 0), new Vector2(h * 1.15f, h * 1.15f));
        panel.Icon = UIFactory.Picture(icon, UIFactory.LoadSprite(UIController.RewardIcon(RewardType.Coins)));

        var text = RectTransform.Create("Text", rt.SceneObject);
        text.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, Vector2.Zero, new Vector2(-h * 2.5f, -h * 0.2f));
        panel.Text = UIFactory.Text(text, "", h * 0.58f, new Color(1, 0.93f, 0.72f), TextAlignment.MiddleCenter, "Bold");
        panel.Text.BestFit = true;
        panel.Text.Wrap = false;
        panel.Text.MinFontSize = 12;

        var button = UIFactory.Button(rt.SceneObject, "AddCoins", "+", new Vector2(h * 0.86f, h * 0.86f), Vector2.Zero, new Color(0.2f, 0.66f, 0.3f), null, h * 0.7f);
        button.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-h * 0.07f, 0), new Vector2(h * 0.86f, h * 0.86f));
        button.SpamClickingProtection = true;
        panel.AddCoinsButton = button;
        return panel;
    }
}
