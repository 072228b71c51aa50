using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The map pictures of every location (thumbnail, background, title icon). Every location must have its
/// thumbnail and background: a missing file stops the start naming it. The pictures themselves (megabytes of
/// them) are decoded when the map first asks for them, or ahead of that on workers (<see cref="DecodeAhead"/>)
/// when the start goes to the map, so a start that goes to a level neither waits for them nor keeps them.
/// </summary>
public sealed class LocationArt
{
    sealed class Pictures
    {
        public Sprite Thumbnail, Background, Icon;
    }

    readonly Dictionary<LocationData, Pictures> _pictures = new(ReferenceEqualityComparer.Instance);

    public static LocationArt Load(ContentControllerData content)
    {
        var art = new LocationArt();
        var file = ContentControllerData.AssetFilePath;
        void Add(LocationData location, string field)
        {
            if (location.SagaThumbnail == null) throw new RecordException(file, field + ".SagaThumbnail", $"location '{location.Id}' has no map thumbnail");
            if (location.Background == null) throw new RecordException(file, field + ".Background", $"location '{location.Id}' has no map background");
            location.SagaThumbnail.CheckFileExists();
            location.Background.CheckFileExists();
            location.TitleIcon?.CheckFileExists();
            art._pictures[location] = new Pictures();
        }
        var locations = content.Locations ?? new List<LocationData>();
        for (var i = 0; i < locations.Count; i++)
            if (locations[i] is { Released: true }) Add(locations[i], $"Locations[{i}]");
        if (content.RepetitionLocation != null) Add(content.RepetitionLocation, "RepetitionLocation");
        return art;
    }

    /// <summary>
    /// Decodes every picture on worker threads, returning at once; the map's first use of one that is still being
    /// decoded waits for it. A picture that fails here fails again, naming its file, where the map uses it.
    /// </summary>
    public Task DecodeAhead()
    {
        var assets = new List<TextureAsset>();
        foreach (var location in _pictures.Keys) assets.Add(location.Background);
        foreach (var location in _pictures.Keys) assets.Add(location.SagaThumbnail);
        foreach (var location in _pictures.Keys) if (location.TitleIcon != null) assets.Add(location.TitleIcon);
        return Task.Run(() => Parallel.ForEach(assets, asset =>
        {
            try { asset.Texture.DecodeAhead(); }
            catch (RecordException) { }
        }));
    }

    /// <summary>
    /// Starts decoding again, on workers, the pictures the map has shown before whose pixels went with their upload:
    /// when the map comes back after a level, so its first frames do not decode them.
    /// </summary>
    public void DecodeShownAgainAhead()
    {
        foreach (var p in _pictures.Values)
        {
            p.Background?.Texture.DecodeAheadOnWorker();
            p.Thumbnail?.Texture.DecodeAheadOnWorker();
            p.Icon?.Texture.DecodeAheadOnWorker();
        }
    }

    Pictures Of(LocationData location) => location != null && _pictures.TryGetValue(location, out var p) ? p : null;

    public Sprite Thumbnail(LocationData location) => Of(location) is { } p ? p.Thumbnail ??= Sprite.FromTexture(location.SagaThumbnail.Texture) : null;
    public Sprite Background(LocationData location) => Of(location) is { } p ? p.Background ??= Sprite.FromTexture(location.Background.Texture) : null;

    public Sprite Icon(LocationData location) =>
        Of(location) is { } p && location.TitleIcon != null ? p.Icon ??= Sprite.FromTexture(location.TitleIcon.Texture) : null;
}
