namespace Tallowmere.Engine;

/// <summary>
/// A facility of the host that takes part in the frame (physics, UI, tweens, drawing). Each hook runs at its
/// place in the frame order; systems run in the order they were added.
/// </summary>
public abstract class HostSystem
{
    public GameHost Host { get; internal set; }
    /// <summary>First phase: the frame's input has been read.</summary>
    public virtual void ProcessInput(InputState input) { }
    /// <summary>One fixed step: runs after the components' per-step work.</summary>
    public virtual void PhysicsStep(float dt) { }
    /// <summary>Pointer events to the user interface and the world handlers.</summary>
    public virtual void DispatchPointer(InputState input) { }
    /// <summary>After routines resumed: tweens and other timed animation.</summary>
    public virtual void Animate(float deltaTime, float unscaledDeltaTime) { }
    /// <summary>Layout and drawing into the frame's draw list.</summary>
    public virtual void Draw(DrawList drawList) { }
}
