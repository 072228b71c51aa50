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
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
    bool IsMusicPlaying { get; }
    float MusicVolume { get; set; }
}

/// <summary>Stands in when the machine has no audio device: the game runs the same, silently.</summary>
public sealed class SilentAudioService : IAudioService
{
    bool _playing;
    public bool IsAvailable => false;
    public bool HasClip(string clipId) => false;
    public void PlayClip(string clipId, float volume) { }
    public void PlayMusic(string playlist) => _playing = true;
    public void PauseMusic() => _playing = false;
    public void ResumeMusic() => _playing = true;
    public void StopMusic() => _playing = false;
    public bool IsMusicPlaying => _playing;
    public float MusicVolume { get; set; } = 1f;
}
