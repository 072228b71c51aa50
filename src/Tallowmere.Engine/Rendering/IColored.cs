namespace Tallowmere.Engine;

/// <summary>Anything drawn with a tint colour (renderers, UI images and texts), so it can be faded and tinted.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>Anything with a size in its own units (UI rectangles, sprites drawn at a size), so it can be resized.</summary>
public interface ISized
{
    System.Numerics.Vector2 Size { get; set; }
}
