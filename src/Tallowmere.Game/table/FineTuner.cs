namespace Tallowmere;

/// <summary>
/// The fine tuner: a wheel at the side of the screen whose vertical drags turn the cue in small steps. The wheel's
/// picture scrolls with the drag and wraps back to 0 at a third of its height, and ticks every 100 canvas units.
/// </summary>
public sealed class FineTuner : Engine.Component
{
    /// <summary>The wheel's position after a drag of <paramref name="delta"/>; 0 once it reaches ±<paramref name="height"/>.</summary>
    public static float WrapPosition(float y, float delta, float height)
    {
        var moved = y + delta;
        return moved >= height || moved <= -height ? 0 : moved;
    }

    /// <summary>Which tick a position belongs to: the nearest multiple of the tick travel, halves to the even one.</summary>
    public static int TickIndex(float y) => (int)MathF.Round(y / AimUnits.FineTunerTickUnits, MidpointRounding.ToEven);
}
