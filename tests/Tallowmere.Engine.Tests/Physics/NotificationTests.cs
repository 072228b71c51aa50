/*
 * Checks which collision and trigger messages the world sends, in what order and with what data. A
 * test lays out bodies with PhysicsFixture, hangs a Recorder on those it listens to, steps the
 * world and then reads the log. The recorders of one test write to the same list, so the order of
 * its lines is the order of delivery across objects. Lines read "receiver event other", and the
 * tests search for that exact text.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class NotificationTests
{
    /// <summary>Writes every notification it receives into a shared log.</summary>
    sealed class Recorder : Component
    {
        public List<string> Log;
        public List<Collision> Collisions = new();
        public override void OnCollisionEnter(Collision c) { Log.Add($"{Name} enter {c.SceneObject.Name}"); Collisions.Add(c); }
        public override void OnCollisionExit(Collision c) => Log.Add($"{Name} exit {c.SceneObject.Name}");
        public override void OnTriggerEnter(Collider other) => Log.Add($"{Name} trigger-enter {other.SceneObject.Name}");
        public override void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.SceneObject.Name}");
        public override void OnTriggerExit(Collider other) => Log.Add($"{Name} trigger-exit {other.SceneObject.Name}");
    }

    /// <summary>
    /// Puts a Recorder on the object that owns c. Log is null until it is set here, so call this
    /// before the first step that could send a notification.
    /// </summary>
    static Recorder Record(Component c, List<string> log)
    {
        var r = c.SceneObject.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    [Fact]
    public void ContactThatBeginsAndEndsInOneStepSendsEnterThenExitWithItsFacts()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var a = f.Ball(0, 0, "a");
        // The centres are 0.61 apart and the radii add up to 0.6, which leaves a gap of 0.01. At
        // 30 units/s a step of 1/120 s covers 0.25, so the balls meet and part within the single
        // step below.
        var b = f.Ball(0.61f, 0, "b");
        var ra = Record(a, log);
        Record(b, log);
        a.Velocity = new Vector3(30, 0, 0);
        f.Steps(1);
        Assert.Equal(new[] { "a enter b", "b enter a", "a exit b", "b exit a" }, log);
        var c = ra.Collisions[0];
        Assert.Equal(30, c.RelativeVelocity.X, 0.5);      // a's velocity relative to b at impact
        Assert.Equal(-1, c.Normal.X, 1e-4);               // from b towards a
        // The balls touch when a's centre reaches 0.01, which puts the contact near 0.31, inside
        // the tolerance of 0.02.
        Assert.Equal(0.305f, c.Point.X, 0.02);
        Assert.Same(b.Collider, c.Collider);
    }

    [Fact]
    public void CollisionsAreReportedInTimeOrderAndAnExitFollowsEachEnter()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var cushion = f.Box(-3, -1, 3, 1);
        Record(cushion, log);
        var cue = f.Ball(-2, 0, "cue");
        var obj = f.Ball(0, 0, "object");
        Record(cue, log);
        Record(obj, log);
        cue.Velocity = new Vector3(12, 0, 0);
        f.RunToRest();
        var firstObjectCushion = log.IndexOf("object enter cushion");
        // IndexOf answers -1 for a missing line, so the comparison also fails if the object ball
        // never reached the cushion.
        Assert.True(log.IndexOf("cue enter object") >= 0 && log.IndexOf("cue enter object") < firstObjectCushion);
        foreach (var name in new[] { "cue", "object" })
            foreach (var other in new[] { "cue", "object", "cushion" })
            {
                // Depth is 1 while this pair touches and 0 otherwise. A second enter without an
                // exit fails, as does an exit without an enter, and the check after the loop
                // requires that no contact is left open once the balls are at rest.
                var depth = 0;
                foreach (var line in log)
                {
                    if (line == $"{name} enter {other}") { Assert.Equal(0, depth); depth++; }
                    if (line == $"{name} exit {other}") { Assert.Equal(1, depth); depth--; }
                }
                Assert.Equal(0, depth);
            }
        // The cushion has a collider but no Rigidbody, and it must be told of the contact too.
        Assert.Contains("cushion enter object", log);
    }

    [Fact]
    public void TriggerReportsEnterThenStayEveryStepThenExitAndDoesNotCollide()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var pot = new SceneObject("pot", f.Host.Scene);
        pot.Transform.Position = new Vector3(1, 0, 0);
        var capsule = pot.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1;
        capsule.IsTrigger = true;
        Record(capsule, log);
        var ball = f.Ball(0, 0, "ball");
        Record(ball, log);
        ball.Velocity = new Vector3(3, 0, 0);
        // Spin of 3 / 0.3 = 10 rad/s matches rolling at 3 units/s, so the ball does not lose speed
        // to skidding before it reaches the pot.
        ball.AngularVelocity = new Vector3(0, -10, 0);
        var inside = 0;
        for (var i = 0; i < 120; i++)
        {
            var before = log.Count;
            f.Steps(1);
            // Stepping one at a time lets this count steps with a stay; the ball's own stays must
            // come to the same number.
            if (log.Skip(before).Contains("pot stay ball")) inside++;
        }
        var enter = log.IndexOf("pot trigger-enter ball");
        var exit = log.IndexOf("pot trigger-exit ball");
        Assert.True(enter >= 0 && exit > enter);
        Assert.Equal("ball trigger-enter pot", log[enter + 1]);
        Assert.Equal("pot stay ball", log[enter + 2]);
        Assert.Equal(inside, log.Count(l => l == "ball stay pot"));
        // Overlap lasts while the centres are within 0.4 + 0.3 = 0.7, so 1.4 units of travel, or
        // about 56 steps at 3 units/s.
        Assert.InRange(inside, 40, 70); // about 1.4 units of overlap at about 3 units/s
        // The spaces matter: "trigger-enter" has a hyphen before "enter", so only collision lines
        // match.
        Assert.DoesNotContain(log, l => l.Contains(" enter "));
        Assert.True(ball.Position.X > 2);
    }

    [Fact]
    public void DeactivatingATouchingBodySendsTheExitToTheOtherSide()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var cushion = f.Box(-1, -1, 1, 1);
        Record(cushion, log);
        // The ball's edge is at 0.99, 0.01 short of the wall at x = 1. Five steps at 0.5 units/s
        // cover about 0.02, enough to touch.
        var ball = f.Ball(0.69f, 0, "ball");
        ball.Velocity = new Vector3(0.5f, 0, 0);
        f.Steps(5);
        Assert.Contains("cushion enter ball", log);
        ball.SceneObject.SetActive(false);
        f.Steps(1);
        Assert.Equal("cushion exit ball", log[^1]);
    }

    [Fact]
    public void ADisabledColliderLeavesTheWorldAtOnce()
    {
        var f = new PhysicsFixture();
        var a = f.Ball(0, 0, "a");
        var b = f.Ball(1, 0, "b");
        b.Collider.Enabled = false;
        // No step has run since the collider was disabled, so the query itself must already leave
        // it out.
        Assert.False(f.World.CheckSphere(new Vector3(1, 0, -0.3f), 0.1f));
        a.Velocity = new Vector3(5, 0, 0);
        f.Steps(60);
        // Beyond b's place at x = 1, which a could not pass if b still collided.
        Assert.True(a.Position.X > 1.5f);
    }
}
