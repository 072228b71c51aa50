using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>What the target line predicts for one cue angle, in scene units; refilled every frame without allocating.</summary>
public sealed class TargetLineGeometry
{
    public Vector3 Origin;
    public Vector3 Direction;
    /// <summary>The path meets something within reach; <see cref="Ghost"/> is then the cue ball's centre at that contact.</summary>
    public bool HasHit;
    public Vector3 Ghost;
    public Collider HitCollider;
    /// <summary>What the path meets first is a ball.</summary>
    public bool HasBallCollision;
    /// <summary>That ball may be potted: the after-contact lines are shown; otherwise the denied ring.</summary>
    public bool CanPot;
    /// <summary>The struck ball's centre.</summary>
    public Vector3 HitBallPosition;
    /// <summary>How thin the cut is: 0 for a full hit, 1 for (nearly) a graze.</summary>
    public float CutParameter;
    /// <summary>Cue ball to the contact; cue ball after the contact; struck ball.</summary>
    public TargetLineSegment Line1, Line2, Line3;
    /// <summary>The after-contact lines come from playing the shot (not the contact's geometry alone).</summary>
    public bool Played;
    /// <summary>The cue ball's and the struck ball's ways on from their first cushion, when it lies within the lines' length.</summary>
    public TargetLineSegment Line2AfterCushion, Line3AfterCushion;
    /// <summary>The cue ball drops into a pot within its line's length: the pot's centre.</summary>
    public bool CueBallDrops;
    public Vector3 CueBallPot;

    public void Clear()
    {
        HasHit = HasBallCollision = CanPot = false;
        HitCollider = null;
        Ghost = HitBallPosition = Vector3.Zero;
        CutParameter = 0;
        Line1 = Line2 = Line3 = Line2AfterCushion = Line3AfterCushion = TargetLineSegment.Hidden;
        Played = CueBallDrops = false;
        CueBallPot = Vector3.Zero;
    }
}
