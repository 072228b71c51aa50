using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>
/// The popups of the level loop as a scene file would hold them, each on the popups layer with its dimming
/// backdrop and its content card, registered with the popup controller; the coin balance and the coin flight sit
/// on the layer above the popups. Looks come from <c>assets/records/ui/PopupsData.json</c>.
/// </summary>
public static class GamePopups
{
    public static void Build(GameHost host, GameInterface ui, PopupsData data, UIAnimationData animation)
    {
        var looks = new Looks(host, data, animation);
        var popups = ui.Popups;
        popups.FocusRingColor = data.FocusRingColor;
        popups.FocusRingOutset = data.FocusRingOutset;
        var balance = CoinBalancePanel.Create(ui.OverlayLayer.SceneObject, data.CoinBalanceSize, Vector2.Zero);
        var balanceRect = balance.GetComponent<RectTransform>();
        balanceRect.Set(Top, Top, UIFactory.Centre, new Vector2(0, -data.CoinBalanceTop), data.CoinBalanceSize);
        balance.SceneObject.SetActive(false);

        // Coins fly above the popups (the free-coins offer's flight ends at this balance), on the map as in a level.
        if (UIController.Exists) UIController.Instance.Rewards.CoinContainer = UIFactory.Fill(ui.OverlayLayer.SceneObject, "CoinContainer");

        popups.AddPopup(LevelCompletedPopupBuilder.Build(ui, looks));
        foreach (var id in new[] { PopupNames.OutOfShots, PopupNames.BlackBallPotted, PopupNames.WrongBallPotted })
            popups.AddPopup(LevelFailedPopupBuilder.Build(ui, looks, id));
        popups.AddPopup(GetFreeCoinsPopupBuilder.Build(ui, looks, balance));
        popups.AddPopup(SettingsPopupBuilder.Build(ui, looks));
        popups.AddPopup(ExitGamePopupBuilder.Build(ui, looks));
        popups.AddPopup(DoNotPotBlackBallsPopupBuilder.Build(ui, looks));
    }
}
