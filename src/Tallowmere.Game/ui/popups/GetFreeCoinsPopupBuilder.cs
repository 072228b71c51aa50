/*
 * Assembles the popup that offers coins for an advertisement, once, and returns it without showing
 * it. Positions count from the card's centre with y upwards, so h is the top edge and -h the
 * bottom. The popup gets its labels, durations and handlers here, while the amount and message
 * labels start empty for it to fill.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The free-coins offer: coins for watching an advertisement, flying into the balance above the popups.</summary>
static class GetFreeCoinsPopupBuilder
{
    public static GetFreeCoinsPopup Build(GameInterface ui, Looks looks, CoinBalancePanel balance)
    {
        var d = looks.Data;
        var s = d.FreeCoins;
        var popup = Shell<GetFreeCoinsPopup>(ui, looks, "GetFreeCoinsPopup", s.Size, d.PanelColor, out var card);
        var h = s.Size.Y / 2;
        var w = s.Size.X - 100;
        Header(card, looks, looks.T("getfreecoins/title"), d.PrimaryButtonColor);
        // The centre is lowered by half the icon, so its top edge stays at h - 210 whatever
        // IconSize is. The amount label repeats this y to stay level with the icon.
        var icon = UIFactory.Rect(card.SceneObject, "CoinIcon", new Vector2(s.IconSize), new Vector2(-90, h - 190 - s.IconSize / 2 - 20));
        popup.CoinIcon = UIFactory.Picture(icon, UIFactory.LoadSprite(UIController.RewardIcon(RewardType.Coins)));
        popup.CoinIcon.RaycastTarget = false;
        popup.PlusCoinsAmount = Text(card, "PlusCoinsAmount", new Vector2(260, 120), new Vector2(130, h - 190 - s.IconSize / 2 - 20), "", d.TitleFontSize, d.TitleColor, "Bold");
        popup.CoinsText = Text(card, "CoinsText", new Vector2(w, 130), new Vector2(0, -20), "", d.TextFontSize, d.TextColor);
        Button(card, looks, "Watch", looks.T("getfreecoins/watch"), new Vector2(0, -h + 240), d.PrimaryButtonColor, popup.OnWatchAd);
        popup.NoAdsAvailableText = Text(card, "NoAdsAvailable", new Vector2(w, 90), new Vector2(0, -h + 90), looks.T("ads/noadsavailable"), d.TextFontSize * 0.8f, d.NoticeColor, "Bold");
        popup.NoAdsAvailableTextShowDuration = d.NoAdsAvailableTextShowDuration;
        popup.FadeAnimationDuration = d.FadeAnimationDuration;
        // The balance panel is the caller's; the popup only receives a reference to it.
        popup.CoinBalancePanel = balance;
        popup.CloseButton = CloseButton(card, looks, popup.Close);
        return popup;
    }
}
