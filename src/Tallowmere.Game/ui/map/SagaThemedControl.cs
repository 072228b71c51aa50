using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A control of the map whose background takes the colour of the location in the middle of the view.</summary>
public sealed class SagaThemedControl : Component
{
    public Image Background;

    public void SetColor(Color color)
    {
        if (Background != null) Background.Color = color;
    }
}
