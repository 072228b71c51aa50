/*
 * Holds the shipped audio catalog against the code: the clip id built from each Sfx member must
 * resolve to a path, so a member added without a clip fails here.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.common;

public class SfxClipTests
{
    [Fact]
    public void EverySoundIdHasAClipAndTheStarsHaveTheirNumberedOnes()
    {
        var catalog = AudioCatalog.FromAssets();
        var missing = Enum.GetValues<Sfx>().Select(s => MediaController.ClipId(s)).Where(id => catalog.ClipPath(id) == null).ToList();
        Assert.Empty(missing);
        for (var star = 1; star <= 3; star++) Assert.NotNull(catalog.ClipPath(MediaController.ClipId(Sfx.StarFilled, star)));
        Assert.True(catalog.Tracks("Default").Count >= 2);
    }
}
