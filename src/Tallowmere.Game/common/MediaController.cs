using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Plays sound effects and the music playlist, and keeps the player's sound, music and power-bar switches.</summary>
public sealed class MediaController : SingletonComponent<MediaController>
{
    /// <summary>
    /// Indexed by the member's integer value, so playing a sound needs no enum-to-text conversion.
    /// Slots for values without a member stay null.
    /// </summary>
    static readonly string[] ClipIds = BuildClipIds();

    /// <summary>The playlist of a location without one of its own.</summary>
    public string MusicPlaylistName = "Default";
    /// <summary>How long the music takes to fade out before another location's playlist, and in after it.</summary>
    public float MusicFadeSeconds = 0.8f;

    string _playlist, _pendingPlaylist;
    float _fade = 1, _appliedVolume = -1;

    readonly MediaRepository _repository = new(new PrefsGameStorage());

    IAudioService Audio => Host.Audio;

    static string[] BuildClipIds()
    {
        // Sized by the highest value, not by the member count: members 0, 1 and 5 give six slots,
        // with 2 to 4 null. Member values must not be negative, as they are used as indexes.
        var values = Enum.GetValues<Sfx>();
        var ids = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) ids[(int)v] = v.ToString();
        return ids;
    }

    /// <summary>The clip id of a sound: its member name, followed by the sequence number when one is given.</summary>
    public static string ClipId(Sfx sfx, int? sequenceNumber = null)
    {
        // A value outside the table or in a gap falls back to its own text, which for an undefined
        // enum value is its number.
        var i = (int)sfx;
        var name = i >= 0 && i < ClipIds.Length && ClipIds[i] != null ? ClipIds[i] : sfx.ToString();
        return sequenceNumber == null ? name : name + sequenceNumber.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Start()
    {
        // Set before the playlist starts, so the first track begins at the stored volume.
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
        else audio.PlayMusic(_playlist = WantedPlaylist());
    }

    /// <summary>
    /// The music follows the location: the level's on the table, the next level's on the map (each location has its
    /// own playlist, else the default). A change fades the old music out, starts the new and fades it in.
    /// </summary>
    public override void Update()
    {
        var audio = Audio;
        if (IsMusicOn && audio.IsMusicPlaying)
        {
            var wanted = WantedPlaylist();
            if (!string.Equals(wanted, _playlist, StringComparison.Ordinal)) _pendingPlaylist = wanted;
            else _pendingPlaylist = null;
        }
        var step = MusicFadeSeconds > 0 ? Time.UnscaledDeltaTime / MusicFadeSeconds : 1;
        if (_pendingPlaylist != null)
        {
            _fade -= step;
            if (_fade <= 0)
            {
                _fade = 0;
                _playlist = _pendingPlaylist;
                _pendingPlaylist = null;
                audio.StopMusic();
                audio.PlayMusic(_playlist);
            }
        }
        else if (_fade < 1) _fade = MathF.Min(1, _fade + step);
        var volume = _repository.GetMusicVolume() * _fade;
        if (volume != _appliedVolume)
        {
            _appliedVolume = volume;
            audio.MusicVolume = volume;
        }
    }

    /// <summary>The playlist for where the player is (a location's id names its playlist).</summary>
    string WantedPlaylist()
    {
        Level level = null;
        if (GameController.Exists && ScreenController.Exists && ScreenController.Instance.CurrentScreenId == ScreenNames.Game)
            level = GameController.Instance.GameContext.CurrentLevel;
        else if (ContentController.Exists && ContentController.Instance.Data != null)
            level = ContentController.Instance.GetLastAvailableLevel();
        var id = level?.LocationId;
        return !string.IsNullOrEmpty(id) && Audio.HasPlaylist(id) ? id : MusicPlaylistName;
    }

    /// <summary>
    /// The given volume scales the stored one: 0.5 with a stored 0.8 plays at 0.4.
    /// </summary>
    public void PlaySound(Sfx sfx, float volume)
    {
        if (!IsSoundOn) return;
        Audio.PlayClip(ClipId(sfx), volume * _repository.GetSoundVolume());
    }

    public void PlaySound(Sfx sfx) => PlaySound(sfx, (int?)null);

    /// <summary>
    /// Keeps calls with a plain int unambiguous, since int converts equally well to the float
    /// volume and to the nullable number.
    /// </summary>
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
        // Read before the write, because IsMusicOn goes to the storage and would return the new
        // value afterwards.
        var wasOn = IsMusicOn;
        _repository.SetMusicOn(!wasOn);
        _repository.CommitChanges();
        // Music that was off at Start has no playlist to resume, so the first switch-on starts it;
        // later ones resume what was paused below.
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
            Audio.MusicVolume = v * _fade;
            _appliedVolume = v * _fade;
        }
    }
}
