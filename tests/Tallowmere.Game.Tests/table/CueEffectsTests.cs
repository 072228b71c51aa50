/*
 * Checks that a strike plays the effect belonging to the current cue, restarting it when it is
 * already on, and that the cue's picture changes with the cue. A CueController holds two cues with
 * different effects, and a Cue maps each effect id to a scene object. The Probe on the first
 * effect counts how often that object is switched on.
 */
using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

public class CueEffectsTests
{
    [Fact]
    public void TheStrikeRestartsOnlyTheCurrentCuesEffectAndTheSkinFollowsTheCue()
    {
        var f = new AimingControlsFixture();
        var picture = Tallowmere.Engine.Sprite.FromTexture(new Tallowmere.Engine.Texture(4, 4));
        var other = new CueData { Id = "other", StrikeVfx = CueStrikeEffects.StarExplosion, Image = Tallowmere.Engine.Sprite.FromTexture(new Tallowmere.Engine.Texture(4, 4)) };
        var data = new CueControllerData { Cues = { new CueData { Id = "classic", StrikeVfx = CueStrikeEffects.CloudExplosion, Image = picture }, other } };
        var cues = f.Host.Scene.AddWired<CueController>(c => c.Data = data);
        var o = new Tallowmere.Engine.SceneObject("Cue", f.Host.Scene);
        var cue = o.AddComponent<Cue>();
        cue.Image = RectTransformFor(f, o).SceneObject.AddComponent<Tallowmere.Engine.Image>();
        var cloud = new Tallowmere.Engine.SceneObject("cloud", f.Host.Scene);
        var stars = new Tallowmere.Engine.SceneObject("stars", f.Host.Scene);
        cue.CueStrikeEffectItems.Add(new CueStrikeEffectItem { Id = CueStrikeEffects.CloudExplosion, Vfx = cloud });
        cue.CueStrikeEffectItems.Add(new CueStrikeEffectItem { Id = CueStrikeEffects.StarExplosion, Vfx = stars });
        f.Frame();
        var restarts = 0;
        // The handler is attached once AddComponent has returned, so an enable raised during the
        // adding is not counted.
        cloud.AddComponent<Probe>().TurnedOn += () => restarts++;
        cue.ShowStrikeVfx();
        cue.ShowStrikeVfx();
        Assert.Equal(2, restarts);                 // active already: turned off and on again
        Assert.False(stars.ActiveSelf);
        Assert.Same(cues.CurrentCue.Image, cue.Image.Sprite);

        // The id is matched without regard to case: "OTHER" selects the cue stored as "other".
        Assert.True(cues.ChangeCue("OTHER", notify: true));
        Assert.Same(other.Image, cue.Image.Sprite);
        cue.ShowStrikeVfx();
        Assert.True(stars.ActiveSelf);
        // Showing the new cue's effect must also switch off the one left on by the previous cue.
        Assert.False(cloud.ActiveSelf);
    }

    /// <summary>
    /// The rectangle is created under the canvas and then moved, so the picture ends up as a child
    /// of the cue's own object.
    /// </summary>
    static Tallowmere.Engine.RectTransform RectTransformFor(AimingControlsFixture f, Tallowmere.Engine.SceneObject parent)
    {
        var rt = Tallowmere.Engine.RectTransform.Create("Image", f.Canvas.SceneObject);
        rt.SceneObject.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// OnEnable runs when the object goes from inactive to active, so showing an effect that is
    /// already on counts only if it was switched off first.
    /// </summary>
    sealed class Probe : Tallowmere.Engine.Component
    {
        public event Action TurnedOn;
        public override void OnEnable() => TurnedOn?.Invoke();
    }
}
