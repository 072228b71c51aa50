/*
 * Turns the content's locations into a table of sprites in Load, which the three lookups then read
 * by location object, giving null for a null or unlisted location.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The map pictures of every location (thumbnail, background, title icon), loaded once at start-up. Every
/// location must have its thumbnail and background: a missing or broken file stops the start naming the file.
/// </summary>
public sealed class LocationArt
{
    /// <summary>
    /// Keys match by reference, so a lookup needs the same LocationData instance that Load read
    /// from the content.
    /// </summary>
    readonly Dictionary<LocationData, (Sprite Thumbnail, Sprite Background, Sprite Icon)> _sprites = new(ReferenceEqualityComparer.Instance);

    public static LocationArt Load(ContentControllerData content)
    {
        var art = new LocationArt();
        var file = ContentControllerData.AssetFilePath;
        // The field is the record path used in errors, such as "Locations[2].Background"; a throw
        // here leaves Load without a result.
        void Add(LocationData location, string field)
        {
            if (location.SagaThumbnail == null) throw new RecordException(file, field + ".SagaThumbnail", $"location '{location.Id}' has no map thumbnail");
            if (location.Background == null) throw new RecordException(file, field + ".Background", $"location '{location.Id}' has no map background");
            // Only the title icon may be absent, stored as null. Assigning by index lets a
            // location added twice replace its entry instead of throwing.
            art._sprites[location] = (Sprite.FromTexture(location.SagaThumbnail.Texture), Sprite.FromTexture(location.Background.Texture),
                location.TitleIcon == null ? null : Sprite.FromTexture(location.TitleIcon.Texture));
        }
        var locations = content.Locations ?? new List<LocationData>();
        // Null and unreleased entries are skipped unchecked, while i still counts them, so error
        // paths match the list.
        for (var i = 0; i < locations.Count; i++)
            if (locations[i] is { Released: true }) Add(locations[i], $"Locations[{i}]");
        // Added whatever its Released flag says.
        if (content.RepetitionLocation != null) Add(content.RepetitionLocation, "RepetitionLocation");
        return art;
    }

    public Sprite Thumbnail(LocationData location) => location != null && _sprites.TryGetValue(location, out var s) ? s.Thumbnail : null;
    public Sprite Background(LocationData location) => location != null && _sprites.TryGetValue(location, out var s) ? s.Background : null;
    public Sprite Icon(LocationData location) => location != null && _sprites.TryGetValue(location, out var s) ? s.Icon : null;
}
