using System.Collections;
using System.Numerics;
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The desktop's advertisement: a full-window card of the game's own (its art and a line of text) with a
/// countdown and a progress bar, above everything else. An interstitial can be closed once the countdown has run
/// out; a rewarded ad can be closed at any time and counts as watched only when the countdown had run out. Real time runs the
/// countdown, and showing an ad is no pause of the app: the game gets no pause or resume notification.
/// </summary>
public sealed class HouseAdOverlay : Component, IHouseAdOverlay
{
    public const int SortOrder = 1000;

    SceneObject _root;
    Label _countdown, _closeCaption;
    Image _progress;
    float _length;
    UIButton _close;
    HouseAdKind _kind;
    Action<bool> _closed;
    float _remaining;

    public bool IsShowing { get; private set; }
    public HouseAdKind Kind => _kind;
    /// <summary>Seconds of countdown left (0 once it has run out).</summary>
    public float Remaining => MathF.Max(0, _remaining);
    public bool CanClose => IsShowing && (_kind == HouseAdKind.Rewarded || _remaining <= 0);
    public UIButton CloseButton => _close;

    /// <summary>Builds the overlay on a canvas of its own, hidden until an ad is shown.</summary>
    public static HouseAdOverlay Create(Scene scene)
    {
        var canvas = Canvas.Create(scene, "HouseAdCanvas", SortOrder, fitInside: true);
        canvas.SceneObject.Persistent = true;
        var overlay = canvas.SceneObject.AddComponent<HouseAdOverlay>();
        overlay.Build(canvas);
        return overlay;
    }

    void Build(Canvas canvas)
    {
        var root = UIFactory.Fill(canvas.SceneObject, "HouseAd");
        _root = root.SceneObject;
        // The backdrop takes every touch, so nothing under the ad reacts.
        UIFactory.Panel(root, Color.FromHex("#061A14"), rounded: false).RaycastTarget = true;

        var card = UIFactory.Rect(_root, "Card", new Vector2(940, 1500), new Vector2(0, -20));
        UIFactory.Panel(card, Color.FromHex("#0E3B2E"));
        var felt = UIFactory.Fill(card.SceneObject, "Felt", 28);
        felt.SetAnchors(new Vector2(0, 0.3f), new Vector2(1, 1));
        felt.SizeDelta = new Vector2(-56, -56);
        UIFactory.Panel(felt, Color.FromHex("#1F6F4A"));

        var title = UIFactory.Rect(felt.SceneObject, "Title", new Vector2(720, 150), new Vector2(0, 360));
        UIFactory.Text(title, "Tallowmere", 110, Color.FromHex("#F3E7C9"), TextAlignment.MiddleCenter, "Bold");

        // A rack of balls and the cue across the felt.
        var rack = UIFactory.Rect(felt.SceneObject, "Rack", new Vector2(600, 520), new Vector2(0, 20));
        var n = 1;
        for (var r = 0; r < 5; r++)
        {
            for (var i = 0; i <= r; i++)
            {
                var sprite = UIFactory.LoadSprite($"pictures/balls/icon_{n:00}.png");
                n = n % 15 + 1;
                var x = (i - r / 2f) * 104;
                var y = 200 - r * 92;
                var ball = UIFactory.Rect(rack.SceneObject, "Ball", new Vector2(100, 100), new Vector2(x, y));
                if (sprite != null) UIFactory.Picture(ball, sprite);
                else UIFactory.Picture(ball, UISprites.Disc).Color = Color.FromHex("#E8B44A");
            }
        }
        var cueSprite = UIFactory.LoadSprite("pictures/economy/cue.png");
        if (cueSprite != null)
        {
            var cue = UIFactory.Rect(felt.SceneObject, "Cue", new Vector2(720, 140), new Vector2(0, -330));
            UIFactory.Picture(cue, cueSprite);
        }

        var line = UIFactory.Rect(card.SceneObject, "Line", new Vector2(820, 200), new Vector2(0, -440));
        var text = UIFactory.Text(line, T("housead/pitch"), 52, Color.FromHex("#F3E7C9"));
        text.BestFit = true;

        // Wide enough for the longest language's word for an advertisement.
        var badge = UIFactory.Rect(card.SceneObject, "Badge", new Vector2(310, 60), new Vector2(-280, 690));
        UIFactory.Panel(badge, Color.FromHex("#E8B44A"));
        UIFactory.Text(UIFactory.Fill(badge.SceneObject, "Text"), T("housead/badge"), 38, Color.FromHex("#0E3B2E"), TextAlignment.MiddleCenter, "Bold");

        var countdown = UIFactory.Rect(card.SceneObject, "Countdown", new Vector2(820, 90), new Vector2(0, -610));
        _countdown = UIFactory.Text(countdown, "", 44, Color.FromHex("#F3E7C9").WithAlpha(0.85f));

        var bar = UIFactory.Rect(card.SceneObject, "Progress", new Vector2(820, 28), new Vector2(0, -690));
        UIFactory.Panel(bar, Color.FromHex("#0A2A20"));
        _progress = UIFactory.Panel(UIFactory.Fill(bar.SceneObject, "Fill", 5), Color.FromHex("#E8B44A"), rounded: false);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;

        _close = UIFactory.Button(_root, "Close", "X", new Vector2(120, 120), new Vector2(430, 860), Color.FromHex("#0A2A20"), OnCloseClicked, 60);
        _closeCaption = _close.GetComponentInChildren<Label>();
        _root.SetActive(false);
    }

