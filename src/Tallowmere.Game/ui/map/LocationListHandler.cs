using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The map's horizontal list of locations: each location is as wide as its spots need, and its level items
/// are recycled from one shared pool as the map scrolls. It also moves the map to a level and collects the
/// points of the saga line for the locations in view.
/// </summary>
public sealed class LocationListHandler : RecyclableListHandler<LocationData>
{
    public const int MoveAnimationId = 5354;

    public readonly ObjectPool LevelsPool;
    public readonly Vector2 LevelItemSize;
    public LocationArt Art;

    public LocationListHandler(List<LocationData> locations, Prefab locationTemplate, RectTransform container, ScrollRect scrollRect,
        ObjectPool levelsPool, Vector2 levelItemSize)
        : base(ListHandlerOrientation.Horizontal, locations, locationTemplate, new Vector2(LocationData.MapHeight), container, scrollRect, false)
    {
        LevelsPool = levelsPool;
        LevelItemSize = levelItemSize;
    }

    public RectTransform LocationListContainer => _listContainer;
    public float MapZoom => Zoom;

    public override Vector2 GetItemSize(int index) => DataObjects[index].GetRectSize();

    protected override void OnScrolled()
    {
        base.OnScrolled();
        UpdateLevelLists();
    }

    /// <summary>The shown locations' level items follow the map.</summary>
    public void UpdateLevelLists()
    {
        for (var i = 0; i < ActiveItems.Count; i++)
            if (ActiveItems[i] is LocationItem location) location.Levels?.OnScrolled();
    }

    /// <summary>The map's scroll position that centres map x <paramref name="position"/>: never before the map's start.</summary>
    public float TargetFor(float position) => MathF.Min(0, ViewportSize.X / 2 - position * Zoom);

    /// <summary>Moves the map so that map x <paramref name="position"/> is centred; the tween, or none when nothing moves.</summary>
    public Tween MoveToLevelAt(float position, LevelSnapType type, int locationIndex)
    {
        Tweens.Complete(MoveAnimationId);
        var target = TargetFor(position);
        var content = _listContainer;
        if (content.AnchoredPosition.X == target) return null;
        _listScrollRect.StopMovement();
        if (type == LevelSnapType.NoAnimation)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = target };
            RecalculateIndices(Math.Clamp(locationIndex, 0, Math.Max(0, DataObjects.Count - 1)));
            RemoveNotVisibleItems();
            NarrowRange();
            UpdateLevelLists();
            return null;
        }
        SendEvents = false;
        var tween = Tweens.To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = content.AnchoredPosition with { X = x }, target,
                type == LevelSnapType.Showcase ? 1f : 0.5f)
            .WithId(MoveAnimationId).WithEase(Ease.InOutQuad);
        if (type == LevelSnapType.Showcase) tween.WithDelay(0.3f);
        tween.WhenCompleted(EndMove).WhenKilled(EndMove);
        return tween;
    }

    void EndMove()
    {
        SendEvents = true;
        UpdateList(reset: false);
        UpdateLevelLists();
        UpdateCenterItem(true);
    }

    void NarrowRange()
    {
        while (FirstItemIndex <= LastItemIndex && ItemAt(FirstItemIndex) == null) FirstItemIndex++;
        while (LastItemIndex >= FirstItemIndex && ItemAt(LastItemIndex) == null) LastItemIndex--;
    }

    /// <summary>
    /// The saga line's points, in map units from the map's bottom-left: every spot of the shown locations, then
    /// the first spot of the location after them, so the line leads on. A location without spot i adds the origin.
    /// </summary>
    public void GetActiveLevelPositions(List<Vector3> into)
    {
        into.Clear();
        if (FirstItemIndex > LastItemIndex) return;
        float offset = 0;
        for (var i = 0; i < DataObjects.Count; i++)
        {
            var location = DataObjects[i];
            var spots = location.SpotLocations;
            if (i >= FirstItemIndex && i <= LastItemIndex)
            {
                var levels = Math.Max(location.Levels?.Count ?? 0, location.LevelCount);
                for (var k = 0; k <= levels; k++)
                    into.Add(spots != null && k < spots.Count ? new Vector3(offset + spots[k].X, spots[k].Y, 0) : Vector3.Zero);
            }
            else if (i == LastItemIndex + 1)
            {
                if (spots is { Count: > 0 }) into.Add(new Vector3(offset + spots[0].X, spots[0].Y, 0));
                break;
            }
            offset += location.GetRectSize().X;
        }
    }

    /// <summary>An authoring aid: the thumbnail spot and the shown levels' spots of the location, in its own frame.</summary>
    public List<Vector2> GetSpotLocations(string locationId)
    {
        var result = new List<Vector2>();
        foreach (var item in ActiveItems)
        {
            if (item is not LocationItem l || l.Location == null || !string.Equals(l.Location.Id, locationId, StringComparison.OrdinalIgnoreCase)) continue;
            result.Add(l.LocationThumbnail != null ? l.LocationThumbnail.RectTransform.AnchoredPosition : Vector2.Zero);
            if (l.Levels == null) continue;
            foreach (var level in l.Levels.ActiveItems) result.Add(level.RectT.ParentRect?.AnchoredPosition ?? Vector2.Zero);
        }
        return result;
    }
}
