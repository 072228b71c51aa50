/*
 * Holds the colours and identifiers that make one table skin differ from another. PartArt reads
 * the colours while it draws rails, rubber and pockets, and TableContent turns the entries of All
 * into felt pictures, artwork folders and skin records. The shared instances are mutable, so a
 * change to one is seen by later readers.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>The look of one table skin: felt, cushion rubber, rail material, pocket rims, plates and sights.</summary>
public sealed class SkinStyle
{
    /// <summary>
    /// Names the artwork folder and the skin record alike; TableBuildCommand finds the pictures
    /// again through this id.
    /// </summary>
    public string Id;
    /// <summary>
    /// Links the skin record to its felt picture, and is also that picture's file name.
    /// </summary>
    public string ClothId;
    public bool IsDefault;
    public Color Felt;
    /// <summary>Rubber of the cushions, covered in the same felt but darker.</summary>
    public Color Rubber;
    /// <summary>
    /// Chooses between the two rail painters in PartArt: brushed metal when set, wood grain
    /// otherwise.
    /// </summary>
    public bool MetalRail;
    public Color RailLight;
    /// <summary>
    /// Also darkened further for the seam between rubber and rail, so it affects more than the rail
    /// surface.
    /// </summary>
    public Color RailDark;
    public Color Rim;
    public Color RimHighlight;
    public Color Plate;
    public Color Sight;

    /// <summary>
    /// The order counts: TableContent seeds the felts by position with 101, 202 and 303, so a skin
    /// inserted ahead of others changes the seeds they get.
    /// </summary>
    public static readonly SkinStyle[] All =
    {
        new()
        {
            Id = "classic", ClothId = "green_felt", IsDefault = true,
            Felt = Color.FromHex("#1E7B45"), Rubber = Color.FromHex("#176035"),
            RailLight = Color.FromHex("#7A3519"), RailDark = Color.FromHex("#3F160A"),
            Rim = Color.FromHex("#17110D"), RimHighlight = Color.FromHex("#5A4434"),
            Plate = Color.FromHex("#C8A24A"), Sight = Color.FromHex("#EFE8D8"),
        },
        new()
        {
            Id = "royal", ClothId = "blue_felt",
            Felt = Color.FromHex("#1F4F93"), Rubber = Color.FromHex("#183E75"),
            RailLight = Color.FromHex("#4A2E1E"), RailDark = Color.FromHex("#1E120B"),
            Rim = Color.FromHex("#8E959D"), RimHighlight = Color.FromHex("#F2F5F8"),
            Plate = Color.FromHex("#C3C9D0"), Sight = Color.FromHex("#D9B45A"),
        },
        new()
        {
            Id = "steel", ClothId = "red_felt", MetalRail = true,
            Felt = Color.FromHex("#8E1E2C"), Rubber = Color.FromHex("#6E1621"),
            RailLight = Color.FromHex("#C9CED3"), RailDark = Color.FromHex("#4F555B"),
            Rim = Color.FromHex("#121212"), RimHighlight = Color.FromHex("#4A4A4A"),
            Plate = Color.FromHex("#2C2F33"), Sight = Color.FromHex("#E8E8E8"),
        },
    };
}
