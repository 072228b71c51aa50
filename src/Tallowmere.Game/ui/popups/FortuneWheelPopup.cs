using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The fortune wheel: the reward is drawn by weight first, then the wheel turns whole loops and lands within the
/// drawn sector while the pointer swings and slows with it; the eight ball at the hub bursts, the reward is collected
/// and shown. After the free spin, while an advertisement is ready and the series allows, it offers watch-and-spin.
/// </summary>
public sealed class FortuneWheelPopup : Popup
{
    public RectTransform SpinHandleRt;
    public List<FortuneWheelItem> FortuneWheelItems = new();
    public RectTransform RotationContainer;
    public Image EightBall;
    /// <summary>The wheel's face and its pointer; their pictures are read when the popup is first shown.</summary>
    public Image WheelFace, PointerImage;
    public UIButton ExitButton;
    public FadeGroup SpinButtonCg, WatchAndSpinButtonCg;
    public UIButton SpinButton, WatchAndSpinButton;
    public int RotationLoops = 5;
    public float Duration = 5;
    public float AcceptableSectorShift = 0.8f;
    public float HandleRotationAngle = 8;
    public float HandleRotationSpeed = 0.5f;

    FortuneWheelReward _reward;
    bool _isSpinning, _freeSpin;
    float _angle, _spinElapsed, _handlePhase;
    Func<string, string> _translate = t => t;
    FortuneWheelPopupData _pictures;

    public override PopupNames Id => PopupNames.FortuneWheel;
    public bool IsSpinning => _isSpinning;
    public FortuneWheelReward Reward => _reward;
    /// <summary>The wheel's turn, degrees counter-clockwise.</summary>
    public float Angle => _angle;

    static FortuneWheelController Wheel => FortuneWheelController.Instance;

    /// <summary>The autoplayer takes the free spin and then leaves (it does not watch advertisements for more).</summary>
    public override Button AutoplayButton =>
        _isSpinning ? (ExitButton.SceneObject.ActiveSelf ? ExitButton : null)
        : _freeSpin && SpinButtonCg.SceneObject.ActiveSelf ? SpinButton
        : ExitButton.SceneObject.ActiveSelf ? ExitButton : null;

    public override void OnShowing(List<object> inData)
    {
        LoadPictures();
        _freeSpin = true;
        _isSpinning = false;
        CanBeHiddenByBackButton = true;
        _reward = null;
        EightBall.SceneObject.SetActive(true);
        EightBall.Color = EightBall.Color.WithAlpha(1);
        EightBall.RectTransform.Transform.LocalScale = Vector3.One;
        WatchAndSpinButtonCg.SceneObject.SetActive(false);
        UpdateRender();
    }

    // Most sessions never open the wheel: its face alone is a 4 MB picture, so the pictures wait for the first showing.
    void LoadPictures()
    {
        if (_pictures == null) return;
        var data = _pictures;
        _pictures = null;
        WheelFace.Sprite = UIFactory.LoadSprite(data.WheelPicture);
        EightBall.Sprite = UIFactory.LoadSprite(data.HubPicture);
        PointerImage.Sprite = UIFactory.LoadSprite(data.PointerPicture);
    }

    public void UpdateRender()
    {
        SpinHandleRt.Transform.LocalRotation = Quaternion.Identity;
        SpinButtonCg.SceneObject.SetActive(_freeSpin);
        SpinButtonCg.Alpha = 1;
        WatchAndSpinButtonCg.SceneObject.SetActive(!_freeSpin);
        WatchAndSpinButtonCg.Alpha = 1;
        var rewards = Wheel.Data.FortuneWheelRewards;
        for (var i = 0; i < FortuneWheelItems.Count; i++)
        {
            var item = FortuneWheelItems[i];
            var shown = rewards != null && i < rewards.Count;
            item.SceneObject.SetActive(shown);
            if (shown) item.Setup(rewards[i]);
        }
        ExitButton.SceneObject.SetActive(Wheel.IsAvailableThroughAds());
    }

