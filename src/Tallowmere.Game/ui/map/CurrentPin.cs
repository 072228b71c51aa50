using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The pin over the current level on the map; it travels along the map when the next level opens.</summary>
public sealed class CurrentPin : UIElement
{
    public float AnimationDuration = 0.4f;
    /// <summary>The pin's offset from a level item's centre (the template's pin position).</summary>
    public Vector2 PinOffset;

    /// <summary>Puts the pin over <paramref name="level"/>; the tween when animated and anything moves, else none.</summary>
    public Tween MoveToLevel(Level level, bool animate)
    {
        if (level == null) return null;
        var rt = RectT;
        var target = level.GlobalPosition + PinOffset;
        SceneObject.SetAsLastSibling();
        Tweens.Kill(this);
        if (!animate || rt.AnchoredPosition == target)
        {
            rt.AnchoredPosition = target;
            return null;
        }
        return Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, target, AnimationDuration).WithTarget(this);
    }
}
