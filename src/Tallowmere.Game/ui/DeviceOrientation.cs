namespace Tallowmere;

/// <summary>How the device is held (a desktop window counts as portrait and never turns).</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
