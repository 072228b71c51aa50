namespace Tallowmere;

/// <summary>
/// The power bar: its container is pulled down to set the power and released to shoot. The container's anchored y
/// runs from +A (no power) to −A (full power), A = <see cref="PowerbarAllowedDelta"/>, in canvas units.
/// </summary>
public sealed class Powerbar : Engine.Component
{
    public float AnimatorMinSpeed = 1;
    public float AnimatorMaxSpeed = 10;
    public float PowerbarAllowedDelta;
    public float PowerShotThreshold = 0.1f;

    /// <summary>Power of a container at anchored <paramref name="y"/>: 0 at +A, 1 at −A; 1 when A is 0.</summary>
    public static float CalculatePower(float y, float allowedDelta)
    {
        if (allowedDelta == 0) return 1;
        return 1 - Math.Clamp((y + allowedDelta) / (2 * allowedDelta), 0f, 1f);
    }

    /// <summary>
    /// The container's new y after a move of <paramref name="deltaY"/>, or false when the move would reach or pass
    /// either end: such a move is dropped whole, so the bar keeps its last valid position.
    /// </summary>
    public static bool TryMove(float y, float deltaY, float allowedDelta, out float moved)
    {
        moved = y + deltaY;
        if (moved <= -allowedDelta || moved >= allowedDelta)
        {
            moved = y;
            return false;
        }
        return true;
    }

    /// <summary>Whether a release at <paramref name="power"/> shoots.</summary>
    public bool Shoots(float power) => power >= PowerShotThreshold;

    public float AnimatorSpeed(float power) => AnimatorMinSpeed + Math.Clamp(power, 0f, 1f) * (AnimatorMaxSpeed - AnimatorMinSpeed);
}
