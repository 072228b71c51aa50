using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One pocket of a table: its number within the table and its trigger volume (its radius is the potting radius).</summary>
public sealed class Pot : Component
{
    /// <summary>The pot's number within its table, from 0, set by the table builder.</summary>
    public int Index;
    public CapsuleCollider Collider;
}
