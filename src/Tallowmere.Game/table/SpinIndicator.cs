using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Shows where the cue will hit the cue ball: a red marker inside a ball face. The marker stays strictly inside
/// the face; <see cref="SpinPositionPercents"/> is its place as a point of the unit disc.
/// </summary>
public class SpinIndicator : Component
{
    public RectTransform RedCircle;
    public RectTransform AllowedArea;

    public Vector2 SpinPositionPercents { get; private set; }

    float _redCircleRadius;
    float _allowedAreaRadius;
    Vector2 _spinPosition;

    /// <summary>How far the marker's centre can travel from the face's centre.</summary>
    float TravelRadius => _allowedAreaRadius - _redCircleRadius;

    public override void Start() => MeasureAreas();

    void MeasureAreas()
    {
        if (RedCircle != null) _redCircleRadius = RedCircle.Width / 2;
        if (AllowedArea != null) _allowedAreaRadius = AllowedArea.Width / 2;
    }

    /// <summary>Shows a spin given as a point of the unit disc.</summary>
    public void SetSpinPosition(Vector2 spinPositionPercents)
    {
        if (_allowedAreaRadius <= 0) MeasureAreas();
        SetSpinPositionInner(spinPositionPercents * TravelRadius);
    }

    /// <summary>Puts the marker under the pointer (kept inside the face).</summary>
    public virtual void SetSpinPosition(PointerEventData e)
    {
        if (AllowedArea != null && e.TryGetLocalPosition(AllowedArea, out var local)) SetSpinPositionInner(local);
    }

    /// <summary>Puts the marker at <paramref name="position"/> (canvas units from the face's centre), on the rim when outside.</summary>
    public void SetSpinPositionInner(Vector2 position)
    {
        if (_allowedAreaRadius <= 0) MeasureAreas();
        var travel = TravelRadius;
        if (!(_allowedAreaRadius > position.Length() + _redCircleRadius))
        {
            var length = position.Length();
            var direction = length > 0.00001f ? position / length : Vector2.Zero;
            position = direction * travel;
        }
        if (RedCircle != null) RedCircle.AnchoredPosition = position;
        _spinPosition = position;
        SpinPositionPercents = travel > 0 ? position / travel : Vector2.Zero;
    }
}
