using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The aiming surface: the pointer on the table (wherever the controls are not) turns the cue around the cue ball
/// by dragging, points it at a ball or a spot by a tap, and turns the fine tuner with the mouse wheel.
/// </summary>
public sealed class AimManager : Component, IWorldPointerHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler, IScrollHandler
{
    public Camera MainCamera;
    public float MaxTapDistanceFromBallEdge = 0.5f;

    /// <summary>A drag's rotation amount in canvas units (positive: counter-clockwise).</summary>
    public event Action<float> OnDragging;
    /// <summary>A tap's aiming angle in degrees.</summary>
    public event Action<float> OnTapping;

    bool _isDragging;

    static GameController Game => GameController.Instance;
    static bool InAim => Game.CurrentState?.Id == StateNames.Aim;
    static bool TutorialHoldsAiming => TutorialController.Exists && TutorialController.Instance.BlocksTableAiming;
    static bool AtFirstDrag =>
        TutorialController.Exists && !Game.ContentCreatorMode && TutorialController.Instance.CurrentStage == TutorialStage.FirstDrag;

    public void Show() => SceneObject.SetActive(true);

    /// <summary>
    /// How far a drag turns the cue: the larger component of the move, signed so that moving the finger
    /// counter-clockwise around the cue ball turns the cue counter-clockwise (a positive amount).
    /// </summary>
    public static float DragRotationAmount(Vector2 pointer, Vector2 cueBall, Vector2 delta)
    {
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            return pointer.Y > cueBall.Y ? -delta.X : delta.X;
        return pointer.X < cueBall.X ? -delta.Y : delta.Y;
    }

    public void OnBeginDrag(PointerEventData e) => _isDragging = true;

    public void OnEndDrag(PointerEventData e) => _isDragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (!InAim || TutorialHoldsAiming || MainCamera == null) return;
        var cueBall = GameRenderer.Instance.CueBall;
        if (cueBall == null) return;
        // Compared on screen, so a drag turns the cue the way it looks whichever way the camera is turned.
        var c = MainCamera.WorldToScreenPoint(cueBall.Transform.Position);
        var delta = AimUnits.ToCanvas(e.Delta, Canvas.Of(GameRenderer.Instance.Cue?.SceneObject)?.ScaleFactor ?? 1);
        OnDragging?.Invoke(DragRotationAmount(e.Position, new Vector2(c.X, c.Y), delta));
        if (AtFirstDrag) TutorialController.Instance.OnFineTuning();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_isDragging || !InAim || TutorialHoldsAiming || MainCamera == null) return;
        var p = ToTable(e.Position);
        var ball = GameRenderer.Instance.GetClosestBall(new Vector2(p.X, p.Y), MaxTapDistanceFromBallEdge, ignoreCueBall: true);
        if (!TapOnBall(ball, false, out var angle)) angle = GetRotationAngle(new Vector3(p.X, p.Y, 0));
        OnTapping?.Invoke(angle.Value);
        if (!AtFirstDrag) return;
        // A tap on the ball the step is about counts as aiming at it, wherever in the ball it landed.
        if (ball != null) TutorialController.Instance.OnBallTapped(ball);
        TutorialController.Instance.OnFineTuning();
    }

    /// <summary>The wheel over the table turns the fine tuner.</summary>
    public void OnScroll(PointerEventData e)
    {
        var tuner = GameRenderer.Instance.FineTuner;
        if (tuner != null && tuner.SceneObject.ActiveInHierarchy && InAim) tuner.OnScroll(e);
    }

    /// <summary>Aims at <paramref name="ball"/>'s centre (raising <see cref="OnTapping"/> only when asked); false without a ball.</summary>
    public bool TapOnBall(Ball ball, bool raiseEvents, out float? angle)
    {
        angle = null;
        if (ball == null) return false;
        if (VfxController.Exists) VfxController.Instance.ShowBallAimSelectVfx(ball);
        angle = GetRotationAngle(ball.Transform.Position);
        if (raiseEvents) OnTapping?.Invoke(angle.Value);
        return true;
    }

    /// <summary>The cue angle that points from the cue ball at <paramref name="position"/>, in the table plane.</summary>
    public float GetRotationAngle(Vector3 position)
    {
        var cueBall = GameRenderer.Instance.CueBall;
        return AimUnits.PlanarAngle(cueBall != null ? cueBall.Transform.Position : Vector3.Zero, position);
    }

    Vector3 ToTable(Vector2 screen)
    {
        var depth = -MainCamera.Transform.Position.Z;
        return MainCamera.ScreenToWorldPoint(new Vector3(screen, depth));
    }
}
