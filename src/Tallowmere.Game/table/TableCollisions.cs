using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table's collision configuration, in one place. Every pair of layers meets unless taken out here:
/// <list type="bullet">
/// <item>The cue ball on "CueBallBeforeCollision" passes the object balls ("Balls"): until its first contact it
/// runs free and is put on the predicted contact point (the shot's free run); it still meets the cushions and
/// the pots.</item>
/// <item>The cloth carries the balls through the physics' cloth model, so no ball layer has contacts with "Cloth";
/// the cloth answers the placement's ray casts.</item>
/// <item>Pots are trigger volumes: they must meet every ball layer, or no ball would drop.</item>
/// </list>
/// The free run ends when the cue ball overlaps an object ball: <see cref="FirstCollisionLayerMask"/> holds only
/// "Balls", and the physics counts as overlap only real penetration (touching is not overlapping), so a cue ball
/// that starts against a ball does not jump. The target line's casts meet balls and cushions.
/// </summary>
public static class TableCollisions
{
    public static void Configure(PhysicsWorld world)
    {
        world.IgnoreLayerCollision(LayerNames.CueBallBeforeCollision, LayerNames.Balls);
        foreach (var ball in new[] { LayerNames.Balls, LayerNames.CueBall, LayerNames.CueBallBeforeCollision })
            world.IgnoreLayerCollision(ball, LayerNames.Cloth);
    }

    /// <summary>Layers whose overlap ends the cue ball's free run.</summary>
    public static int FirstCollisionLayerMask => 1 << LayerNames.Balls;

    /// <summary>What the target line's casts can meet.</summary>
    public static int TargetLineLayerMask => 1 << LayerNames.Balls | 1 << LayerNames.Cushion;
}
