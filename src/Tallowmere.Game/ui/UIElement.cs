using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Base of list items and level items: its own layout rectangle and its group control.</summary>
public class UIElement : Component
{
    RectTransform _rect;
    FadeGroup _group;

    public RectTransform RectT => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The group control, added on first use when the element has none.</summary>
    public FadeGroup CG => _group != null && IsAlive(_group) ? _group : _group = SceneObject.GetOrAddComponent<FadeGroup>();
}
