/*
 * Checks MediaController against a FakeAudio that records its calls, with the settings kept in the
 * host's preferences. NewMedia lets the caller store settings, then adds the component and runs
 * one frame; the order matters, because stored values shape what happens at the start. Tests
 * compare the recorded calls, where the scene's own PlayMusic comes first unless music is stored
 * as off. The last test runs a whole map and follows the music into a level.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.common;

public class MediaControllerTests
{
    static (GameHost host, FakeAudio audio, MediaController media) NewMedia(Action<IPrefsStore> stored = null)
    {
        var host = new GameHost();
        var audio = new FakeAudio();
        host.Audio = audio;
        stored?.Invoke(host.Prefs);
        var media = new SceneObject("Media", host.Scene).AddComponent<MediaController>();
        host.Frame(1 / 60f); // the scene starts
        return (host, audio, media);
    }

    [Fact]
    public void WithNothingStoredSoundAndMusicAreOnAndThePowerBarIsLeft()
    {
        var (_, audio, media) = NewMedia();
        Assert.True(media.IsSoundOn);
        Assert.True(media.IsMusicOn);
        Assert.True(media.IsVibrationOn);
        Assert.Equal(PowerbarLocation.Left, media.GetPowerbarLocation());
        Assert.Equal(new[] { "PlayMusic Default" }, audio.Calls);
    }

    [Fact]
    public void StoredMusicOffKeepsTheScenesMusicSilent()
    {
        // The key is spelt out here, so renaming it in the controller, which would drop settings
        // already saved, makes this test fail.
        var (_, audio, _) = NewMedia(p => p.SetInt("MusicOnKey", 0));
        Assert.Empty(audio.Calls);
    }

    [Fact]
    public void TogglingMusicPausesItAndTogglingBackResumesTheSameTrack()
    {
        var (host, audio, media) = NewMedia();
        audio.Track = 3; // the playlist moved on
        Assert.False(media.ToggleMusic());
        Assert.True(audio.IsMusicPaused);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Prefs.GetInt("MusicOnKey", -1));
        Assert.True(media.ToggleMusic());
        Assert.True(audio.IsMusicPlaying);
        // An unchanged track number, and no second PlayMusic in the calls below, show that the
        // music resumed and did not start over.
        Assert.Equal(3, audio.Track);
        Assert.Equal(new[] { "PlayMusic Default", "PauseMusic", "ResumeMusic" }, audio.Calls);
    }

    [Fact]
    public void TurningMusicOnWithNoPlaylistStartsTheNamedOne()
    {
        // Music stored as off means no playlist was started, so there is nothing to resume and the
        // toggle must play the playlist named at that moment.
        var (_, audio, media) = NewMedia(p => p.SetInt("MusicOnKey", 0));
        media.MusicPlaylistName = "Calm";
        Assert.True(media.ToggleMusic());
        Assert.Equal(new[] { "PlayMusic Calm" }, audio.Calls);
    }

    [Fact]
    public void SoundOffMeansNoClipLookupAtAll()
    {
        // Music is off so that the call list starts empty and anything in it comes from a sound.
        var (_, audio, media) = NewMedia(p => p.SetInt("MusicOnKey", 0));
        Assert.False(media.ToggleSound());
        media.PlaySound(Sfx.CommonTap);
        // A whole number as second argument is the sequence number; a float, as in the next call,
        // is the volume.
        media.PlaySound(Sfx.StarFilled, 2);
        media.PlaySound(Sfx.BallHit, 0.5f);
        Assert.Empty(audio.Calls);
        Assert.True(media.ToggleSound());
        media.PlaySound(Sfx.CommonTap);
        Assert.Single(audio.Calls);
    }

    [Theory]
    [InlineData(Sfx.CommonTap, null, "CommonTap")]
    [InlineData(Sfx.StarFilled, 2, "StarFilled2")]
    [InlineData(Sfx.FineTuning, null, "FineTuning")]
    [InlineData(Sfx.HeartExplosion, 10, "HeartExplosion10")]
    public void TheClipIdIsTheMemberNameWithTheSequenceNumber(Sfx sfx, int? number, string clip)
    {
        var (_, audio, media) = NewMedia();
        media.PlaySound(sfx, number);
        Assert.Equal(clip, audio.Played.Single().Clip);
        // A null number adds nothing to the name, and 10 is appended as it is, without padding.
        Assert.Equal(clip, MediaController.ClipId(sfx, number));
    }

    [Fact]
    public void VolumesComeFromTheStoredSettings()
    {
        var (_, audio, media) = NewMedia(p => { p.SetFloat("SoundVolumeKey", 0.5f); p.SetFloat("MusicVolumeKey", 0.25f); });
        Assert.Equal(0.25f, audio.MusicVolume);
        media.PlaySound(Sfx.CueHit, 0.8f);
        media.PlaySound(Sfx.Potted);
        // The volume asked for is multiplied by the stored one: 0.8 × 0.5 = 0.4. A call without a
        // volume counts as 1 and gives 0.5.
        Assert.Equal(new[] { 0.4f, 0.5f }, audio.Played.Select(p => p.Volume));
        // A volume above 1 is cut to 1 before it reaches the audio.
        media.MusicVolume = 2f;
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void PowerBarSideAndVibrationToggleAndPersist()
    {
        var (host, _, media) = NewMedia();
        Assert.Equal(PowerbarLocation.Right, media.TogglePowerbarLocation());
        Assert.Equal(1, host.Prefs.GetInt("PowerbarLocationKey"));
        // A second controller on the same host can know the side only from the preferences, so
        // this proves that it was saved.
        Assert.Equal(PowerbarLocation.Right, new SceneObject("again", host.Scene).AddComponent<MediaController>().GetPowerbarLocation());
        Assert.Equal(PowerbarLocation.Left, media.TogglePowerbarLocation());
        Assert.False(media.ToggleVibration());
        Assert.Equal(0, host.Prefs.GetInt("VibrationOnKey", -1));
    }

    [Fact]
    public void TheMusicFollowsTheLocationFadingOutAndInBetweenMapAndTable()
    {
        var audio = new FakeAudio();
        var f = new Tallowmere.Tests.ui.map.MapFixture(completed: 12, audio: audio,
            prefs: _ => { });
        var locations = ContentController.Instance.Data.GetLocations();
        foreach (var l in locations) audio.Playlists.Add(l.Id);
        // The map's music is the next level's location's.
        var next = ContentController.Instance.GetLastAvailableLevel();
        f.Seconds(2);
        Assert.Equal($"PlayMusic {next.LocationId}", audio.Calls.Last(c => c.StartsWith("PlayMusic")));
        Assert.Equal(1f, audio.MusicVolume, 3);

        // A level of another location: the music fades out, the other playlist starts and fades in.
        var other = locations.First(l => l.Id != next.LocationId && l.Levels.Count > 0).Levels[0];
        // Cleared so that the list compared at the end holds just the calls of this change.
        audio.Calls.Clear();
        f.Game.Trigger(StateTrigger.Play, other);
        // The volume is back at 1 by the end, so the fade-out can only be seen by keeping the
        // lowest value met along the way.
        var lowest = 1f;
        for (var i = 0; i < 240; i++)
        {
            f.Frame();
            lowest = MathF.Min(lowest, audio.MusicVolume);
        }
        Assert.True(lowest < 0.05f, $"the music never faded out (lowest volume {lowest})");
        // The whole sequence is compared, so the old playlist must stop before the new one starts,
        // and each happens once. Sound calls are filtered out.
        Assert.Equal(new[] { "StopMusic", $"PlayMusic {other.LocationId}" }, audio.Calls.Where(c => c.Contains("Music")).ToArray());
        Assert.Equal(1f, audio.MusicVolume, 3);
    }
}
