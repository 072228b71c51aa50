/*
 * Pins down when a texture may drop its decoded pixels: one loaded from a file can, because the
 * file can be read again, until a change makes the memory the only copy. A texture made in memory
 * refuses. Loading checks the file up front although decoding waits for the first read. The file
 * tests write uniquely named files to the temp folder and delete them.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Rendering;

public class TexturePixelReleaseTests
{
    [Fact]
    public void APictureFromAFileDropsItsPixelsAndReadsThemAgainWhenAsked()
    {
        var file = Path.Combine(Path.GetTempPath(), $"release-{Guid.NewGuid():N}.png");
        var original = new Texture(3, 2, "p");
        original.SetPixel(1, 1, new Color32(10, 200, 30, 255));
        original.SavePng(file);

        var loaded = Texture.LoadPng(file);
        Assert.False(loaded.PixelsResident); // decoded when first read
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        // Cloned so that the comparison after the release uses bytes the texture does not own.
        var pixels = (byte[])loaded.Pixels.Clone();
        Assert.True(loaded.ReleasePixels());
        Assert.False(loaded.PixelsResident);
        Assert.Equal(pixels, loaded.Pixels); // read from the file again
        Assert.Equal(new Color32(10, 200, 30, 255), loaded.GetPixel(1, 1));
        // Taken after a reload, so the check below covers the release itself.
        var version = loaded.Version;
        Assert.True(loaded.ReleasePixels());
        Assert.Equal(version, loaded.Version); // the same picture: nothing to upload again

        // Once changed, the pixels are the only copy: they stay.
        loaded.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.False(loaded.ReleasePixels());
        Assert.Equal(new Color32(1, 2, 3, 4), loaded.GetPixel(0, 0));
        File.Delete(file);
    }

    [Fact]
    public void AFileThatIsNoPictureFailsWhenLoadedNotWhenFirstDrawn()
    {
        var file = Path.Combine(Path.GetTempPath(), $"nopng-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllText(file, "this is not a picture at all");
            Assert.Throws<InvalidOperationException>(() => Texture.LoadPng(file));
            // These are only the first four of the eight signature bytes of a PNG: a promising
            // start with no size to read after it.
            File.WriteAllBytes(file, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
            Assert.Throws<InvalidOperationException>(() => Texture.LoadPng(file));
            Assert.Throws<FileNotFoundException>(() => Texture.LoadPng(file + ".missing"));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void APictureMadeInMemoryKeepsItsPixels()
    {
        var t = new Texture(2, 2);
        // There is no file behind this texture to read the pixels from again.
        Assert.False(t.CanReleasePixels);
        Assert.False(t.ReleasePixels());
        Assert.True(t.PixelsResident);
    }
}
