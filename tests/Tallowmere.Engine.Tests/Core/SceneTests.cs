/*
 * These tests set the rules that scene objects and components live by: which callbacks run, in
 * what order, and what happens when objects are deactivated, destroyed, wired or re-parented. Most
 * build a GameHost, add small recording components to objects in its scene, and step it with Frame
 * or call the object directly. The recorders write down each callback as it arrives, so a test
 * compares whole sequences and catches a missing, repeated or misplaced call. The rest check
 * placement, Euler angles, lookup, prefabs and the cap on fixed steps.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Records every callback as one word, in the order received. Tests clear Calls between stages
    /// so that each comparison covers one stage only.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public override void Awake() => Calls.Add("awake");
        public override void OnEnable() => Calls.Add("enable");
        public override void Start() => Calls.Add("start");
        public override void Update() => Calls.Add("update");
        public override void LateUpdate() => Calls.Add("late");
        public override void FixedUpdate() => Calls.Add("fixed");
        public override void OnDisable() => Calls.Add("disable");
        public override void OnDestroy() => Calls.Add("destroy");
        public override void OnApplicationPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
        public override void OnApplicationQuit() => Calls.Add("quit");
    }

    /// <summary>
    /// Shared by the component types below, since the test needs one order across several objects.
    /// Being static, it must be empty when the test starts, and it is cleared between the two
    /// frames.
    /// </summary>
    static readonly List<string> Updated = new();

    class Direct : Component { public override void Update() => Updated.Add(Name); }
    /// <summary>
    /// Declares no Update of its own; the override it inherits from Direct must still be found.
    /// </summary>
    sealed class Inherited : Direct { }
    /// <summary>
    /// "new" hides Component.Update instead of overriding it, so a virtual call does not land here.
    /// If it were called by mistake, "hidden hiding" would lead the list.
    /// </summary>
    class Hiding : Component { public new void Update() => Updated.Add("hidden " + Name); }
    sealed class Plain : Component { }

    [Fact]
    public void UpdatesReachOverridesAlongTheHierarchyInCreationOrderButNotHidingMethods()
    {
        var host = new GameHost();
        new SceneObject("hiding", host.Scene).AddComponent<Hiding>();
        new SceneObject("inherited", host.Scene).AddComponent<Inherited>();
        new SceneObject("plain", host.Scene).AddComponent<Plain>();
        new SceneObject("direct", host.Scene).AddComponent<Direct>();
        var later = new SceneObject("later", host.Scene);
        later.AddComponent<Direct>();
        host.Frame(0.01f);
        Assert.Equal(new[] { "inherited", "direct", "later" }, Updated);
        Updated.Clear();
        later.Destroy();
        host.Frame(0.01f);
        Assert.Equal(new[] { "inherited", "direct" }, Updated);
    }

    [Fact]
    public void LifecycleRunsInOrderAndOnlyWhileActive()
    {
        var host = new GameHost();
        // A fixed step as long as the frame gives exactly one "fixed" entry per frame.
        host.Time.FixedDeltaTime = 0.01f;
        var o = new SceneObject("o", host.Scene);
        var p = o.AddComponent<Probe>();
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
        host.Frame(0.01f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, p.Calls);
        p.Calls.Clear();
        o.SetActive(false);
        host.Frame(0.01f);
        Assert.Equal(new[] { "disable" }, p.Calls);
        p.Calls.Clear();
        // No frame runs from here on, so each entry comes straight from these calls. Activating
        // again gives "enable" without a second "awake", and destroying an active object disables
        // it first.
        o.SetActive(true);
        host.SetPaused(true);
        host.SetPaused(false);
        host.Quit();
        o.Destroy();
        Assert.Equal(new[] { "enable", "pause", "resume", "quit", "disable", "destroy" }, p.Calls);
        // The variable still refers to the component after Destroy; IsAlive is what tells that it
        // is gone.
        Assert.False(Component.IsAlive(p));
    }

    sealed class Counter : Component
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    sealed class Sweeper : Component
    {
        public List<SceneObject> Victims;
        public override void Update()
        {
            // Runs in the middle of the host's update pass. The victims were created before the
            // sweeper and the survivors after it. With victims at 0 to 99, the sweeper at 100 and
            // survivors from 101, closing the gap at once would slide the survivors to 1 to 50,
            // and a pass going on at 101 would miss them all.
            foreach (var v in Victims) v.Destroy();
            // This is the test's own list; emptying it keeps the second frame from destroying the
            // same objects again.
            Victims.Clear();
            Host.Broadcast(_ => { }); // any notification sent from inside the frame's pass
        }
    }

    [Fact]
    public void DestroyingManyObjectsMidPassSkipsNoOtherComponent()
    {
        var host = new GameHost();
        var victims = Enumerable.Range(0, 100).Select(i => new SceneObject("victim " + i, host.Scene)).ToList();
        foreach (var v in victims) v.AddComponent<Counter>();
        new SceneObject("sweeper", host.Scene).AddComponent<Sweeper>().Victims = victims;
        var survivors = Enumerable.Range(0, 50).Select(i => new SceneObject("survivor " + i, host.Scene).AddComponent<Counter>()).ToList();
        host.Frame(0.016f);
        // Exactly one: zero would mean a skipped survivor, two a survivor visited twice in a pass.
        Assert.All(survivors, c => Assert.Equal(1, c.Updates));
        host.Frame(0.016f);
        Assert.All(survivors, c => Assert.Equal(2, c.Updates));
    }

    [Fact]
    public void AnObjectCreatedInactiveWakesWhenFirstActivated()
    {
        var host = new GameHost();
        var parent = new SceneObject("parent", host.Scene);
        parent.SetActive(false);
        var child = new SceneObject("child", host.Scene);
        child.SetParent(parent);
        // The child sits under an inactive parent by now, so adding the component must not wake
        // it, although the child itself was never switched off.
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
    }

    /// <summary>
    /// Notes what Reference held at the moment of each callback, so a component woken before it was
    /// wired shows up as an entry without the name.
    /// </summary>
    sealed class Wired : Component
    {
        public string Reference;
        public readonly List<string> SeenOnWake = new();
        public override void Awake() => SeenOnWake.Add("awake " + Reference);
        public override void OnEnable() => SeenOnWake.Add("enable " + Reference);
    }

    [Fact]
    public void AWiredComponentWakesOnceWithItsReferencesAndItsObjectKeepsItsOwnActivation()
    {
        var host = new GameHost();
        // The delegate sets Reference before Awake runs. Called on the scene, AddWired also makes
        // the object, which takes the component type's name.
        var root = host.Scene.AddWired<Wired>(w => w.Reference = "set", persistent: true);
        Assert.Equal(new[] { "awake set", "enable set" }, root.SeenOnWake);
        Assert.Equal(nameof(Wired), root.SceneObject.Name);
        Assert.True(root.SceneObject.Persistent && root.SceneObject.ActiveSelf);

        // An object held inactive by its builder stays so: its component wakes when the builder lets it.
        var hidden = new SceneObject("hidden", host.Scene);
        hidden.SetActive(false);
        var later = hidden.AddWired<Wired>(w => w.Reference = "later");
        Assert.Empty(later.SeenOnWake);
        Assert.False(hidden.ActiveSelf);
        hidden.SetActive(true);
        Assert.Equal(new[] { "awake later", "enable later" }, later.SeenOnWake);

        // Several components wired together wake after the last is added, in the order they were added.
        var group = new SceneObject("group", host.Scene);
        Wired first = null, second = null;
        // Both components are added and given their references inside the delegate, so neither can
        // wake while the other is missing or half wired.
        group.WhileInactive(() =>
        {
            first = group.AddComponent<Wired>();
            second = group.AddComponent<Wired>();
            first.Reference = "1";
            second.Reference = "2";
        });
        Assert.Equal(new[] { "awake 1", "enable 1" }, first.SeenOnWake);
        Assert.Equal(new[] { "awake 2", "enable 2" }, second.SeenOnWake);
    }

    [Fact]
    public void WorldPlacementFollowsTheParentChain()
    {
        var host = new GameHost();
        var parent = new SceneObject("parent", host.Scene);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", host.Scene);
        child.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The local (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about z to (0, 2, 0),
        // then moved by 10 along x to (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Re-parenting with the world placement kept leaves the object where it was.
        var other = new SceneObject("other", host.Scene);
        other.Transform.LocalPosition = new Vector3(-5, 3, 0);
        child.SetParent(other, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        // The new parent has no rotation or scale of its own, so the child must have taken over
        // the 90 degrees and the factor 2 from the old one.
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        Assert.Equal(2f, child.Transform.LossyScale.X, 4);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 359)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // The angles may come back as a different triple for the same rotation, so the quaternions
        // are compared instead. q and -q are the same rotation, hence the absolute value of the
        // dot product, which is 1 for a match.
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.ToEuler(q);
        var again = EulerMath.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void LookupFindsTheFirstLiveComponentAndMessagingReachesNamedObjects()
    {
        var host = new GameHost();
        var a = new SceneObject("a", host.Scene).AddComponent<Receiver>();
        var b = new SceneObject("b", host.Scene).AddComponent<Receiver>();
        Assert.Same(a, host.Scene.FindFirst<Receiver>());
        // No frame runs before the next lookup, so a destroyed object must drop out of it at once.
        a.SceneObject.Destroy();
        Assert.Same(b, host.Scene.FindFirst<Receiver>());
        // Both the object and the method are found by name; the result tells whether a receiver
        // was found, and an unknown object gives false, not an exception.
        Assert.True(host.Scene.SendMessage("b", nameof(Receiver.OnPing), "hello"));
        Assert.Equal("hello", b.Got);
        Assert.False(host.Scene.SendMessage("missing", nameof(Receiver.OnPing), "x"));
    }

    public sealed class Receiver : Component
    {
        public string Got;
        public void OnPing(string arg) => Got = arg;
    }

    [Fact]
    public void APrefabBuildsAFreshTreeEachTime()
    {
        var host = new GameHost();
        // The delegate runs on each Instantiate, so two instances share no objects.
        var prefab = new Prefab("ball", scene =>
        {
            var root = new SceneObject("ball", scene);
            new SceneObject("shadow", scene).SetParent(root, false);
            return root;
        });
        var one = prefab.Instantiate(host.Scene);
        var two = prefab.Instantiate(host.Scene);
        Assert.NotSame(one, two);
        Assert.NotNull(two.Find("shadow"));
    }

    [Fact]
    public void CatchUpStepsAreCappedSoASlowFrameNeverFreezes()
    {
        var host = new GameHost();
        host.Time.FixedDeltaTime = 0.01f;
        // The limit on the frame time is raised above 0.5 so that it does not shorten the frame.
        // At 0.01 per step 50 steps are due, and only the step limit brings them down to 5.
        host.Time.MaxDeltaTime = 1f;
        host.Time.MaxFixedStepsPerFrame = 5;
        var p = new SceneObject("o", host.Scene).AddComponent<Probe>();
        host.Frame(0.5f);
        Assert.Equal(5, p.Calls.Count(c => c == "fixed"));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float rounding; a 90 degree turn, for one, does not give exact
        // zeros.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
