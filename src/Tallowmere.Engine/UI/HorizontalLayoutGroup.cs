namespace Tallowmere.Engine;

/// <summary>Places its children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}