    public void OnSpin()
    {
        if (_isSpinning) return;
        PlayTap();
        _isSpinning = true;
        // The back key must not cut a spin short: the drawn reward would be lost with the popup.
        CanBeHiddenByBackButton = false;
        SpinButtonCg.SceneObject.SetActive(false);
        if (!Wheel.IsAvailableThroughAds())
        {
            StartRoutine(SpinImpl());
            return;
        }
        ExitButton.SceneObject.SetActive(false);
        try
        {
            BrannockManager.PlayRewarded(success =>
            {
                if (success)
                {
                    Wheel.OnWatchedAdForSpin();
                    StartRoutine(SpinImpl());
                }
                // A refused advertisement leaves the wheel unspun; only leaving is offered.
                else AllowLeaving();
            });
        }
        catch (Exception e)
        {
            CommonLogger.LogError(string.Format("Could not play rewarded video: {0}", e.Message));
            AllowLeaving();
        }
    }

    void AllowLeaving()
    {
        ExitButton.SceneObject.SetActive(true);
        CanBeHiddenByBackButton = true;
    }

    IEnumerator SpinImpl()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.FortuneWheelSpin);
        var group = _freeSpin ? SpinButtonCg : WatchAndSpinButtonCg;
        group.TweenAlpha(0, 0.5f).Unscaled();
        _reward = Wheel.GetRandomReward();
        var index = _reward == null ? -1 : Wheel.Data.FortuneWheelRewards.IndexOf(_reward);
        if (index < 0)
        {
            AllowLeaving();
            yield break;
        }
        CommonLogger.Log($"Fortune wheel: sector {index} drawn ({_reward.Type} {_reward.Amount})");
        var n = FortuneWheelItems.Count;
        var offset = GameRandom.Range(-AcceptableSectorShift, AcceptableSectorShift);
        var end = FinalRotation(TargetAngle(index, n, offset), RotationLoops);
        var from = _angle;
        _spinElapsed = 0;
        _handlePhase = 0;
        yield return Tweens.To(() => 0f, t =>
        {
            _spinElapsed = t * Duration;
            SetAngle(from + (end - from) * t);
        }, 1f, Duration).WithEase(Ease.OutCubic).Unscaled();
        SetAngle(end);
        _angle = Normalise(end);
        SpinHandleRt.Transform.LocalRotation = Quaternion.Identity;

        var ball = EightBall.RectTransform.Transform;
        yield return ball.TweenScale(1.2f, 0.5f).Unscaled();
        EightBall.SceneObject.SetActive(false);
        if (VfxController.Exists) VfxController.Instance.Show8BallBlastVfx(ball.Position);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.FortuneWheelRewarded);
        ball.LocalScale = Vector3.One;
        Wheel.CollectReward(_reward);
        yield return new WaitForSecondsRealtime(0.4f);
        UpdateRender();
        SpinButtonCg.SceneObject.SetActive(false);
        WatchAndSpinButtonCg.SceneObject.SetActive(false);
        ExitButton.SceneObject.SetActive(false);
        if (PopupController.Exists && PopupController.Instance.HasPopup(PopupNames.YourReward))
            PopupController.Instance.Show(PopupNames.YourReward, new List<object> { _reward }, (_, _) => OnRewardClosed());
        else OnRewardClosed();
    }

    void OnRewardClosed()
    {
        if (Wheel.IsAvailableThroughAds())
        {
            EightBall.SceneObject.SetActive(true);
            EightBall.Color = EightBall.Color.WithAlpha(0);
            EightBall.TweenAlpha(1, 0.1f).Unscaled();
            _isSpinning = false;
            _freeSpin = false;
            CanBeHiddenByBackButton = true;
            UpdateRender();
            return;
        }
        Wheel.ResetWatchAdSpins();
        CanBeHiddenByBackButton = true;
        Hide();
    }

    // The back key closes it as the exit button does: the series ends.
    public override void OnHiding()
    {
        base.OnHiding();
        if (!_isSpinning) Wheel.ResetWatchAdSpins();
    }

    public void OnClose()
    {
        PlayTap();
        Hide();
        Wheel.ResetWatchAdSpins();
    }

    // Spinning, the backdrop does nothing: the reward must not be cut short.
    public override void OnBackgroundClicked()
    {
        if (!_isSpinning && ExitButton.SceneObject.ActiveSelf) OnClose();
    }

    /// <summary>The pointer swings while the wheel turns, slowing with it.</summary>
    public override void Update()
    {
        if (!_isSpinning || _spinElapsed <= 0 || _spinElapsed >= Duration) return;
        var slow = 1 - _spinElapsed / Duration;
        _handlePhase += Time.UnscaledDeltaTime * slow * MathF.PI / MathF.Max(0.01f, HandleRotationSpeed);
        var swing = -HandleRotationAngle * MathF.Sin(_handlePhase) * slow;
        SpinHandleRt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing * MathF.PI / 180);
    }

    void SetAngle(float degrees) => RotationContainer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    static float Normalise(float a) => ((a % 360) + 360) % 360;

    /// <summary>
    /// The turn that puts sector <paramref name="index"/> of <paramref name="sectors"/> (laid clockwise from the top)
    /// under the pointer: its centre plus <paramref name="offset"/> (−1…1) of half a sector.
    /// </summary>
    public static float TargetAngle(int index, int sectors, float offset)
    {
        var w = 360f / sectors;
        var h = w / 2;
        return w * (index + 1) - h + offset * h;
    }

    /// <summary>The end of the turn: the target in [0, 360) plus whole loops (a fractional count is rounded, or it would land elsewhere).</summary>
    public static float FinalRotation(float target, float loops) => Normalise(target) + MathF.Round(MathF.Max(0, loops)) * 360;

    /// <summary>The sector under the pointer at a turn of <paramref name="rotation"/> degrees.</summary>
    public static int SectorAt(float rotation, int sectors) => (int)(Normalise(rotation) / (360f / sectors)) % sectors;

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static FortuneWheelPopup Create(RectTransform layer, FortuneWheelPopupData data, UIAnimationData animation, Func<string, string> translate)
    {
        string T(string term) { var s = translate(term); return string.IsNullOrEmpty(s) ? term : s; }
        var popup = UIFactory.PopupShell<FortuneWheelPopup>(layer, "FortuneWheel", new Vector2(data.Width, data.Height), data.PanelColor, animation, out var container);
        popup._translate = T;
        popup._pictures = data;
        popup.RotationLoops = (int)MathF.Round(data.RotationLoops);
        popup.Duration = data.Duration;
        popup.AcceptableSectorShift = data.AcceptableSectorShift;
        popup.HandleRotationAngle = data.HandleRotationAngle;
        popup.HandleRotationSpeed = data.HandleRotationSpeed;

        var title = UIFactory.Rect(container.SceneObject, "Title", new Vector2(data.Width - 260, 110), new Vector2(0, data.Height / 2 - 80));
        UIFactory.Text(title, T("wheel/title"), data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold").BestFit = true;

        var wheelY = data.Height / 2 - 180 - data.WheelSize / 2;
        var wheel = UIFactory.Rect(container.SceneObject, "Wheel", new Vector2(data.WheelSize), new Vector2(0, wheelY));
        popup.RotationContainer = wheel;
        popup.WheelFace = UIFactory.Picture(wheel, null);
        // The turning wheel takes no pointer: its corners sweeping under a resting pointer would enter and leave it.
        popup.WheelFace.RaycastTarget = false;
        var n = Math.Max(1, data.Sectors);
        var radius = data.WheelSize / 2 * data.IconRadius;
        for (var i = 0; i < n; i++)
        {
            var centre = TargetAngle(i, n, 0);
            var a = centre * MathF.PI / 180;
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            var itemRt = UIFactory.Rect(wheel.SceneObject, "Sector" + i, new Vector2(data.IconSize * 1.6f, data.IconSize * 1.7f), at);
            // Each sector's content reads outward from the hub.
            itemRt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            var item = itemRt.SceneObject.AddComponent<FortuneWheelItem>();
            var icon = UIFactory.Rect(itemRt.SceneObject, "Icon", new Vector2(data.IconSize), new Vector2(0, data.IconSize * 0.3f));
            item.IconImage = UIFactory.Picture(icon, null);
            item.IconImage.RaycastTarget = false;
            var amountHeight = data.AmountFontSize * 1.2f;
            // The number is drawn upright while its sector turns: where the sector lies sideways the number's
            // half width, not its half height, is what reaches towards the picture.
            var halfWidth = data.AmountFontSize * 0.9f;
            var reach = amountHeight / 2 + (halfWidth - amountHeight / 2) * MathF.Abs(MathF.Sin(a));
            var amountY = data.IconSize * 0.3f - data.IconSize / 2 - data.AmountGap - reach;
            var amount = UIFactory.Rect(itemRt.SceneObject, "Amount", new Vector2(data.IconSize * 1.6f, amountHeight), new Vector2(0, amountY));
            item.AmountText = UIFactory.Text(amount, "", data.AmountFontSize, data.AmountColor, TextAlignment.MiddleCenter, "Bold");
            item.AmountText.BestFit = true;
            popup.FortuneWheelItems.Add(item);
        }
        var hub = UIFactory.Rect(container.SceneObject, "EightBall", new Vector2(data.HubSize), new Vector2(0, wheelY));
        popup.EightBall = UIFactory.Picture(hub, null);
        var pointer = UIFactory.Rect(container.SceneObject, "Pointer", new Vector2(data.PointerWidth, data.PointerHeight),
            new Vector2(0, wheelY + data.WheelSize / 2 - data.PointerHeight * 0.25f));
        // It swings about its head, which hangs over the rim.
        pointer.Pivot = new Vector2(0.5f, 0.75f);
        popup.PointerImage = UIFactory.Picture(pointer, null);
        popup.SpinHandleRt = pointer;

        var buttonsY = -data.Height / 2 + 120;
        var spin = UIFactory.Rect(container.SceneObject, "SpinGroup", new Vector2(460, 140), new Vector2(0, buttonsY));
        popup.SpinButtonCg = spin.SceneObject.AddComponent<FadeGroup>();
        popup.SpinButton = UIFactory.Button(spin.SceneObject, "Spin", T("wheel/spin"), new Vector2(460, 140), Vector2.Zero, data.SpinColor, popup.OnSpin, data.ButtonFontSize);
        var watch = UIFactory.Rect(container.SceneObject, "WatchAndSpinGroup", new Vector2(520, 140), new Vector2(0, buttonsY));
        popup.WatchAndSpinButtonCg = watch.SceneObject.AddComponent<FadeGroup>();
        popup.WatchAndSpinButton = UIFactory.Button(watch.SceneObject, "WatchAndSpin", T("wheel/watchandspin"), new Vector2(520, 140), Vector2.Zero, data.WatchColor, popup.OnSpin, data.ButtonFontSize);
        watch.SceneObject.SetActive(false);

        var close = RectTransform.Create("Close", container.SceneObject);
        // Over the card's corner, as every popup's close.
        close.Set(Vector2.One, Vector2.One, UIFactory.Centre, new Vector2(-30, -30), new Vector2(100, 100));
        popup.ExitButton = UIFactory.CloseButton(close.SceneObject, "Button", 100, Vector2.Zero, popup.OnClose);
        return popup;
    }
}
