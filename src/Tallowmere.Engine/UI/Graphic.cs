using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Something the user interface draws in its layout rectangle: a tint colour and whether it takes part in hit
/// testing. Graphics draw in hierarchy order (children over parents, later siblings over earlier ones).
/// </summary>
public abstract class Graphic : Component, IColored
{
    RectTransform _rect;

    public Color Color { get; set; } = Color.White;
    /// <summary>A multiplier over <see cref="Color"/> that buttons set for their looks (pressed, disabled...).</summary>
    public Color StateTint { get; set; } = Color.White;
    /// <summary>A further opacity for the looks of a control (a disabled button's fade).</summary>
    public float StateAlpha { get; set; } = 1;
    /// <summary>Whether the pointer can hit this graphic (a hit goes to the handlers at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    public override void Awake() => _rect = SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>Draws into the list; <paramref name="alpha"/> is the product of the enclosing fade groups.</summary>
    public abstract void Draw(DrawList list, in UIQuad quad, float alpha);

    /// <summary>Whether a screen point hits this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screen, in UIQuad quad) => quad.Contains(screen);

    protected static Color Faded(Color c, float alpha) => c with { A = c.A * alpha };

    /// <summary>The colour drawn: own colour, the control's look, and the enclosing fade groups.</summary>
    protected Color DrawColor(float alpha) => Faded(Color * StateTint, alpha * StateAlpha);
}
