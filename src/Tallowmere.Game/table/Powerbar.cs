using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The power bar: its container (with the cue on it) is pulled down to set the power and released to shoot. The
/// container's anchored y runs from +A (no power) to −A (full power), A = <see cref="PowerbarAllowedDelta"/>, in
/// canvas units; the fill above the cue grows with the power and takes its tint.
/// </summary>
public sealed class Powerbar : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image CueImage;
    public RectTransform PowerbarContainer;
    public PowerbarAnimator Animator;
    public float AnimatorMinSpeed = 1;
    public float AnimatorMaxSpeed = 10;
    public RectTransform PowerbarRt;
    public float PowerbarAllowedDelta;
    public Image PowerImage;
    /// <summary>The power in per cent while there is some.</summary>
    public Label PowerText;
    public float PowerShotThreshold = 0.1f;
    public Color FromColor = Color.White;
    public Color ToColor = Color.White;
    /// <summary>The bar's own cue picture, shown unless the current cue's picture is used.</summary>
    public Sprite DefaultCueSprite;
    public bool UseCurrentCueInPowerBar;

    /// <summary>Every change of power (power, moved by the player's drag).</summary>
    public event Action<float, bool> OnDragging;
    /// <summary>A release that shoots.</summary>
    public event Action<float> OnReleased;

    public bool IsDragging { get; private set; }

    // The tutorial's first shot always goes at full power, whatever the player pulled.
    static bool FullPowerInTutorial =>
        TutorialController.Exists && !GameController.Instance.ContentCreatorMode &&
        TutorialController.Instance.CurrentStage == TutorialStage.FirstPower &&
        TutorialController.Instance.TutorialSettings.MaxPowerAtFirstLevel;

    static bool InAim => GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Aim;

    public override void Start()
    {
        ResetPower();
        if (UIController.Exists && UIController.Instance.UIAppearanceData is { } looks) UseCurrentCueInPowerBar = looks.UseCurrentCueInPowerBar;
        if (CueController.Exists)
        {
            CueController.Instance.OnCurrentCueChanged += SetCue;
            SetCue(CueController.Instance.CurrentCue);
        }
    }

    public override void OnDestroy()
    {
        if (CueController.Exists) CueController.Instance.OnCurrentCueChanged -= SetCue;
    }

    /// <summary>Power of a container at anchored <paramref name="y"/>: 0 at +A, 1 at −A; 1 when A is 0.</summary>
    public static float CalculatePower(float y, float allowedDelta)
    {
        if (allowedDelta == 0) return 1;
        return 1 - Math.Clamp((y + allowedDelta) / (2 * allowedDelta), 0f, 1f);
    }

    public float CalculatePower() => CalculatePower(PowerbarContainer.AnchoredPosition.Y, PowerbarAllowedDelta);

    /// <summary>
    /// The container's new y after a move of <paramref name="deltaY"/>: a move that would pass either end stops at
    /// it, so a quick pull reaches full power. False when the bar does not move (already at that end).
    /// </summary>
    public static bool TryMove(float y, float deltaY, float allowedDelta, out float moved)
    {
        var a = MathF.Abs(allowedDelta);
        moved = Math.Clamp(y + deltaY, -a, a);
        return moved != y;
    }

    /// <summary>Whether a release at <paramref name="power"/> shoots.</summary>
    public bool Shoots(float power) => power >= PowerShotThreshold;

    public float AnimatorSpeed(float power) => AnimatorMinSpeed + Math.Clamp(power, 0f, 1f) * (AnimatorMaxSpeed - AnimatorMinSpeed);

    /// <summary>Moves the container by <paramref name="deltaY"/> canvas units and shows the new power.</summary>
    public void AdjustPower(float deltaY, bool manualDrag)
    {
        var a = PowerbarAllowedDelta;
        if (!TryMove(PowerbarContainer.AnchoredPosition.Y, deltaY, a, out var y)) return;
        PowerbarContainer.AnchoredPosition = PowerbarContainer.AnchoredPosition with { Y = y };
        var p = CalculatePower();
        ShowFill(p);
        OnDragging?.Invoke(p, manualDrag);
        if (p > 0 && Animator != null)
        {
            Animator.SceneObject.SetActive(true);
            Animator.Speed = AnimatorSpeed(p);
        }
    }

    void ShowFill(float power)
    {
        if (PowerbarRt != null) PowerbarRt.SizeDelta = PowerbarRt.SizeDelta with { Y = power * 2 * PowerbarAllowedDelta };
        if (PowerImage != null) PowerImage.Color = Color.LerpUnclamped(FromColor, ToColor, Math.Clamp(power, 0f, 1f));
        if (PowerText == null) return;
        var percent = (int)MathF.Round(Math.Clamp(power, 0f, 1f) * 100);
        if (PowerText.SceneObject.ActiveSelf != percent > 0) PowerText.SceneObject.SetActive(percent > 0);
        PowerText.Text = NumberText.Of(percent);
    }

    /// <summary>No power: the fill empty and the container at the top.</summary>
    public void ResetPower()
    {
        if (PowerbarRt != null) PowerbarRt.SizeDelta = PowerbarRt.SizeDelta with { Y = 0 };
        PowerText?.SceneObject.SetActive(false);
        if (PowerbarContainer != null) PowerbarContainer.AnchoredPosition = PowerbarContainer.AnchoredPosition with { Y = PowerbarAllowedDelta };
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Animator?.SceneObject.SetActive(false);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        Animator?.SceneObject.SetActive(false);
    }

    /// <summary>The cue on the bar: the current cue standing when the bar shows it, else the bar's own.</summary>
    public void SetCue(CueData cue)
    {
        if (CueImage == null) return;
        CueImage.Sprite = UseCurrentCueInPowerBar && cue?.Thumbnail != null ? cue.Thumbnail : DefaultCueSprite;
    }

    public void OnBeginDrag(PointerEventData e) => IsDragging = InAim;

    public void OnDrag(PointerEventData e)
    {
        IsDragging = InAim;
        if (!IsDragging) return;
        AdjustPower(CanvasDelta(e).Y, true);
    }

    public void OnEndDrag(PointerEventData e) => Release();

    /// <summary>Lets go of the bar (a drag's end or a released key): a shot when there is enough power, else back to rest.</summary>
    public void Release()
    {
        IsDragging = false;
        if (!InAim) return;
        var p = CalculatePower();
        if (FullPowerInTutorial) p = 1;
        if (Shoots(p)) OnReleased?.Invoke(p);
        else ResetPower();
        Animator?.SceneObject.SetActive(false);
    }

    Vector2 CanvasDelta(PointerEventData e) => AimUnits.ToCanvas(e.Delta, Canvas.Of(SceneObject)?.ScaleFactor ?? 1);
}
