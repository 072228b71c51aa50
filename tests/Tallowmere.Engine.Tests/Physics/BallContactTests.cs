/*
 * Checks ball against ball: head-on, draw and cut shots, layers that ignore each other, triggers,
 * and the units of the force modes. Each test places balls in a new PhysicsFixture, sets velocity
 * and spin directly, then steps the world a set number of times, until something happens, or to
 * rest. The bounds are ranges where friction and losses take a share, and exact where the world
 * must give exact zeros.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class BallContactTests
{
    const float R = PhysicsFixture.Radius;

    /// <summary>
    /// Degrees from the +x axis, counter-clockwise, between −180 and 180; z is left out.
    /// </summary>
    static float Angle(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;

    [Fact]
    public void StopShotLeavesTheCueBallNearlyStillAndTheObjectBallTakesTheSpeed()
    {
        var f = new PhysicsFixture();
        var cue = f.Ball(0, 0, "cue");
        var obj = f.Ball(2 * R + 0.05f, 0, "object");
        cue.Velocity = new Vector3(10, 0, 0); // struck dead centre: slides without spin
        f.Steps(3);
        Assert.InRange(obj.Velocity.X, 8.8f, 9.9f);
        f.RunToRest();
        // The surfaces start 0.05 apart, so the cue ball has gone that far at contact; the rest is
        // the little speed it keeps.
        Assert.InRange(cue.Position.X, 0.05f, 0.2f);
        Assert.Equal(0, cue.Position.Y, 4);
        Assert.True(obj.Position.X > 20);
    }

    [Fact]
    public void DrawShotComesBackAfterTheContact()
    {
        var f = new PhysicsFixture();
        var cue = f.Ball(0, 0, "cue");
        var obj = f.Ball(1.5f, 0, "object");
        cue.Velocity = new Vector3(8, 0, 0);
        // Rolling along +x means a negative y spin, so a positive one is backspin. The surface
        // here runs at 2.5 · 8 = 20, against a ball speed of 8.
        cue.AngularVelocity = new Vector3(0, 2.5f * 8 / R, 0); // backspin
        // NaN stands for no contact yet. Stepping singly catches the cue ball's place right at the
        // hit, and the limit of 600 turns a miss into a failed assertion instead of an endless
        // loop.
        var contactX = float.NaN;
        for (var i = 0; i < 600 && float.IsNaN(contactX); i++)
        {
            f.Steps(1);
            if (obj.Velocity.X > 0) contactX = cue.Position.X;
        }
        Assert.False(float.IsNaN(contactX));
        f.RunToRest();
        Assert.True(cue.Position.X < contactX - 0.5f, $"drawn back from {contactX} to {cue.Position.X}");
    }

    [Fact]
    public void ThirtyDegreeCutSendsTheObjectBallAlongTheLineOfCentres()
    {
        var f = new PhysicsFixture();
        // The centres are 2R apart at the touch and the cue ball runs R below, so the sine is R /
        // 2R = 0.5, which gives the 30°.
        var cue = f.Ball(-1, -R, "cue"); // line of centres at impact: 30° above the shot line
        var obj = f.Ball(1, 0, "object");
        cue.Velocity = new Vector3(6, 0, 0);
        cue.AngularVelocity = new Vector3(0, -6 / R, 0); // rolling
        // Stops at the first step that moves the object ball, before the cloth has time to change
        // the directions. An untouched ball has exactly zero velocity, so the plain comparison
        // works.
        for (var i = 0; i < 120 && obj.Velocity == Vector3.Zero; i++) f.Steps(1);
        var objectAngle = Angle(obj.Velocity);
        Assert.InRange(objectAngle, 27f, 30.5f); // a little collision-induced throw, never past the line
        // The cue ball leaves near the tangent line (−60°), then its roll bends it forward.
        Assert.InRange(Angle(cue.Velocity), -75f, -40f);
        // Momentum along the shot is kept less the small losses.
        var px = cue.Velocity.X + obj.Velocity.X;
        Assert.InRange(px, 5.0f, 6.0f);
    }

    [Fact]
    public void BodiesOnLayersThatIgnoreEachOtherPassThrough()
    {
        var f = new PhysicsFixture();
        var a = f.Ball(0, 0, "a", layer: 8);
        var b = f.Ball(1, 0, "b", layer: 9);
        f.World.IgnoreLayerCollision(8, 9);
        a.Velocity = new Vector3(5, 0, 0);
        f.Steps(60);
        Assert.True(a.Position.X > 1.5f);
        Assert.Equal(Vector3.Zero, b.Velocity);
        // Set as (8, 9) and read as (9, 8): the order of the pair does not matter.
        Assert.True(f.World.GetIgnoreLayerCollision(9, 8));

        f.World.IgnoreLayerCollision(8, 9, ignore: false);
        var c = f.Ball(a.Position.X + 1, 0, "c", layer: 9);
        f.Steps(60);
        // Passes if c still moves forward, or if it already sleeps more than one unit ahead of a.
        Assert.True(c.Velocity.X > 0 || c.IsSleeping && c.Position.X > a.Position.X + 1, "collides again");
    }

    [Fact]
    public void TriggerBallPassesThroughAndSleepsAtExactZero()
    {
        var f = new PhysicsFixture();
        var a = f.Ball(0, 0, "a");
        var b = f.Ball(1, 0, "b");
        b.Collider.IsTrigger = true;
        a.Velocity = new Vector3(4, 0, 0);
        f.RunToRest();
        Assert.True(a.Position.X > 1.5f);
        // Balls lie with their centre at z = −R; the trigger must not have been moved at all.
        Assert.Equal(new Vector3(1, 0, -R), b.Position);
        Assert.True(b.IsSleeping);
    }

    [Fact]
    public void ForceModesChangeVelocityAsTheyMean()
    {
        var f = new PhysicsFixture();
        var dt = PhysicsFixture.Step;
        // What a push of 1 along x gives in one step: the impulse and force modes divide by the
        // mass, and the force and acceleration modes multiply by the step's length.
        var cases = new (ForceMode Mode, float Expected)[]
        {
            (ForceMode.Impulse, 1 / PhysicsFixture.Mass),
            (ForceMode.VelocityChange, 1),
            (ForceMode.Force, dt / PhysicsFixture.Mass),
            (ForceMode.Acceleration, dt),
        };
        // Without friction, the push is the only thing that changes the velocity in the measured
        // step.
        var settings = new PhysicsSettings { SlidingFriction = 0, RollingFriction = 0, SpinFriction = 0 };
        foreach (var (mode, expected) in cases)
        {
            var g = new PhysicsFixture(settings);
            var body = g.Ball(0, 0);
            body.AddForce(new Vector3(1, 0, 5), mode);
            body.AddTorque(new Vector3(0, 0, 1), mode);
            Assert.Equal(Vector3.Zero, body.Velocity); // applied by the next step
            g.Steps(1);
            Assert.Equal(expected, body.Velocity.X, 4);
            // The push had a z part of 5, which must vanish: balls stay in the plane of the table.
            Assert.Equal(0f, body.Velocity.Z);
            var inertia = 0.4f * PhysicsFixture.Mass * R * R;
            // For torque, the inertia of a solid sphere, 2/5 · m · r², takes the place of the
            // mass. The two modes that ignore mass give the same number as for the push.
            var spin = mode is ForceMode.Impulse ? 1 / inertia : mode is ForceMode.Force ? dt / inertia : expected;
            Assert.Equal(spin, body.AngularVelocity.Z, 2);
        }
    }
}
