namespace Tallowmere;

/// <summary>Side of the screen the power bar stands on.</summary>
public enum PowerbarLocation
{
    Left = 0,
    Right = 1,
}
