namespace Tallowmere;

/// <summary>The looping background effects a location of the map can show.</summary>
public enum BackgroundVfxNames
{
    None = 0,
    FloatingCircles = 1,
    Fog = 2,
    Rain = 3,
    Snow = 4,
    Sparkles = 5,
    BlowingLeaves = 6,
    SunRays = 7,
    FallingLeaves = 8,
    FireFlies = 9,
    LightTunnel = 10,
    ShootingStars = 11,
    Wind = 12,
}
