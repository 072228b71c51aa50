using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The pre-rendered picture of one table in one skin, with a one-cell border around the grid.</summary>
public sealed class TableSkin
{
    public string SkinId;
    public TextureAsset TableImage;
}
