using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Keeps the cue in use. Until the cue collection exists it holds one default cue whose stats leave the shot
/// unscaled (every multiplier 1), with the default cue picture and effects.
/// </summary>
public sealed class CueController : SingletonComponent<CueController>
{
    public const string DefaultCuePicture = "pictures/cues/cue_default.png";

    CueData _default;

    public CueData CurrentCue { get; private set; }

    /// <summary>Raised with the new cue when the cue in use changes.</summary>
    public event Action<CueData> OnCurrentCueChanged;

    public override void Awake()
    {
        base.Awake();
        CurrentCue ??= GetDefaultCue();
    }

    /// <summary>The cue owned from the start.</summary>
    public CueData GetDefaultCue() => _default ??= new CueData
    {
        Id = "default",
        Image = LoadPicture(DefaultCuePicture),
        AmbientVfx = CueAmbientEffects.TinySparkles,
        StrikeVfx = CueStrikeEffects.CloudExplosion,
        Force = 0,
        Aim = 0,
        Spin = 0,
    };

    /// <summary>Puts <paramref name="cue"/> in use; false when it already is.</summary>
    public bool ChangeCue(CueData cue, bool notify)
    {
        if (cue == null || ReferenceEquals(cue, CurrentCue)) return false;
        CurrentCue = cue;
        if (notify) OnCurrentCueChanged?.Invoke(cue);
        return true;
    }

    /// <summary>Gives the player the cue of this id; none when no cue has it.</summary>
    public CueData UnlockCue(string cueId) => cueId == GetDefaultCue().Id ? GetDefaultCue() : null;

    static Sprite LoadPicture(string path)
    {
        try
        {
            return Sprite.FromTexture(Texture.LoadPng(AssetPaths.Resolve(path)), 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            CommonLogger.LogError($"Cue picture {path} cannot be loaded: {e.Message}");
            return null;
        }
    }
}
