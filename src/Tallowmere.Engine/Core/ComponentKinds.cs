namespace Tallowmere.Engine;

/// <summary>
/// What the host's per-frame passes look for in a component, worked out once per type. The scene keeps a list of
/// each kind in creation order, so a pass walks only the components it calls instead of every one in the scene
/// (most of which are interface pieces that override nothing).
/// </summary>
[Flags]
internal enum ComponentKinds
{
    None = 0,
    Updates = 1 << 0,
    LateUpdates = 1 << 1,
    FixedUpdates = 1 << 2,
    ImmediateDrawer = 1 << 3,
    Camera = 1 << 4,
    Renderer = 1 << 5,
    WorldPointerHandler = 1 << 6,
}
