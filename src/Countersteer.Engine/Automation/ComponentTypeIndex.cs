using System.Reflection;

namespace Countersteer.Engine;

/// <summary>The component classes scripts and the dump know, by simple class name, from a set of assemblies.</summary>
public sealed class ComponentTypeIndex
{
    private readonly Dictionary<string, Type> _byName = new();
    private readonly List<Type> _dumped = new();

    /// <param name="dumped">Assemblies whose components the dump lists (the game).</param>
    /// <param name="alsoCallable">Further assemblies scripts may address (the vehicle package, the engine).</param>
    public ComponentTypeIndex(IEnumerable<Assembly> dumped, IEnumerable<Assembly>? alsoCallable = null)
    {
        foreach (var a in dumped)
            foreach (var t in Components(a)) { _dumped.Add(t); _byName.TryAdd(t.Name, t); }
        if (alsoCallable != null)
            foreach (var a in alsoCallable)
                foreach (var t in Components(a)) _byName.TryAdd(t.Name, t);
        _dumped.Sort((x, y) => string.CompareOrdinal(x.Name, y.Name));
    }

    /// <summary>Component classes of the dumped assemblies, by name.</summary>
    public IReadOnlyList<Type> DumpedTypes => _dumped;

    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    private static IEnumerable<Type> Components(Assembly a)
    {
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        return types.Where(t => t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t));
    }

    /// <summary>An instance field by name, public or not, declared anywhere up to <see cref="Component"/>; auto-properties count by property name.</summary>
    public static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                 ?? t.GetField($"<{name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        return null;
    }
}
