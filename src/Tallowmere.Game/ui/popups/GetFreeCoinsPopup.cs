using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Free coins for a rewarded advertisement: the coin balance shows above the popup, and each watched ad adds the
/// authored reward with coins flying into the balance. The popup stays open for another.
/// </summary>
public sealed class GetFreeCoinsPopup : WatchAdPopupBase<object>
{
    public Label CoinsText;
    public Label PlusCoinsAmount;
    public Image CoinIcon;
    /// <summary>The balance the coins fly to.</summary>
    public CoinBalancePanel CoinBalancePanel;

    public override PopupNames Id => PopupNames.GetFreeCoins;

    static float Reward => GameController.Exists ? GameController.Instance.GameSettings.WatchAdReward : 0;

    // Where the balance was built (the top of the game screen): anchors, pivot, position, size.
    (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)? _builtPlace;

    public override void OnShowing(List<object> inData)
    {
        if (CoinBalancePanel != null)
        {
            PlaceBalance();
            CoinBalancePanel.SceneObject.SetActive(true);
            CoinBalancePanel.IsShowcasing = true;
            CoinBalancePanel.UpdateRender();
        }
        var reward = Reward.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        if (CoinsText != null) CoinsText.Text = T("getfreecoins/text", reward);
        if (PlusCoinsAmount != null) PlusCoinsAmount.Text = "+" + reward;
    }

    protected override void OnAdWatched(object parameter)
    {
        if (!InventoryController.Exists) return;
        var reward = Reward;
        InventoryController.Instance.AddCoins(reward, false);
        var target = CoinBalancePanel?.Icon?.RectTransform;
        if (UIController.Exists && CoinIcon != null)
            UIController.Instance.Rewards.AnimateCoins(reward, Centre(CoinIcon.RectTransform), target == null ? null : Centre(target), 0, 0.1f, 0.5f);
        else CoinBalancePanel?.UpdateRender();
    }

    /// <summary>
    /// The balance shows above the popup where the current screen keeps its own (the map's bar), or at the top of
    /// the game screen, which has none.
    /// </summary>
    void PlaceBalance()
    {
        var rt = CoinBalancePanel.GetComponent<RectTransform>();
        var parent = rt.ParentRect;
        _builtPlace ??= (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        var screens = ScreenController.Exists ? ScreenController.Instance : null;
        var own = screens?.CurrentScreenId == ScreenNames.MainMenu ? screens.GetScreen<MainMenuScreen>()?.CoinBalancePanel : null;
        if (own == null || parent == null)
        {
            var b = _builtPlace.Value;
            rt.Set(b.Min, b.Max, b.Pivot, b.Position, b.Size);
            return;
        }
        var bounds = RectTransform.RelativeBounds(parent, own.GetComponent<RectTransform>());
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, bounds.Center, new Vector2(bounds.Width, bounds.Height));
    }

    public override void OnHiding()
    {
        base.OnHiding();
        var popups = PopupController.Instance;
        // The cue and board-booster offers keep the balance up for themselves.
        if (popups.IsShowingPopup(PopupNames.Cues) || popups.IsShowingPopup(PopupNames.BuyBoardBooster)) return;
        if (CoinBalancePanel == null) return;
        CoinBalancePanel.IsShowcasing = false;
        CoinBalancePanel.OnReturned();
        // It stood in for the screen's own balance (the map keeps its bar beneath), so it goes everywhere.
        CoinBalancePanel.SceneObject.SetActive(false);
    }

    public override void OnBackgroundClicked() => Close();

    public override Button AutoplayButton => CloseButton;

    /// <summary>The centre of a rectangle as a point of the interface's world.</summary>
    static System.Numerics.Vector3 Centre(RectTransform rt) => new(rt.WorldRect.Center, rt.Transform.Position.Z);

    string T(string term, params object[] args) => Host?.Localization?.Translate(term, args) ?? term;
}
