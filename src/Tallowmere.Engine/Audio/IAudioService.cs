namespace Tallowmere.Engine;

/// <summary>Sound for the game: short clips by id and a music playlist by name.</summary>
public interface IAudioService
{
    /// <summary>False when no audio device could be opened (the silent service).</summary>
    bool IsAvailable { get; }
    bool HasClip(string clipId);
    void PlayClip(string clipId, float volume);
    /// <summary>Plays the named playlist from its first track, moving to the next track when one ends.</summary>
    void PlayMusic(string playlist);
    /// <summary>Whether a playlist of that name has tracks.</summary>
    bool HasPlaylist(string playlist);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
    /// <summary>The playlist is audible.</summary>
    bool IsMusicPlaying { get; }
    /// <summary>The playlist was paused mid-track; resuming continues that track where it stopped.</summary>
    bool IsMusicPaused { get; }
    float MusicVolume { get; set; }
}

/// <summary>Stands in when the machine has no audio device: the game runs the same, silently.</summary>
public sealed class SilentAudioService : IAudioService
{
    bool _playing;
    bool _paused;
    public bool IsAvailable => false;
    public bool HasClip(string clipId) => false;
    public void PlayClip(string clipId, float volume) { }
    public void PlayMusic(string playlist) { _playing = true; _paused = false; Playlist = playlist; }
    /// <summary>The playlist last asked for (tests read it).</summary>
    public string Playlist { get; private set; }
    public bool HasPlaylist(string playlist) => !string.IsNullOrEmpty(playlist);
    public void PauseMusic() { if (_playing) { _playing = false; _paused = true; } }
    public void ResumeMusic() { if (_paused) { _playing = true; _paused = false; } }
    public void StopMusic() { _playing = false; _paused = false; }
    public bool IsMusicPlaying => _playing;
    public bool IsMusicPaused => _paused;
    public float MusicVolume { get; set; } = 1f;
}
