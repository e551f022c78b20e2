/*
 * Uses reflection to find which per-frame methods a component type overrides, and keeps the four
 * answers per type. Of runs the lookup once for a type and returns the same shared instance
 * afterwards, under a lock on the cache.
 */
using System.Reflection;

namespace Countersteer.Engine;

/// <summary>Which lifecycle moments a component type overrides, so the frame loop only visits those that need it.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasFrame, HasAfterFrame, HasPhysics, HasGui;

    public static ComponentTypeInfo Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new ComponentTypeInfo
            {
                HasFrame = Overrides(type, nameof(Component.OnFrame)),
                HasAfterFrame = Overrides(type, nameof(Component.OnAfterFrame)),
                HasPhysics = Overrides(type, nameof(Component.OnPhysicsStep)),
                HasGui = Overrides(type, nameof(Component.OnGuiPass)),
            };
            Cache[type] = info;
            return info;
        }
    }

    /// <summary>
    /// GetMethod yields the most derived version, so an override inherited from an intermediate
    /// base class counts too. NonPublic is needed because the moments are protected internal.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
