/*
 * Checks the cue effect settings against both enums and the picture files, then builds one ambient
 * and one strike effect in a bare scene to compare the resulting emitters with the data.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

public class ShippedCueEffectsTests
{
    [Fact]
    public void TheShippedCueEffectsNameExistingPicturesAndBuildTheirEmitters()
    {
        var data = SettingsRecords.Load<AimingControlsData>();
        // Every effect id a cue can name has emitters of its own.
        var ambient = Enum.GetValues<CueAmbientEffects>().Where(id => id != CueAmbientEffects.None).ToList();
        var struck = Enum.GetValues<CueStrikeEffects>().Where(id => id != CueStrikeEffects.None).ToList();
        // Pins the number of effect ids across both enums, so adding or removing one fails here
        // first.
        Assert.Equal(10, ambient.Count + struck.Count);
        var effects = ambient.Select(id => data.CueEffects.Of(id)).Concat(struck.Select(id => data.CueEffects.Of(id))).ToList();
        Assert.All(effects, e => Assert.NotEmpty(e));
        // Two ids resolving to the same emitter list would shrink the distinct count.
        Assert.Equal(effects.Count, effects.Distinct().Count());
        foreach (var emitter in effects.SelectMany(e => e))
            Assert.True(File.Exists(AssetPaths.Resolve($"{data.EffectsFolder}/{emitter.Picture}.png")), emitter.Picture);

        var host = new GameHost();
        var parent = new SceneObject("effects", host.Scene);
        var sprite = Sprite.FromTexture(new Texture(4, 4), 1);
        var sparkles = CueEffects.Ambient(CueAmbientEffects.TinySparkles, parent, data, _ => sprite);
        var emitters = sparkles.GetComponentsInChildren<ParticleEmitter>();
        // One emitter is built per AlongCue entry, so an effect entry with three positions adds
        // three to the sum.
        Assert.Equal(data.CueEffects.TinySparkles.Sum(e => e.AlongCue.Count), emitters.Count);
        // Radii in the data are multiples of the cue's thickness.
        Assert.Equal(data.CueEffects.TinySparkles[0].Radius * data.CueThickness, emitters[0].Radius, 4);
        var strike = CueEffects.Strike(CueStrikeEffects.CloudExplosion, parent, data, _ => sprite);
        Assert.False(strike.ActiveSelf); // a strike effect waits for the shot
    }
}
