/*
 * Compares the current level's scaled position with the visible span of the scrolled map and shows
 * at most one arrow; the shown state lives in the buttons themselves, not in a flag here.
 */
namespace Tallowmere;

/// <summary>
/// The map's arrows: while the current level is out of the view, the arrow on its side shows; tapping it takes
/// the map back there.
/// </summary>
public sealed class MapArrows
{
    public UIButton MoveToCurrentLevelLeftImage;
    public UIButton MoveToCurrentLevelRightImage;

    readonly MainMenuScreen _map;

    public MapArrows(MainMenuScreen map) => _map = map;

    internal void UpdateArrows()
    {
        var last = ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;
        if (last == null || !last.IsCurrent || _map.LocationListContainer == null || _map.LocationScrollRect == null)
        {
            SetArrows(false, false);
            return;
        }
        // The container's offset turns negative as the map scrolls right, so the view spans -x to
        // w - x. With x = -500 and w = 1080 that is 500 to 1580: g = 400 shows left, g = 1600
        // right, and a level exactly on an edge neither.
        var x = _map.LocationListContainer.AnchoredPosition.X;
        var w = _map.LocationScrollRect.ViewRect.Width;
        var z = _map.GetListHandler()?.MapZoom ?? 1;
        var g = last.GlobalPosition.X * z;
        var left = -x > g;
        SetArrows(left, !left && w - x < g);
    }

    internal void SetArrows(bool left, bool right)
    {
        MainMenuScreen.ShowButton(MoveToCurrentLevelLeftImage, left);
        MainMenuScreen.ShowButton(MoveToCurrentLevelRightImage, right);
    }

    public bool LeftArrowShown => MoveToCurrentLevelLeftImage != null && MoveToCurrentLevelLeftImage.SceneObject.ActiveSelf;
    public bool RightArrowShown => MoveToCurrentLevelRightImage != null && MoveToCurrentLevelRightImage.SceneObject.ActiveSelf;
}
