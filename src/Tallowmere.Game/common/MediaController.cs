using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Plays sound effects and the music playlist, and keeps the player's sound, music and power-bar switches.</summary>
public sealed class MediaController : SingletonComponent<MediaController>
{
    static readonly string[] ClipIds = BuildClipIds();

    public string MusicPlaylistName = "Default";

    readonly MediaRepository _repository = new(new PrefsGameStorage());

    IAudioService Audio => Host.Audio;

    static string[] BuildClipIds()
    {
        var values = Enum.GetValues<Sfx>();
        var ids = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) ids[(int)v] = v.ToString();
        return ids;
    }

    /// <summary>The clip id of a sound: its member name, followed by the sequence number when one is given.</summary>
    public static string ClipId(Sfx sfx, int? sequenceNumber = null)
    {
        var i = (int)sfx;
        var name = i >= 0 && i < ClipIds.Length && ClipIds[i] != null ? ClipIds[i] : sfx.ToString();
        return sequenceNumber == null ? name : name + sequenceNumber.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Start()
    {
        Audio.MusicVolume = _repository.GetMusicVolume();
        if (IsMusicOn) StartOrResumeMusic();
    }

    public bool IsSoundOn => _repository.IsSoundOn();
    public bool IsMusicOn => _repository.IsMusicOn();
    public bool IsVibrationOn => _repository.IsVibrationOn();

    /// <summary>Resumes a paused playlist where it stopped; otherwise starts the playlist from its first track.</summary>
    public void StartOrResumeMusic()
    {
        var audio = Audio;
        if (audio.IsMusicPlaying || audio.IsMusicPaused) audio.ResumeMusic();
        else audio.PlayMusic(MusicPlaylistName);
    }

    public void PlaySound(Sfx sfx, float volume)
    {
        if (!IsSoundOn) return;
        Audio.PlayClip(ClipId(sfx), volume * _repository.GetSoundVolume());
    }

    public void PlaySound(Sfx sfx) => PlaySound(sfx, (int?)null);

    public void PlaySound(Sfx sfx, int sequenceNumber) => PlaySound(sfx, (int?)sequenceNumber);

    /// <summary>Plays the clip of <paramref name="sfx"/>, or of its numbered variant (StarFilled2) when a number is given.</summary>
    public void PlaySound(Sfx sfx, int? sequenceNumber)
    {
        if (!IsSoundOn) return;
        Audio.PlayClip(ClipId(sfx, sequenceNumber), _repository.GetSoundVolume());
    }

    public bool ToggleSound()
    {
        var on = !IsSoundOn;
        _repository.SetSoundOn(on);
        _repository.CommitChanges();
        return on;
    }

    public bool ToggleMusic()
    {
        var wasOn = IsMusicOn;
        _repository.SetMusicOn(!wasOn);
        _repository.CommitChanges();
        if (!wasOn) StartOrResumeMusic();
        else if (Audio.IsMusicPlaying) Audio.PauseMusic();
        return !wasOn;
    }

    public bool ToggleVibration()
    {
        var on = !IsVibrationOn;
        _repository.SetVibrationOn(on);
        _repository.CommitChanges();
        return on;
    }

    public PowerbarLocation GetPowerbarLocation() => _repository.GetPowerbarLocation();

    public PowerbarLocation TogglePowerbarLocation()
    {
        var other = GetPowerbarLocation() == PowerbarLocation.Left ? PowerbarLocation.Right : PowerbarLocation.Left;
        _repository.SetPowerbarLocation(other);
        _repository.CommitChanges();
        return other;
    }

    public float MusicVolume
    {
        get => _repository.GetMusicVolume();
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            _repository.SetMusicVolume(v);
            Audio.MusicVolume = v;
        }
    }
}