    public void ShowHouseAd(HouseAdKind kind, float countdownSeconds, Action<bool> closed)
    {
        if (IsShowing)
        {
            // One ad at a time: a second one cannot be shown and closes unwatched.
            try { closed?.Invoke(false); }
            catch (Exception e) { CommonLogger.LogException(e); }
            return;
        }
        _kind = kind;
        _closed = closed;
        _remaining = MathF.Max(0, countdownSeconds);
        _length = _remaining;
        IsShowing = true;
        _root.SetActive(true);
        _root.SetAsLastSibling();
        Refresh();
    }

    public override void Update()
    {
        if (!IsShowing) return;
        if (_remaining > 0) _remaining -= Time.UnscaledDeltaTime;
        Refresh();
        if (Host.Input.BackPressed && CanClose) OnCloseClicked();
    }

    void Refresh()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (_kind == HouseAdKind.Rewarded)
            _countdown.Text = seconds > 0 ? T("housead/rewardin", seconds) : T("housead/rewardearned");
        else
            _countdown.Text = seconds > 0 ? T("housead/closein", seconds) : T("housead/thanks");
        _progress.FillAmount = _length > 0 ? 1 - Remaining / _length : 1;
        _close.Interactable = CanClose;
        _closeCaption.Text = CanClose ? "X" : seconds.ToString();
    }

    /// <summary>The close button (and the back key): ends the ad when it may end.</summary>
    public void OnCloseClicked()
    {
        if (!CanClose) return;
        var watched = _remaining <= 0;
        IsShowing = false;
        _root.SetActive(false);
        var closed = _closed;
        _closed = null;
        try { closed?.Invoke(watched); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }

    /// <summary>Whether an ad covers the game (the game's own back-key handling waits meanwhile).</summary>
    static string T(string term, params object[] args) =>
        GameHost.HasCurrent && GameHost.Current.Localization is { } l ? l.Translate(term, args) : term;

    public static bool IsAdShowing(GameHost host) => host.Scene.FindFirstCached<HouseAdOverlay>()?.IsShowing == true;

    /// <summary>Waits while an ad covers the game (at once past it when none does).</summary>
    public static IEnumerator WaitWhileShowing(GameHost host)
    {
        if (IsAdShowing(host)) yield return new WaitWhile(() => IsAdShowing(host));
    }
}
