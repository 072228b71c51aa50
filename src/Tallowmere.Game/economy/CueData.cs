using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One cue of the catalogue: how it is obtained, its rank, pictures and effects, and its three stats, which scale
/// the shot's force, the aiming line's length and the spin. <see cref="Progress"/> is the player's, set when the
/// collection loads.
/// </summary>
public sealed class CueData
{
    public const int MinValue = 1;
    public const int MaxValue = 10;

    public string Id = "change-this";
    public bool IsReleased = true;
    public CueUnlockTypes UnlockType = CueUnlockTypes.Unlocked;
    public CueRanks Rank = CueRanks.Common;
    public string NameTerm;
    /// <summary>The cue lying, tip to the right (the table and the popups).</summary>
    public TextureAsset Picture;
    /// <summary>The cue standing, tip up (the power bar).</summary>
    public TextureAsset ThumbnailPicture;
    public CueAmbientEffects AmbientVfx = CueAmbientEffects.None;
    public CueStrikeEffects StrikeVfx = CueStrikeEffects.None;
    public int Force = 1;
    public int Aim = 1;
    public int Spin = 1;
    /// <summary>Coins for a coin cue, advertisement parts for a watch-ad cue; unused otherwise.</summary>
    public int RequiredValue = 1;

    Sprite _image, _thumbnail;

    [JsonIgnore] public CueSave Progress { get; set; }

    [JsonIgnore]
    public Sprite Image
    {
        get => _image ??= UIFactory.LoadSprite(Picture);
        set => _image = value;
    }

    [JsonIgnore]
    public Sprite Thumbnail
    {
        get => _thumbnail ??= UIFactory.LoadSprite(ThumbnailPicture);
        set => _thumbnail = value;
    }

    public bool Unlocked => UnlockType == CueUnlockTypes.Unlocked || Progress is { Unlocked: true }
        || (GameController.Exists && GameController.Instance.ContentCreatorMode);

    /// <summary>Owned by the stored progress alone (the tab orderings ignore content-creator mode).</summary>
    public bool UnlockedByProgress => UnlockType == CueUnlockTypes.Unlocked || Progress is { Unlocked: true };

    public bool IsCurrent => CueController.Exists && CueController.Instance.CurrentCue is { } c && string.Equals(c.Id, Id, StringComparison.OrdinalIgnoreCase);

    public int StatPoints => Force + Aim + Spin;
    public float ForcePercents => Force / (float)MaxValue;
    public float AimPercents => Aim / (float)MaxValue;
    public float SpinPercents => Spin / (float)MaxValue;
    public bool ShowRequiredValue => UnlockType is CueUnlockTypes.WatchAd or CueUnlockTypes.Coins;

    static GameSettings Settings => GameController.Exists ? GameController.Instance.GameSettings : null;

    public float ForceMultiplier => 1 + Force / 100f * (Settings?.ForcePointValuePercents ?? 1);
    public float AimMultiplier => 1 + Aim / 100f * (Settings?.AimPointValuePercents ?? 1);
    public float SpinMultiplier => 1 + Spin / 100f * (Settings?.SpinPointValuePercents ?? 1);
}
