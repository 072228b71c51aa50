/*
 * Replaces real audio in tests by logging calls as text and tracking whether music is playing,
 * paused or stopped. The two flags are never both true, and both are false when stopped.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests;

/// <summary>An audio service that records every call; music behaves like a playlist with a current track.</summary>
sealed class FakeAudio : IAudioService
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Volumes are kept only here; the text in Calls leaves them out.
    /// </summary>
    public readonly List<(string Clip, float Volume)> Played = new();
    /// <summary>
    /// PlayMusic resets this to 1, while pausing and resuming leave it alone.
    /// </summary>
    public int Track;
    bool _playing, _paused;

    public bool IsAvailable => true;
    public bool HasClip(string clipId) { Calls.Add($"HasClip {clipId}"); return true; }
    public void PlayClip(string clipId, float volume) { Calls.Add($"PlayClip {clipId}"); Played.Add((clipId, volume)); }
    public void PlayMusic(string playlist) { Calls.Add($"PlayMusic {playlist}"); Track = 1; _playing = true; _paused = false; }
    /// <summary>
    /// Pausing stopped music changes nothing, so a later ResumeMusic does not start it.
    /// </summary>
    public void PauseMusic() { Calls.Add("PauseMusic"); if (_playing) { _playing = false; _paused = true; } }
    public void ResumeMusic() { Calls.Add("ResumeMusic"); if (_paused) { _playing = true; _paused = false; } }
    public void StopMusic() { Calls.Add("StopMusic"); _playing = _paused = false; }
    public bool IsMusicPlaying => _playing;
    public bool IsMusicPaused => _paused;
    public float MusicVolume { get; set; } = 1f;
    /// <summary>The playlists there are (asked every frame, so not recorded).</summary>
    public readonly HashSet<string> Playlists = new(StringComparer.OrdinalIgnoreCase) { "Default" };
    public bool HasPlaylist(string playlist) => playlist != null && Playlists.Contains(playlist);
}
