using System.Numerics;

namespace Tallowmere;

/// <summary>
/// The units of aiming, in one place.
/// <list type="bullet">
/// <item>Pointer positions and deltas arrive in screen pixels (origin bottom-left, y up).</item>
/// <item>Everything the controls turn them into is in canvas units: the game canvas keeps its reference size
/// across window sizes, so <see cref="ToCanvas"/> (pixels ÷ the canvas's pixels per unit) makes a drag of the
/// same share of the screen give the same amount at every window size.</item>
/// <item>Cue rotation: degrees = canvas units × <see cref="GameSettings.CueRotationSensitivity"/> for a drag on
/// the table, × <see cref="GameSettings.FineTuneCueRotationSensitivity"/> for the fine tuner (both in degrees per
/// canvas unit).</item>
/// <item>Fine tuner: the wheel's travel is canvas units; it ticks every <see cref="FineTunerTickUnits"/> and a
/// mouse-wheel notch moves it <see cref="WheelNotchUnits"/>.</item>
/// <item>Power bar: the container's anchored y and <c>PowerbarAllowedDelta</c> are canvas units; power is 0..1.</item>
/// <item>Table: scene units (one table cell); a canvas unit is <c>2 × orthographic size ÷ canvas height</c> scene
/// units (<see cref="CanvasUnitsPerSceneUnit"/>).</item>
/// <item>Angles: degrees counter-clockwise from +x in the table plane, in [0, 360); heights (z) never enter them.</item>
/// <item>Spin: a point of the unit disc, x to the right of the ball's face, y up.</item>
/// </list>
/// </summary>
public static class AimUnits
{
    /// <summary>Fine-tuner travel between two ticks.</summary>
    public const float FineTunerTickUnits = 100f;

    /// <summary>Fine-tuner travel of one mouse-wheel notch.</summary>
    public const float WheelNotchUnits = 20f;

    /// <summary>A pointer movement in screen pixels as canvas units; <paramref name="pixelsPerCanvasUnit"/> is the canvas's scale.</summary>
    public static Vector2 ToCanvas(Vector2 pixels, float pixelsPerCanvasUnit) =>
        pixelsPerCanvasUnit > 0 && float.IsFinite(pixelsPerCanvasUnit) ? pixels / pixelsPerCanvasUnit : pixels;

    /// <summary>The planar direction angle of <paramref name="to"/> seen from <paramref name="from"/>, in [0, 360).</summary>
    public static float PlanarAngle(Vector3 from, Vector3 to)
    {
        double dx = to.X - from.X, dy = to.Y - from.Y;
        // A point on the cue ball itself has no direction; the up-turning rotation is then the identity, which reads 90.
        if (dx == 0 && dy == 0) return 90f;
        return MathUtils.Clamp0360((float)(Math.Atan2(dy, dx) * 180 / Math.PI));
    }

    /// <summary>The shot direction of a cue at <paramref name="angle"/> degrees.</summary>
    public static Vector3 Direction(float angle)
    {
        var rad = angle * Math.PI / 180;
        return new Vector3((float)Math.Cos(rad), (float)Math.Sin(rad), 0);
    }

    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float ShortestDifference(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }
}
