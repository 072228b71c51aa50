using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The result of rendering one table skin.</summary>
public sealed class TableSkinGeneratorOutput
{
    public Texture TableSprite { get; set; }
    public bool Success { get; set; }
    public string Error { get; set; }
}
