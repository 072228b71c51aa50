using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/>.</summary>
public sealed class PoolObject : Component
{
    public bool IsInPool { get; set; }
    public ObjectPool Pool { get; set; }
    public FadeGroup FadeGroup { get; set; }
}
