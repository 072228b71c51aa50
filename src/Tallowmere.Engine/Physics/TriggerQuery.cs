namespace Tallowmere.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    Default = 0,
    /// <summary>Triggers are left out.</summary>
    Ignore = 1,
    /// <summary>Triggers are included.</summary>
    Include = 2,
}
