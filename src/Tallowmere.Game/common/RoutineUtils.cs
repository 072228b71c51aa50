using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

public static class RoutineUtils
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled game time.</summary>
    public static Routine Schedule(Component component, Action action, float delay) =>
        component.StartRoutine(Delayed(action, delay));

    /// <summary>Runs <paramref name="action"/> once at the end of the current frame, after drawing.</summary>
    public static Routine WaitForEndOframe(Component component, Action action) =>
        component.StartRoutine(AtEndOfFrame(action));

    /// <summary>Runs a routine, then calls <paramref name="done"/> with null, or with the exception that stopped it.</summary>
    public static Routine StartThrowingRoutine(Component component, IEnumerator routine, Action<Exception> done) =>
        component.StartRoutine(Guarded(routine, done));

    static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }

    /// <summary>Steps the routine and every routine it yields itself, so a failure anywhere in the chain reaches done.</summary>
    static IEnumerator Guarded(IEnumerator routine, Action<Exception> done)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            object current;
            try
            {
                if (!stack.Peek().MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                current = stack.Peek().Current;
            }
            catch (Exception e)
            {
                done?.Invoke(e);
                yield break;
            }
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yield return current;
        }
        done?.Invoke(null);
    }
}
