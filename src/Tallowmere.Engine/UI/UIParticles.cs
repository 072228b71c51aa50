namespace Tallowmere.Engine;

/// <summary>
/// Draws the particles of the emitter on its object in the interface's order (over the graphics before it, under
/// those after it), faded with the enclosing fade groups. Particles are drawn in the emitter object's own space
/// (its lengths are canvas units of the rectangle it sits in), so give interface emitters local simulation space.
/// It never takes the pointer.
/// </summary>
public sealed class UIParticles : Graphic
{
    ParticleEmitter _emitter;

    public ParticleEmitter Emitter => _emitter ??= SceneObject.GetComponent<ParticleEmitter>();

    public override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        if (Emitter != null) Emitter.InInterface = true;
    }

    public override void Draw(DrawList list, in UIQuad quad, float alpha)
    {
        var e = Emitter;
        if (e == null || !e.IsActiveAndEnabled) return;
        e.InInterface = true;
        e.DrawParticles(list, quad.Origin, quad.AxisX, quad.AxisY, alpha * Color.A);
    }

    public override bool HitTest(System.Numerics.Vector2 screen, in UIQuad quad) => false;
}
