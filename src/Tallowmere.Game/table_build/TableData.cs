using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One table of the catalogue: a grid of <see cref="Width"/> × <see cref="Height"/> cells (column 0 at the left,
/// row 0 at the bottom) with its part layout, its pre-rendered skin pictures and the stored built table.
/// </summary>
public sealed class TableData
{
    public string Id = "change-this";
    /// <summary>The part layout in drawing order: later parts are drawn over earlier ones.</summary>
    public List<TablePartInfo> TableParts = new();
    public int Width = 16;
    public int Height = 9;
    public List<TableSkin> Skins = new();
    /// <summary>The built table; the table scene makes an instance of it.</summary>
    public TableTemplate TableTemplate;

    /// <summary>The skin of that id (letter case ignored), or none.</summary>
    public TableSkin GetSkin(string skinId)
    {
        if (Skins == null) return null;
        foreach (var s in Skins)
            if (s != null && string.Equals(s.SkinId, skinId, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The picture to show for a skin; falls back on the default skin, then on any skin with a picture.</summary>
    public Texture GetTableSprite(string skinId)
    {
        var skin = GetSkin(skinId);
        if (skin?.TableImage != null) return skin.TableImage.Texture;
        CommonLogger.LogWarn("Skin " + skinId + " is not available for table with id " + Id);

        var defaultSkin = SkinController.Exists ? SkinController.Instance.GetDefaultSkin() : null;
        skin = defaultSkin != null ? GetSkin(defaultSkin.Id) : null;
        if (skin?.TableImage == null) skin = Skins?.FirstOrDefault(s => s?.TableImage != null);
        if (skin == null)
        {
            CommonLogger.LogError("No skins can be used for table with id " + Id);
            return null;
        }
        return skin.TableImage.Texture;
    }

    public override string ToString() => $"{Id} ({Width}×{Height}, {TableParts?.Count ?? 0} parts)";

    /// <summary>One cell of the table editor's grid.</summary>
    public sealed class TableCell
    {
        public List<TableCellItem> Items = new();
    }

    /// <summary>A part as the table editor holds it in a cell.</summary>
    public sealed class TableCellItem
    {
        [JsonIgnore] public TablePartData Data;
        public TablePartRotation Rotation;
        public bool Reflected;

        public void Rotate() => Rotation = (TablePartRotation)(((int)Rotation + 1) % 4);
        public void Flip() => Reflected = !Reflected;
    }
}
