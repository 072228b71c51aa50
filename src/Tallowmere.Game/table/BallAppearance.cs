using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>How one ball type looks: its surface picture, its HUD icon and its colour.</summary>
public sealed class BallAppearance
{
    public BallTypes BallType;
    /// <summary>The picture painted on the ball sphere (longitude × latitude).</summary>
    public TextureAsset Texture;
    /// <summary>The flat picture the HUD shows.</summary>
    public TextureAsset Icon;
    /// <summary>Colour of the ball's target line and effects.</summary>
    public Color Color = Color.White;
}
