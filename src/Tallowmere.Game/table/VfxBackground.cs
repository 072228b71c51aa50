using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A looping background effect of the level map's locations; shown while its location is in the centre.</summary>
public sealed class VfxBackground : Component
{
    public BackgroundVfxNames Id;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
