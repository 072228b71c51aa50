/*
 * Static shortcuts that hold no state: each call looks up World again and passes its arguments on
 * unchanged, so a change of the current host takes effect at the next call. Without a physics
 * world the lookup throws before any query runs.
 */
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>The physics world of the current host (<see cref="GameHost.Current"/>), for code that has no reference to it.</summary>
public static class Physics
{
    /// <summary>
    /// Repeated here as a constant because default parameter values must be compile-time constants.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>The current host's world; an error when the host has none.</summary>
    public static PhysicsWorld World =>
        GameHost.Current.GetSystem<PhysicsWorld>() ?? throw new InvalidOperationException("The current host has no physics world.");

    /// <summary>
    /// With the defaults the ray has no length limit and the mask is AllLayers; hit is filled by
    /// the world's own method.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// Changes the current host's world only, as the call goes to that instance.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
    public static void IgnoreLayerCollision(string a, string b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
}
