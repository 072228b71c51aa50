using System.Collections.Concurrent;
using System.Reflection;

namespace Tallowmere.Engine;

/// <summary>Which <see cref="ComponentKinds"/> a component type has, found by reflection once per type.</summary>
internal static class ComponentKindLookup
{
    /// <summary>How many kinds there are: the scene's lists are indexed by a kind's bit number.</summary>
    public const int Count = 7;

    static readonly ConcurrentDictionary<Type, ComponentKinds> ByType = new();

    public static ComponentKinds Of(Type type) => ByType.GetOrAdd(type, static t => Find(t));

    static ComponentKinds Find(Type type)
    {
        var kinds = ComponentKinds.None;
        if (Overrides(type, nameof(Component.Update))) kinds |= ComponentKinds.Updates;
        if (Overrides(type, nameof(Component.LateUpdate))) kinds |= ComponentKinds.LateUpdates;
        if (Overrides(type, nameof(Component.FixedUpdate))) kinds |= ComponentKinds.FixedUpdates;
        if (typeof(IImmediateDrawer).IsAssignableFrom(type)) kinds |= ComponentKinds.ImmediateDrawer;
        if (typeof(Camera).IsAssignableFrom(type)) kinds |= ComponentKinds.Camera;
        if (typeof(Renderer).IsAssignableFrom(type)) kinds |= ComponentKinds.Renderer;
        if (typeof(IWorldPointerHandler).IsAssignableFrom(type)) kinds |= ComponentKinds.WorldPointerHandler;
        return kinds;
    }

    // An override anywhere between the type and Component; a method that only hides the hook (new) is not called.
    static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook, declared, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    /// <summary>The index of a single kind's list.</summary>
    public static int IndexOf(ComponentKinds kind) => System.Numerics.BitOperations.TrailingZeroCount((int)kind);
}
