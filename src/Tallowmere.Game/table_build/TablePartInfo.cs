namespace Tallowmere;

/// <summary>One part placed on a table's grid.</summary>
public sealed class TablePartInfo
{
    /// <summary>The part's <see cref="TablePartData.Id"/>.</summary>
    public string TablePartId;
    /// <summary>Cell row of the part's lower-left corner after turning (0 = bottom).</summary>
    public int Row;
    /// <summary>Cell column of the part's lower-left corner after turning (0 = left).</summary>
    public int Column;
    public TablePartRotation Rotation;
    /// <summary>Mirrored left-right before turning.</summary>
    public bool Reflected;

    static bool Sideways(TablePartRotation r) => r is TablePartRotation.CW90 or TablePartRotation.CW270;

    /// <summary>Width in cells on the table.</summary>
    public int GetWidth(int originalWidth, int originalHeight) => Sideways(Rotation) ? originalHeight : originalWidth;

    /// <summary>Height in cells on the table.</summary>
    public int GetHeight(int originalWidth, int originalHeight) => Sideways(Rotation) ? originalWidth : originalHeight;

    public override string ToString() => $"{TablePartId} at ({Column}, {Row}) {Rotation}{(Reflected ? " reflected" : "")}";
}
