/*
 * Plays sound effects and streamed music through one Raylib audio device. The constructor is
 * private, so an instance comes only from TryOpen, with the device already open, and Dispose
 * unloads what was loaded before closing it. Effects are loaded on first play and then kept, while
 * music holds one stream at a time. PlayMusic picks the track list and StartNextTrack opens a
 * stream; Animate must then run each frame to feed it and to call StartNextTrack when it ends.
 */
using Raylib_cs;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>
/// Sound on the Raylib audio device: clips by id from the audio catalogue (a few voices each, so quick repeats
/// overlap), and a playlist that streams its tracks in order and moves on when one ends. It is a host system so
/// the music stream is fed every frame.
/// </summary>
public sealed class RaylibAudioService : HostSystem, IAudioService, IDisposable
{
    const int VoicesPerClip = 4;

    /// <summary>
    /// Source owns the samples. Voices[0] is that same sound and the others are aliases playing
    /// from its samples; Next is the voice the next play takes.
    /// </summary>
    sealed class Clip
    {
        public Sound Source;
        public Sound[] Voices;
        public int Next;
    }

    readonly AudioCatalog _catalog;
    readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    IReadOnlyList<string> _tracks = Array.Empty<string>();
    /// <summary>
    /// Index into _tracks; -1 stands before the first, so the increment in StartNextTrack lands on
    /// 0.
    /// </summary>
    int _track = -1;
    Music _music;
    /// <summary>
    /// Music is a struct and cannot be null, so this flag tells whether _music holds a stream to
    /// use or unload.
    /// </summary>
    bool _musicLoaded;
    bool _playing;
    /// <summary>
    /// Never true together with _playing: pausing and resuming swap the two, stopping clears both.
    /// </summary>
    bool _paused;
    float _musicVolume = 1f;

    RaylibAudioService(AudioCatalog catalog) { _catalog = catalog; }

    /// <summary>
    /// Linux without an ALSA card and without a PulseAudio or PipeWire socket has nothing to play on (a server or a
    /// container); elsewhere the device is simply tried.
    /// </summary>
    static bool NoSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var cards = "/proc/asound/cards";
            // The file can exist and say there are no cards, so its text decides, not its
            // presence.
            if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return false;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed check proves nothing, so the device is tried anyway.
            return false;
        }
    }

    /// <summary>Opens the audio device; null when the machine has none (the caller falls back to silence).</summary>
    public static RaylibAudioService TryOpen(AudioCatalog catalog)
    {
        if (NoSoundOutput())
        {
            // Opening the device would only fill the console with the sound library's complaints.
            Log.Warning("This machine has no sound card or sound server; the game runs without sound.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            // A failed opening does not throw, so the device is asked; the catch below covers a
            // native library that is missing or lacks the function.
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device could be opened; the game runs without sound.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No audio device could be opened ({e.Message}); the game runs without sound.");
            return null;
        }
        return new RaylibAudioService(catalog);
    }

    public bool IsAvailable => true;
    public bool HasClip(string clipId) => _catalog.ClipPath(clipId) != null;

    public void PlayClip(string clipId, float volume)
    {
        var clip = GetClip(clipId);
        if (clip == null) return;
        var voice = clip.Voices[clip.Next];
        // With 4 voices, a fifth quick play comes back to voice 0 and restarts it, cutting off its
        // earlier sound.
        clip.Next = (clip.Next + 1) % clip.Voices.Length;
        // Clamp lets NaN through, so it is turned into silence first.
        Raylib.SetSoundVolume(voice, Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    Clip GetClip(string clipId)
    {
        if (clipId == null) return null;
        if (_clips.TryGetValue(clipId, out var clip)) return clip;
        var path = _catalog.ClipPath(clipId);
        if (path == null)
        {
            if (_missing.Add(clipId)) Log.Warning($"No sound clip with id '{clipId}'.");
            return null;
        }
        var source = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(source))
        {
            if (_missing.Add(clipId)) Log.Warning($"Sound clip '{path}' could not be read.");
            return null;
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = source;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        clip = new Clip { Source = source, Voices = voices };
        _clips[clipId] = clip;
        return clip;
    }

    public bool HasPlaylist(string playlist) => _catalog.Tracks(playlist).Count > 0;

    public void PlayMusic(string playlist)
    {
        // Runs before the lookup, so an unknown playlist also ends the music that was playing.
        StopMusic();
        _tracks = _catalog.Tracks(playlist);
        if (_tracks.Count == 0)
        {
            Log.Warning($"No music playlist named '{playlist}'.");
            return;
        }
        _track = -1;
        _playing = true;
        StartNextTrack();
    }

    void StartNextTrack()
    {
        UnloadMusic();
        // One round at most, so a list of unreadable tracks ends. With 3 tracks and _track at 2,
        // (2 + 1) % 3 wraps to 0, and a single track repeats.
        for (var attempt = 0; attempt < _tracks.Count; attempt++)
        {
            _track = (_track + 1) % _tracks.Count;
            var music = Raylib.LoadMusicStream(_tracks[_track]);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warning($"Music track '{_tracks[_track]}' could not be read.");
                continue;
            }
            // Set before the copy into _music, because Music is a struct.
            music.Looping = false; // the playlist moves on instead
            _music = music;
            _musicLoaded = true;
            // Volume belongs to the stream, so each new track needs it again.
            Raylib.SetMusicVolume(_music, _musicVolume);
            Raylib.PlayMusicStream(_music);
            return;
        }
        _playing = false; // nothing in the list can be played
    }

    public void PauseMusic()
    {
        if (!_playing) return;
        if (_musicLoaded) Raylib.PauseMusicStream(_music);
        _playing = false;
        _paused = true;
    }

    public void ResumeMusic()
    {
        if (!_paused) return;
        if (_musicLoaded) Raylib.ResumeMusicStream(_music);
        _paused = false;
        _playing = true;
    }

    public void StopMusic()
    {
        UnloadMusic();
        _playing = false;
        _paused = false;
        _track = -1;
    }

    public bool IsMusicPlaying => _playing;
    public bool IsMusicPaused => _paused;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            // NaN means full volume here. The value is kept without a stream, for the next track
            // to use.
            _musicVolume = Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f);
            if (_musicLoaded) Raylib.SetMusicVolume(_music, _musicVolume);
        }
    }

    public override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        // A paused stream also reports that it is not playing, so without this check a pause would
        // skip to the next track.
        if (!_playing || !_musicLoaded) return;
        Raylib.UpdateMusicStream(_music);
        if (!Raylib.IsMusicStreamPlaying(_music)) StartNextTrack();
    }

    void UnloadMusic()
    {
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (var clip in _clips.Values)
        {
            // Aliases go before the source whose samples they share; index 0 is the source itself,
            // unloaded once below.
            for (var i = 1; i < clip.Voices.Length; i++) Raylib.UnloadSoundAlias(clip.Voices[i]);
            Raylib.UnloadSound(clip.Source);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
