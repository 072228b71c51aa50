namespace Tallowmere.Engine;

/// <summary>Sizes its own rectangle to the preferred size of what it holds (its layout group or its text).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained = 0, PreferredSize = 1 }

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public override void OnEnable() => UISystem.For(Host).AddLayoutController(this);
    public override void OnDisable() => Host?.GetSystem<UISystem>()?.RemoveLayoutController(this);

    internal void Fit()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var size = rt.Size;
        var wanted = size;
        if (HorizontalFit == FitMode.PreferredSize) wanted.X = LayoutGroup.PreferredSizeOf(SceneObject, 0);
        if (VerticalFit == FitMode.PreferredSize) wanted.Y = LayoutGroup.PreferredSizeOf(SceneObject, 1);
        if (wanted != size) rt.Size = wanted;
    }
}
