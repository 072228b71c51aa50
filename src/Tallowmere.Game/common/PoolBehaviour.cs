namespace Tallowmere;

public enum PoolBehaviour
{
    /// <summary>Idle copies are deactivated.</summary>
    ToggleActive = 0,
    /// <summary>Idle copies stay active but are invisible and ignore the pointer through their fade group.</summary>
    FadeGroup = 1,
}
