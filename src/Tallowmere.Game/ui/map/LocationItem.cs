/*
 * Shows one location of the map and is reused for others as the list scrolls. Initialize must run
 * before Setup, because it stores the list handler from which Setup takes the pool, item size and
 * scroll view for the levels. Setup then binds the location and places its thumbnail, and Removed
 * releases the level items while keeping their handler for the next Setup.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One location on the map: its thumbnail picture at the path's start and its own recycled level items.</summary>
public sealed class LocationItem : RecyclableListItem<LocationData>
{
    public Image LocationThumbnail;
    /// <summary>Holds the level placeholders; its bottom-left corner is the location's origin.</summary>
    public RectTransform LevelsContainer;

    public LocationData Location { get; private set; }
    LocationListHandler _locationListHandler;
    LevelListHandler _levelListHandler;

    public LevelListHandler Levels => _levelListHandler;

    protected override bool Clickable => false;

    public override void Initialize(RecyclableListHandler<LocationData> handler, LocationData dataObject)
    {
        // A handler of another type becomes null here; Setup then leaves the level list alone and
        // Draw hides the thumbnail.
        _locationListHandler = handler as LocationListHandler;
    }

    public override void Setup(LocationData dataObject)
    {
        Location = dataObject;
        var handler = _locationListHandler;
        if (handler != null)
        {
            // Built once per item; later calls rebind it only when the location is a different
            // object, compared by reference, and otherwise just refresh it.
            if (_levelListHandler == null)
            {
                _levelListHandler = new LevelListHandler(dataObject, LevelsContainer, handler.LocationListContainer, handler.ScrollRect,
                    handler.LevelsPool, handler.LevelItemSize);
                _levelListHandler.Setup();
            }
            else if (!ReferenceEquals(_levelListHandler.Location, dataObject)) _levelListHandler.SetLocation(dataObject);
            else _levelListHandler.Refresh();
        }
        Draw();
    }

    void Draw()
    {
        if (LocationThumbnail == null || Location == null) return;
        var sprite = _locationListHandler?.Art?.Thumbnail(Location);
        LocationThumbnail.Sprite = sprite;
        // Without a picture the object is switched off, so a recycled item does not keep showing
        // the previous location's thumbnail.
        var on = sprite != null;
        if (LocationThumbnail.SceneObject.ActiveSelf != on) LocationThumbnail.SceneObject.SetActive(on);
        var spots = Location.SpotLocations;
        // Spot 0 is the thumbnail's place; a null or empty list puts it at the origin.
        var start = spots is { Count: > 0 } ? spots[0] : Vector2.Zero;
        LocationThumbnail.RectTransform.AnchoredPosition = start;
    }

    public override void Removed()
    {
        _levelListHandler?.Release();
    }

    /// <summary>The shown level item of the level with this global number, or none.</summary>
    public LevelItem GetLevelItem(int globalNumber)
    {
        // Null before the first Setup with a handler; after that only active items are searched,
        // so a level scrolled out of view also gives null.
        if (_levelListHandler == null) return null;
        foreach (var item in _levelListHandler.ActiveItems)
            if (item.Level != null && item.Level.GlobalNumber == globalNumber) return item;
        return null;
    }
}
