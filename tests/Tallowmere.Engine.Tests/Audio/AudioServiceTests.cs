/*
 * Checks two parts of the audio code that need no sound device. The silent service has no clips,
 * yet must follow play, pause, resume and stop like a real player. The catalog must find the
 * game's clips and default playlist, and the clip files are read byte by byte to prove they hold
 * audible samples.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Audio;

public class AudioServiceTests
{
    [Fact]
    public void TheSilentServicePlaysNothingButKeepsThePlaylistState()
    {
        var audio = new SilentAudioService();
        Assert.False(audio.IsAvailable);
        Assert.False(audio.HasClip("CommonTap"));
        audio.PlayClip("CommonTap", 1);
        audio.PlayMusic("Default");
        Assert.True(audio.IsMusicPlaying);
        audio.PauseMusic();
        Assert.False(audio.IsMusicPlaying);
        Assert.True(audio.IsMusicPaused);
        audio.ResumeMusic();
        Assert.True(audio.IsMusicPlaying);
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying || audio.IsMusicPaused);
    }

    [Fact]
    public void TheAudioCatalogHasTheGamesClipsAndTheDefaultPlaylist()
    {
        var catalog = AudioCatalog.FromAssets();
        foreach (var id in new[] { "CommonTap", "BallHit", "CushionHit", "Potted", "StarFilled", "StarFilled1", "StarFilled2", "StarFilled3" })
            Assert.NotNull(catalog.ClipPath(id));
        Assert.Null(catalog.ClipPath("commontap")); // ids are exact
        var tracks = catalog.Tracks("Default");
        Assert.True(tracks.Count >= 2);
        // The playlist must already be in ordinal order, which does not depend on the machine's
        // culture.
        Assert.Equal(tracks.Order(StringComparer.Ordinal), tracks);
        // Each clip is a readable 16-bit mono WAV of sound, not silence.
        foreach (var id in catalog.ClipIds)
        {
            var bytes = File.ReadAllBytes(catalog.ClipPath(id));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            var peak = 0;
            // Samples start after the 44-byte header, two bytes each. The cast to int matters:
            // Math.Abs of the short -32768 throws, while as an int it gives 32768.
            for (var i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            Assert.True(peak > 3000, $"{id} is nearly silent");
        }
    }
}
