using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The marker of the turn's pot bonus: the booster's small icon on a glowing ring over the bonus pot. It follows
/// the pot on screen (the table is refitted when the window changes).
/// </summary>
public sealed class PotBonusControl : Component
{
    public const int TweenId = 35353;

    public Image Icon;
    /// <summary>The ring under the icon; it fades with it.</summary>
    public Image Ring;
    public float FadeDuration = 0.15f;

    Vector3 _potPosition;

    /// <summary>The booster the marker shows; none while hidden.</summary>
    public BoosterTypes? ShownBooster { get; private set; }

    public override void Start()
    {
        if (ShownBooster == null) SceneObject.SetActive(false);
    }

    /// <summary>Puts the marker on the pot at table point <paramref name="position"/> with <paramref name="boosterType"/>'s icon.</summary>
    public void Show(Vector2 position, BoosterTypes boosterType)
    {
        Tweens.Complete(TweenId);
        _potPosition = new Vector3(position, 0);
        ShownBooster = boosterType;
        var info = InventoryController.Exists ? InventoryController.Instance.Data?.GetBoosterInfo(boosterType) : null;
        Icon.Sprite = UIFactory.LoadSprite(info?.SmallIcon);
        SetAlpha(0);
        SceneObject.SetActive(true);
        Place();
        Tweens.To(GetAlpha, SetAlpha, 1, FadeDuration).WithId(TweenId);
    }

    public void Hide(bool animate)
    {
        Tweens.Complete(TweenId);
        if (ShownBooster == null && !SceneObject.ActiveSelf) return;
        ShownBooster = null;
        if (!animate)
        {
            SceneObject.SetActive(false);
            return;
        }
        Tweens.To(GetAlpha, SetAlpha, 0, FadeDuration).WithId(TweenId).WhenCompleted(() => SceneObject.SetActive(false));
    }

    public override void LateUpdate() => Place();

    void Place()
    {
        if (!GameRenderer.Exists || GameRenderer.Instance.MainCamera is not { } camera) return;
        var rt = SceneObject.GetComponent<RectTransform>();
        var parent = rt.ParentRect;
        var screen = camera.WorldToScreenPoint(_potPosition);
        if (parent != null && parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local) && rt.AnchoredPosition != local)
            rt.AnchoredPosition = local;
    }

    float GetAlpha() => Icon.Color.A;

    void SetAlpha(float a)
    {
        Icon.Color = Icon.Color with { A = a };
        if (Ring != null) Ring.Color = Ring.Color with { A = a };
    }
}
