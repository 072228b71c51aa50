/*
 * Names the axis a list handler runs along; LocationListHandler passes Horizontal for the map.
 */
namespace Tallowmere;

public enum ListHandlerOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
