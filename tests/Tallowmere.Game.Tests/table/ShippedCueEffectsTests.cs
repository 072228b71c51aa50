using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

public class ShippedCueEffectsTests
{
    [Fact]
    public void TheShippedCueEffectsNameExistingPicturesAndBuildTheirEmitters()
    {
        var data = SettingsRecords.Load<AimingControlsData>();
        var effects = new[] { data.CueEffects.TinySparkles, data.CueEffects.CloudExplosion, data.CueEffects.StarExplosion };
        Assert.All(effects, e => Assert.NotEmpty(e));
        foreach (var emitter in effects.SelectMany(e => e))
            Assert.True(File.Exists(AssetPaths.Resolve($"{data.EffectsFolder}/{emitter.Picture}.png")), emitter.Picture);

        var host = new GameHost();
        var parent = new SceneObject("effects", host.Scene);
        var sprite = Sprite.FromTexture(new Texture(4, 4), 1);
        var sparkles = CueEffects.TinySparkles(parent, data, _ => sprite);
        var emitters = sparkles.GetComponentsInChildren<ParticleEmitter>();
        Assert.Equal(data.CueEffects.TinySparkles.Sum(e => e.AlongCue.Count), emitters.Count);
        Assert.Equal(data.CueEffects.TinySparkles[0].Radius * data.CueThickness, emitters[0].Radius, 4);
        var strike = CueEffects.CloudExplosion(parent, data, _ => sprite);
        Assert.False(strike.ActiveSelf); // a strike effect waits for the shot
    }
}
