/*
 * Defines the selectable looks of the table as plain data: six entries, each tying a skin id and a
 * cloth id to a set of colours. There are no methods; the array is built once, when the type is
 * initialised, and code that needs a look reads an entry from it. A new skin is one more
 * initialiser, and a field left out of it silently keeps its default value.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>The look of one table skin: felt, cushion rubber, rail material, pocket rims, plates and sights.</summary>
public sealed class SkinStyle
{
    /// <summary>
    /// Differs in each entry, so it can serve as a lookup key.
    /// </summary>
    public string Id;
    /// <summary>
    /// Separate from Id, and also different in each entry: "classic" goes with "green_felt".
    /// </summary>
    public string ClothId;
    /// <summary>
    /// Set on one entry only, "classic"; the others leave it false.
    /// </summary>
    public bool IsDefault;
    /// <summary>
    /// Rubber is not computed from this colour, so change both together. The entries keep Rubber at
    /// roughly four fifths of each channel: classic green goes from 0x7B (123) to 0x60 (96).
    /// </summary>
    public Color Felt;
    /// <summary>Rubber of the cushions, covered in the same felt but darker.</summary>
    public Color Rubber;
    /// <summary>
    /// False unless an entry sets it, as "steel" and "glacier" do.
    /// </summary>
    public bool MetalRail;
    /// <summary>
    /// Lighter than RailDark in each entry, as RimHighlight is lighter than Rim.
    /// </summary>
    public Color RailLight;
    public Color RailDark;
    public Color Rim;
    public Color RimHighlight;
    public Color Plate;
    public Color Sight;

    /// <summary>
    /// The readonly modifier fixes the array reference only. Entries are shared objects with
    /// writable fields, so changing one changes it for every reader.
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
        new()
        {
            // The workshop: camel felt in pale oak with brass.
            Id = "oak", ClothId = "camel_felt",
            Felt = Color.FromHex("#9A7440"), Rubber = Color.FromHex("#7C5C31"),
            RailLight = Color.FromHex("#D8B27A"), RailDark = Color.FromHex("#8A6436"),
            Rim = Color.FromHex("#3A2A18"), RimHighlight = Color.FromHex("#B08A4E"),
            Plate = Color.FromHex("#D4A640"), Sight = Color.FromHex("#3A2A18"),
        },
        new()
        {
            // The summit: glacier-grey felt in frosted metal.
            Id = "glacier", ClothId = "glacier_felt", MetalRail = true,
            Felt = Color.FromHex("#3D6F8C"), Rubber = Color.FromHex("#2F586F"),
            RailLight = Color.FromHex("#EEF4F8"), RailDark = Color.FromHex("#7E93A3"),
            Rim = Color.FromHex("#1C2A35"), RimHighlight = Color.FromHex("#9FB7C8"),
            Plate = Color.FromHex("#DDE6EC"), Sight = Color.FromHex("#2E6FA0"),
        },
        new()
        {
            // The lagoon: turquoise felt in bleached driftwood with shell sights.
            Id = "reef", ClothId = "turquoise_felt",
            Felt = Color.FromHex("#128C83"), Rubber = Color.FromHex("#0E6F68"),
            RailLight = Color.FromHex("#CBBBA0"), RailDark = Color.FromHex("#7D6C55"),
            Rim = Color.FromHex("#2A2520"), RimHighlight = Color.FromHex("#B9A98E"),
            Plate = Color.FromHex("#F0E3CC"), Sight = Color.FromHex("#F6C9B8"),
        },
    };
}
