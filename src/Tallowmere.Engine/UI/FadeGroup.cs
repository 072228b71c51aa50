namespace Tallowmere.Engine;

/// <summary>One alpha, interactivity and pointer-event reception for a whole subtree of UI objects.</summary>
public sealed class FadeGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksPointerEvents { get; set; } = true;

    /// <summary>False when any enclosing fade group is not interactable.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<FadeGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

}
