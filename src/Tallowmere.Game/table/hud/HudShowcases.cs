using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The showcases over the HUD: a booster at work (the extra life flying to the lives, the sight extender switching
/// on, a hand carrying a ball away), and a control lifted above a darkening, with a finger pointing at it, until
/// it is put back. Without a game screen they answer none.
/// </summary>
public sealed class HudShowcases : HudPart
{
    public RectTransform BallRemovalHand;
    /// <summary>Where the hand carries a removed ball.</summary>
    public RectTransform BallRemovalTargetPosition;
    public Image ExtraLife;
    public Image ShowcaseSightExtenderImage;
    /// <summary>The darkening under a showcased control.</summary>
    public Image ScreenOverlayBackground;
    public float ScreenOverlayBackgroundAlpha = 0.7f;
    public RectTransform ShowcaseFinger;
    /// <summary>How long the darkening takes to come up.</summary>
    public float ShowcaseFadeSeconds = 0.5f;

    readonly List<Showcased> _showcased = new();

    /// <summary>Where a showcased control came from, to put it back.</summary>
    sealed class Showcased
    {
        public ShowcaseControl Control;
        public SceneObject Parent;
        public int SiblingIndex;
        public Vector2 AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta;
    }

    public HudShowcases(UIController hud) : base(hud) { }

    Vector2 OverlayPoint(RectTransform rt) => HudOverlay.Point(OverlayContainer, rt);
    bool TryOverlayToTable(Vector2 local, float z, out Vector3 world) => HudOverlay.TryToTable(OverlayContainer, local, z, out world);
    static ValueTween<Vector2> MoveTo(RectTransform rt, Vector2 to, float duration) => HudOverlay.MoveTo(rt, to, duration);

    /// <summary>Every showcase's picture starts hidden.</summary>
    internal void HidePictures()
    {
        BallRemovalHand?.SceneObject.SetActive(false);
        ExtraLife?.SceneObject.SetActive(false);
        ShowcaseSightExtenderImage?.SceneObject.SetActive(false);
        ScreenOverlayBackground?.SceneObject.SetActive(false);
        ShowcaseFinger?.SceneObject.SetActive(false);
    }

    /// <summary>The heart booster's life (or a heart pot bonus) flies from the table's middle into the lives display.</summary>
    public Sequence ShowcaseExtraLife()
    {
        Show($"extra life, {Context.RemainingLives} lives");
        var heart = Screen?.GameHeartIcon;
        if (ExtraLife == null || heart == null || OverlayContainer == null) return null;
        var rt = ExtraLife.RectTransform;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SceneObject.Transform.LocalScale = Vector3.One;
        ExtraLife.Color = ExtraLife.Color with { A = 0 };
        ExtraLife.SceneObject.SetActive(true);
        ExtraLife.SceneObject.SetAsLastSibling();
        var sequence = Tweens.Sequence();
        sequence.Append(ExtraLife.TweenAlpha(1, 0.2f));
        sequence.Join(MoveTo(rt, OverlayPoint(heart.RectTransform), HudData.ExtraLifeFlightSeconds).WithEase(Ease.InOutSine));
        sequence.Join(rt.SceneObject.Transform.TweenScale(HudData.ExtraLifeEndScale, HudData.ExtraLifeFlightSeconds));
        sequence.AppendCallback(() =>
        {
            ExtraLife.SceneObject.SetActive(false);
            Screen?.UpdateRemainingLives(null);
            Bump(heart.SceneObject.Transform);
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.HeartsPop);
        });
        return sequence;
    }

    /// <summary>The sight extender flies onto the cue, which lights up; the longer line is then drawn.</summary>
    public Sequence ShowcaseSightExtender()
    {
        Show("sight extender on");
        var cue = GameRenderer.Exists ? GameRenderer.Instance.Cue : null;
        if (ShowcaseSightExtenderImage == null || cue == null || OverlayContainer == null) return null;
        var image = ShowcaseSightExtenderImage;
        var rt = image.RectTransform;
        rt.AnchoredPosition = Vector2.Zero;
        image.Color = image.Color with { A = 0 };
        image.SceneObject.SetActive(true);
        image.SceneObject.SetAsLastSibling();
        var centre = cue.CueCentre ?? cue.SceneObject;
        var to = OverlayLocal(centre.Transform.Position);
        var sequence = Tweens.Sequence();
        sequence.Append(image.TweenAlpha(1, 0.2f));
        sequence.Join(MoveTo(rt, to, 0.7f).WithEase(Ease.OutSine));
        sequence.Insert(1.1f, image.TweenAlpha(0, 0.2f));
        sequence.AppendCallback(() =>
        {
            cue.ShowcaseSightExtender();
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.ElectricSound);
            image.SceneObject.SetActive(false);
        });
        return sequence;
    }

    /// <summary>
    /// A hand comes for the removed ball, picks it up (it scores like a pot: a burst and a star to the meter) and
    /// carries it off the table. None when there is no such ball; the caller then takes it out of play itself.
    /// </summary>
    public Sequence ShowcaseBallRemoval(int ballIndex)
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        var ball = ballIndex >= 0 ? renderer?.GetBall(ballIndex) : null;
        if (ball == null)
        {
            if (ballIndex >= 0) CommonLogger.LogWarn($"Cannot show the removal of ball {ballIndex}: it is not on the table");
            return null;
        }
        Show($"ball {ball.BallInfo.BallType}({ballIndex}) removed");
        if (BallRemovalHand == null || BallRemovalTargetPosition == null || !TryTableToOverlay(ball.Transform.Position, out var at)) return null;
        var hand = BallRemovalHand;
        hand.AnchoredPosition = Vector2.Zero;
        hand.SceneObject.SetActive(true);
        hand.SceneObject.SetAsLastSibling();
        var target = OverlayPoint(BallRemovalTargetPosition);
        var ballZ = ball.Transform.Position.Z;
        var sequence = Tweens.Sequence();
        sequence.Append(MoveTo(hand, at, 0.4f).WithEase(Ease.OutSine));
        sequence.AppendInterval(0.25f);
        sequence.AppendCallback(() =>
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CorrectBallPotted);
            var p = ball.Transform.Position;
            if (VfxController.Exists) VfxController.Instance.ShowBallPottedVfx(p, true);
            Hud.Rewards.AnimateGameProgressStar(p, 0, true);
        });
        // The ball stays under the hand on its way: the hand moves on the interface, the ball in the table's world.
        sequence.Append(Tweens.To(() => hand.AnchoredPosition, v =>
        {
            hand.AnchoredPosition = v;
            if (IsAlive(ball) && TryOverlayToTable(v, ballZ, out var world)) ball.Transform.Position = world;
        }, target, 0.6f).WithEase(Ease.InSine));
        sequence.AppendCallback(() => hand.SceneObject.SetActive(false));
        return sequence;
    }

    /// <summary>
    /// Lifts a control above the darkening (when <paramref name="darken"/>) with the finger pointing at it (when
    /// <paramref name="showFinger"/>); it stays there until <see cref="ReturnShowcasedControls"/>.
    /// </summary>
    public void ShowcaseScreenControl(ShowcaseControl control, bool darken, bool showFinger)
    {
        if (control == null || OverlayContainer == null || control.IsShowcasing) return;
        var rt = control.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        if (darken && ScreenOverlayBackground != null)
        {
            var mask = ScreenOverlayBackground;
            // Plain darkening unless the showcase then lights a circle of it.
            mask.Sprite = null;
            if (!mask.SceneObject.ActiveSelf)
            {
                mask.Color = mask.Color with { A = 0 };
                mask.SceneObject.SetActive(true);
                mask.TweenAlpha(ScreenOverlayBackgroundAlpha, ShowcaseFadeSeconds).WithTarget(mask);
            }
            mask.SceneObject.SetAsLastSibling();
        }
        var bounds = RectTransform.RelativeBounds(OverlayContainer, rt);
        _showcased.Add(new Showcased
        {
            Control = control, Parent = control.SceneObject.Parent, SiblingIndex = control.SceneObject.SiblingIndex,
            AnchorMin = rt.AnchorMin, AnchorMax = rt.AnchorMax, Pivot = rt.Pivot, AnchoredPosition = rt.AnchoredPosition, SizeDelta = rt.SizeDelta,
        });
        control.SceneObject.SetParent(OverlayContainer.SceneObject, false);
        control.SceneObject.SetAsLastSibling(); // above the darkening, also when it lived in the overlay already
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, bounds.Center, new Vector2(bounds.Width, bounds.Height));
        control.IsShowcasing = true;
        if (showFinger && ShowcaseFinger != null)
        {
            ShowcaseFinger.SceneObject.SetActive(true);
            ShowcaseFinger.SceneObject.SetAsLastSibling();
            ShowcaseFinger.AnchoredPosition = bounds.Center + control.PointAt;
        }
        Show($"showcase {control.SceneObject.Name}");
    }

    /// <summary>Every showcased control back in its place, the most recent first; the darkening and the finger go.</summary>
    public void ReturnShowcasedControls()
    {
        ShowcaseFinger?.SceneObject.SetActive(false);
        HideScreenOverlay();
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            var s = _showcased[i];
            _showcased.RemoveAt(i);
            PutBack(s);
        }
    }

    /// <summary>
    /// One showcased control back in its place. The darkening goes when asked to, and also once nothing is left
    /// above it: a darkening with nothing to show would only block the screen.
    /// </summary>
    public void ReturnShowcasingScreenControl(ShowcaseControl control, bool hideOverlay)
    {
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_showcased[i].Control, control)) continue;
            var s = _showcased[i];
            _showcased.RemoveAt(i);
            PutBack(s);
            break;
        }
        if (_showcased.Count == 0) ShowcaseFinger?.SceneObject.SetActive(false);
        if (hideOverlay || _showcased.Count == 0) HideScreenOverlay();
    }

    /// <summary>A tap on the darkening: each showcased control decides what it means.</summary>
    public void OnShowcasingBackgroundClicked()
    {
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            if (i >= _showcased.Count) continue; // a control's answer may have returned others
            var control = _showcased[i].Control;
            if (IsAlive(control) && control.IsShowcasing) control.OnBackgroundClicked();
        }
    }

    void PutBack(Showcased s)
    {
        if (!IsAlive(s.Control)) return;
        var o = s.Control.SceneObject;
        o.SetParent(s.Parent, false);
        o.SiblingIndex = s.SiblingIndex;
        o.GetComponent<RectTransform>().Set(s.AnchorMin, s.AnchorMax, s.Pivot, s.AnchoredPosition, s.SizeDelta);
        s.Control.IsShowcasing = false;
        s.Control.OnReturned();
    }

    /// <summary>Texels across the lit darkening's picture (its height follows the overlay's shape); the edge is soft anyway.</summary>
    public int LitMaskTexels = 160;

    /// <summary>
    /// Leaves a circle of the darkening lit around <paramref name="centre"/> (overlay units from its centre), so what
    /// a tip points at stays in full light; the circle's rim fades over a quarter of its radius.
    /// </summary>
    public void LightCircle(Vector2 centre, float radius)
    {
        var mask = ScreenOverlayBackground;
        if (mask == null || OverlayContainer == null || radius <= 0) return;
        var size = new Vector2(OverlayContainer.Rect.Width, OverlayContainer.Rect.Height);
        if (size.X <= 0 || size.Y <= 0) return;
        var w = Math.Max(8, LitMaskTexels);
        var h = Math.Max(8, (int)MathF.Round(w * size.Y / size.X));
        var texel = size.X / w;
        var texture = new Texture(w, h, "lit darkening");
        var feather = MathF.Max(radius * 0.25f, texel);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Texture rows run from the top; the overlay's y points up.
            var p = new Vector2((x + 0.5f) * texel - size.X / 2, size.Y / 2 - (y + 0.5f) * texel);
            var a = Math.Clamp((Vector2.Distance(p, centre) - radius) / feather, 0, 1);
            var i = (y * w + x) * 4;
            texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = 255;
            texture.Pixels[i + 3] = (byte)MathF.Round(a * 255);
        }
        texture.MarkDirty();
        mask.Sprite = Sprite.FromTexture(texture);
        mask.Type = ImageType.Simple;
    }

    void HideScreenOverlay()
    {
        var mask = ScreenOverlayBackground;
        if (mask == null || !mask.SceneObject.ActiveSelf) return;
        Tweens.Kill(mask);
        mask.SceneObject.SetActive(false);
    }

    void Bump(Transform t)
    {
        var s = Tweens.Sequence().WithTarget(t);
        s.Append(t.TweenScale(HudData.BumpScale, HudData.BumpSeconds / 2).WithEase(Ease.OutSine));
        s.Append(t.TweenScale(1, HudData.BumpSeconds / 2).WithEase(Ease.InSine));
    }
}
