/*
 * Reads and writes the media settings through the game storage, one key per setting, holding no
 * copy of its own. Setters only write; the caller finishes with CommitChanges, as
 * MediaController's toggles do.
 */
namespace Tallowmere;

/// <summary>The only code that knows where the sound, music, vibration and power-bar switches are stored.</summary>
public sealed class MediaRepository
{
    /// <summary>
    /// Players' saved choices are found by these strings, so renaming one loses what was stored
    /// under it.
    /// </summary>
    public const string SoundOnKey = "SoundOnKey";
    public const string MusicOnKey = "MusicOnKey";
    public const string VibrationOnKey = "VibrationOnKey";
    public const string PowerbarLocationKey = "PowerbarLocationKey";
    public const string SoundVolumeKey = "SoundVolumeKey";
    public const string MusicVolumeKey = "MusicVolumeKey";

    readonly IGameStorage _storage;

    public MediaRepository(IGameStorage storage) { _storage = storage; }

    public bool IsSoundOn() => _storage.GetBool(SoundOnKey, true);
    public void SetSoundOn(bool on) => _storage.SetBool(SoundOnKey, on);
    public bool IsMusicOn() => _storage.GetBool(MusicOnKey, true);
    public void SetMusicOn(bool on) => _storage.SetBool(MusicOnKey, on);
    public bool IsVibrationOn() => _storage.GetBool(VibrationOnKey, true);
    public void SetVibrationOn(bool on) => _storage.SetBool(VibrationOnKey, on);

    /// <summary>
    /// Kept as a bool, true for Right; a third side would be written as false and read back as
    /// Left.
    /// </summary>
    public PowerbarLocation GetPowerbarLocation() =>
        _storage.GetBool(PowerbarLocationKey) ? PowerbarLocation.Right : PowerbarLocation.Left;

    public void SetPowerbarLocation(PowerbarLocation location) =>
        _storage.SetBool(PowerbarLocationKey, location == PowerbarLocation.Right);

    public float GetSoundVolume() => _storage.GetFloat(SoundVolumeKey, 1f);
    public float GetMusicVolume() => _storage.GetFloat(MusicVolumeKey, 1f);
    /// <summary>
    /// Stores the volume unchecked; MediaController clamps it first, so 1.4 arrives as 1.
    /// </summary>
    public void SetMusicVolume(float volume) => _storage.SetFloat(MusicVolumeKey, volume);

    public void CommitChanges() => _storage.CommitChanges();
}
