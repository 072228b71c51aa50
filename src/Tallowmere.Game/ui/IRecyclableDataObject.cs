using System.Numerics;

namespace Tallowmere;

/// <summary>An entry of a recyclable list: it knows the size of its own item.</summary>
public interface IRecyclableDataObject
{
    Vector2 GetRectSize();
}
