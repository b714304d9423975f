using System.Collections.Concurrent;
using System.Reflection;

namespace GlimmerDrift.Engine;

/// <summary>
/// Which per-frame hooks a component type has: a type is ticked in the update (or late update) phase only when it
/// or one of its base classes overrides <see cref="Component.Update"/> (or <see cref="Component.LateUpdate"/>).
/// Most components (renderers, colliders, cells) have neither, and calling their empty hooks was most of an idle
/// frame. Decided once per type by reflection and cached.
/// </summary>
internal static class FrameHooks
{
    [Flags]
    public enum Kind : byte { None = 0, Update = 1, LateUpdate = 2 }

    static readonly ConcurrentDictionary<Type, Kind> byType = new();
    static readonly MethodInfo baseUpdate = BaseHook(nameof(Component.Update));
    static readonly MethodInfo baseLateUpdate = BaseHook(nameof(Component.LateUpdate));

    public static Kind Of(Type type) => byType.GetOrAdd(type, Decide);

    static MethodInfo BaseHook(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;

    static Kind Decide(Type type)
    {
        var kind = Kind.None;
        if (Overrides(type, baseUpdate)) kind |= Kind.Update;
        if (Overrides(type, baseLateUpdate)) kind |= Kind.LateUpdate;
        return kind;
    }

    /// <summary>Whether a class between <paramref name="type"/> and <see cref="Component"/> overrides the hook. A method
    /// that only hides it (<c>new</c>) is not called by the engine and does not count.</summary>
    static bool Overrides(Type type, MethodInfo hook)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is { IsVirtual: true } && m.GetBaseDefinition().MethodHandle == hook.MethodHandle) return true;
        }
        return false;
    }
}
