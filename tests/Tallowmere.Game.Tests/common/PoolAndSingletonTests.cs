/*
 * Tests object pools, singleton components and the routine helpers on small throwaway components.
 * The pool tests follow a copy from its container to a user and back, watching its parent and its
 * active or fade state. The log tests subscribe to the static Log.Written event and must
 * unsubscribe in a finally block, or the handler would go on receiving lines from later tests.
 * Routine tests step the host by hand with Frame, so timing depends on the summed frame times and
 * not on a real clock.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.common;

public class PoolAndSingletonTests
{
    sealed class Thing : Component { }
    /// <summary>
    /// Used by one test only, because the instance is held per type: another test creating a Solo
    /// would break the expectation that none exists at first.
    /// </summary>
    sealed class Solo : SingletonComponent<Solo> { }

    static Prefab ThingPrefab() => new("thing", s =>
    {
        var o = new SceneObject("thing", s);
        o.AddComponent<Thing>();
        return o;
    });

    [Fact]
    public void APoolGrowsWhenAllCopiesAreInUseAndTakesThemAllBack()
    {
        var host = new GameHost();
        var container = ObjectPool.CreatePoolContainer(null, "pool_container");
        Assert.False(container.ActiveSelf);
        var pool = new ObjectPool(ThingPrefab(), 2, container);
        var users = new SceneObject("users", host.Scene);
        // The pool starts with two copies, so a and b use them up and the third request has to
        // instantiate one.
        var a = pool.GetObject(users);
        var b = pool.GetObject<Thing>(users);
        var c = pool.GetObject(users, out var instantiated);
        Assert.True(instantiated);
        Assert.Equal(3, pool.PoolObjects.Count);
        Assert.All(new[] { a, b.SceneObject, c }, o => Assert.Same(users, o.Parent));
        pool.ReturnAllObjectsToPool();
        Assert.All(pool.PoolObjects, p => { Assert.True(p.IsInPool); Assert.Same(container, p.SceneObject.Parent); Assert.False(p.SceneObject.ActiveSelf); });
        // After the return the pool hands out its first copy again and reports that nothing was
        // instantiated.
        Assert.Same(a, pool.GetObject(out var again));
        Assert.False(again);
    }

    [Fact]
    public void APoolContainerKeepsItsLocalPlacementUnderItsParent()
    {
        var host = new GameHost();
        var owner = new SceneObject("owner", host.Scene);
        // A non-zero owner position makes the check meaningful: a container that kept its world
        // position would end up at local (-5, -7, 0).
        owner.Transform.LocalPosition = new System.Numerics.Vector3(5, 7, 0);
        var container = ObjectPool.CreatePoolContainer(owner, "pool_container");
        Assert.Same(owner, container.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, container.Transform.LocalPosition);
    }

    [Fact]
    public void AFadeGroupPoolNeverDeactivatesItsCopies()
    {
        var host = new GameHost();
        var container = new SceneObject("container", host.Scene);
        // In this mode an idle copy is hidden through its fade group, with alpha 0 and no input,
        // while its object stays active; taking it sets alpha to 1 and makes it interactable.
        var pool = new ObjectPool(ThingPrefab(), 1, container, PoolBehaviour.FadeGroup);
        var idle = pool.PoolObjects[0];
        Assert.True(idle.SceneObject.ActiveSelf);
        Assert.Equal(0f, idle.FadeGroup.Alpha);
        Assert.False(idle.FadeGroup.BlocksPointerEvents);
        Assert.False(idle.FadeGroup.Interactable);
        var used = pool.GetObject();
        Assert.Equal(1f, used.GetComponent<FadeGroup>().Alpha);
        Assert.True(used.GetComponent<FadeGroup>().Interactable);
    }

    [Fact]
    public void ReturningAnObjectNoPoolOwnsLogsAndLeavesItAlone()
    {
        var host = new GameHost();
        var stray = new SceneObject("stray", host.Scene);
        var errors = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var logThread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel l, string m) { if (Environment.CurrentManagedThreadId == logThread && l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        try { ObjectPool.ReturnObjectToPool(stray); }
        finally { Log.Written -= OnLog; }
        Assert.True(stray.ActiveSelf);
        Assert.Contains(errors, e => e.Contains("stray") && e.Contains("does not belong to any pool"));
    }

    [Fact]
    public void TheFirstSingletonStaysAndADestroyedOneIsLookedUpAgain()
    {
        var host = new GameHost();
        var warnings = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var logThread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel l, string m) { if (Environment.CurrentManagedThreadId == logThread && l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += OnLog;
        try
        {
            // Must come before any Solo is created: the lookup finds nothing, returns null and
            // logs the warning checked next.
            Assert.Null(Solo.Instance);
            Assert.Contains("[SingletonComponent] Returning null instance for component of type Solo.", warnings);
            var first = new SceneObject("first", host.Scene).AddComponent<Solo>();
            var second = new SceneObject("second", host.Scene).AddComponent<Solo>();
            Assert.Contains("[SingletonComponent] Instance already set for type Solo", warnings);
            Assert.Same(first, Solo.Instance);
            first.SceneObject.Destroy();
            // Exists reports only the instance currently held, so it is false although second is
            // still in the scene. Reading Instance does the search, adopts second and makes Exists
            // true again.
            Assert.False(Solo.Exists);
            Assert.Same(second, Solo.Instance);
            Assert.True(Solo.Exists);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void RoutineUtilsScheduleAndReportFailures()
    {
        var host = new GameHost();
        var owner = new SceneObject("o", host.Scene).AddComponent<Thing>();
        var ran = 0;
        RoutineUtils.Schedule(owner, () => ran++, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay; the 6 frames after that bring
        // it to 0.52 s.
        for (var i = 0; i < 20; i++) host.Frame(0.02f);
        Assert.Equal(0, ran);
        for (var i = 0; i < 6; i++) host.Frame(0.02f);
        Assert.Equal(1, ran);

        var endOfFrame = false;
        RoutineUtils.WaitForEndOframe(owner, () => endOfFrame = true);
        Assert.False(endOfFrame);
        host.Frame(0.02f);
        Assert.True(endOfFrame);

        // Starts as a non-null marker, because done receives null on success and the test must
        // tell that from never being called.
        Exception reported = new("not called");
        IEnumerable<object> Throws() { yield return null; throw new InvalidOperationException("x"); }
        // The routine yields once before throwing, so the exception appears only when the next
        // frame resumes it.
        RoutineUtils.StartThrowingRoutine(owner, Throws().GetEnumerator(), e => reported = e);
        host.Frame(0.02f);
        Assert.IsType<InvalidOperationException>(reported);
        // An empty routine finishes while it is being started, so done gets its null without
        // another frame.
        RoutineUtils.StartThrowingRoutine(owner, Array.Empty<object>().GetEnumerator(), e => reported = e);
        Assert.Null(reported);

        // A failure in a routine that the routine itself waits for reaches done as well.
        IEnumerable<object> Outer() { yield return Throws().GetEnumerator(); }
        RoutineUtils.StartThrowingRoutine(owner, Outer().GetEnumerator(), e => reported = e);
        host.Frame(0.02f);
        Assert.IsType<InvalidOperationException>(reported);
    }
}
