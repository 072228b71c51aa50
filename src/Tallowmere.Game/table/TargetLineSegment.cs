using System.Numerics;

namespace Tallowmere;

/// <summary>One predicted line in the table plane: drawn from <see cref="From"/> towards <see cref="To"/>, over <see cref="LengthPercents"/> of the way.</summary>
public struct TargetLineSegment
{
    public bool Visible;
    public Vector3 From;
    public Vector3 To;
    public float LengthPercents;

    /// <summary>Where the drawn line ends.</summary>
    public readonly Vector3 End => From + (To - From) * LengthPercents;

    public static TargetLineSegment Hidden => default;

    public TargetLineSegment(Vector3 from, Vector3 to, float lengthPercents)
    {
        Visible = true;
        From = from;
        To = to;
        LengthPercents = lengthPercents;
    }
}
