using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The authored ball template: the physics body and its material, the sound and look values of <see cref="Ball"/>
/// and how the ball, its shine and its shadow are drawn. Lengths are in the ball's own units before the game's
/// ball scale (one table cell is one unit).
/// </summary>
public sealed class BallTemplateData
{
    public const string AssetFilePath = "records/table/BallTemplateData.json";

    public float ColliderRadius = 0.5f;
    public float Mass = 0.17f;
    public float Drag;
    public float AngularDrag;
    public float Bounciness = 0.95f;
    public float Friction = 0.05f;
    /// <summary>Mass-normalised kinetic energy below which a ball goes to sleep.</summary>
    public float SleepThreshold = 0.001f;
    public float MaxAngularVelocity = 500;
    public float VolumeMaxSpeed = 20;
    public float MinCollisionVolume = 0.2f;

    /// <summary>The sphere's finest tessellation, for large balls; smaller ones get fewer segments in the same ratio.</summary>
    public int LongitudeSegments = 32;
    public int LatitudeSegments = 16;
    /// <summary>The coarsest tessellation's segments around the equator.</summary>
    public int MinLongitudeSegments = 8;
    /// <summary>Screen pixels a ball's drawn outline may fall inside the true circle; sets its tessellation on screen.</summary>
    public float OutlineTolerance = 0.25f;
    /// <summary>Towards the light, in world axes (the camera is on the −z side).</summary>
    public Vector3 LightDirection = new(-0.35f, 0.45f, -0.82f);
    public float Ambient = 0.5f;
    public float Diffuse = 0.55f;
    public TextureAsset Shine;
    /// <summary>The shine picture's square over the ball's diameter.</summary>
    public float ShineScale = 1.04f;
    public TextureAsset ShadowPicture;
    /// <summary>The shadow picture's square over the ball's diameter.</summary>
    public float ShadowScale = 1.4f;
    /// <summary>Where the shadow falls from the ball's centre, in ball radii, fixed to the screen.</summary>
    public Vector2 ShadowOffset = new(0.2f, -0.25f);

    public BallShading Shading => new(Vector3.Normalize(LightDirection), Ambient, Diffuse);

    /// <summary>Throws a <see cref="RecordException"/> naming <paramref name="file"/> and the first bad field.</summary>
    public void Validate(string file = AssetFilePath)
    {
        Positive(ColliderRadius, nameof(ColliderRadius));
        Positive(Mass, nameof(Mass));
        NonNegative(Drag, nameof(Drag));
        NonNegative(AngularDrag, nameof(AngularDrag));
        if (!(Bounciness >= 0 && Bounciness <= 1)) Fail(nameof(Bounciness), "must lie in [0, 1]");
        NonNegative(Friction, nameof(Friction));
        NonNegative(SleepThreshold, nameof(SleepThreshold));
        Positive(MaxAngularVelocity, nameof(MaxAngularVelocity));
        Positive(VolumeMaxSpeed, nameof(VolumeMaxSpeed));
        if (!(MinCollisionVolume >= 0 && MinCollisionVolume <= 1)) Fail(nameof(MinCollisionVolume), "must lie in [0, 1]");
        if (LongitudeSegments < 3) Fail(nameof(LongitudeSegments), "must be at least 3");
        if (LatitudeSegments < 2) Fail(nameof(LatitudeSegments), "must be at least 2");
        if (MinLongitudeSegments < 3 || MinLongitudeSegments > LongitudeSegments) Fail(nameof(MinLongitudeSegments), "must lie in [3, LongitudeSegments]");
        Positive(OutlineTolerance, nameof(OutlineTolerance));
        if (!(LightDirection.LengthSquared() > 0) || !float.IsFinite(LightDirection.LengthSquared())) Fail(nameof(LightDirection), "must be a direction");
        Positive(ShineScale, nameof(ShineScale));
        Positive(ShadowScale, nameof(ShadowScale));

        void Positive(float v, string f) { if (!(v > 0) || !float.IsFinite(v)) Fail(f, $"must be a number above 0, not {v}"); }
        void NonNegative(float v, string f) { if (!(v >= 0) || !float.IsFinite(v)) Fail(f, $"must be a number of at least 0, not {v}"); }
        void Fail(string f, string problem) => throw new RecordException(file, f, problem);
    }
}
