using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velto.Engine;

/// <summary>The only types that content can name: the components and data assets of the registered assemblies.</summary>
public static class TypeCatalog
{
    private static readonly HashSet<Assembly> Assemblies = [];
    private static readonly Dictionary<string, Type> Types = [];

    static TypeCatalog() => Register(typeof(TypeCatalog).Assembly);

    /// <summary>
    /// Makes an assembly's types known by their full and short names. Of two equal short names the later holds.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The program keeps every type of its own assemblies.")]
    public static void Register(Assembly assembly)
    {
        lock (Types)
        {
            if (!Assemblies.Add(assembly))
                return;

            foreach (var type in assembly.GetTypes().Where(CanBeNamed))
                Types[type.Name] = Types[type.FullName!] = type;
        }
    }

    public static Type? Find(string name)
    {
        lock (Types)
            return Types.GetValueOrDefault(name);
    }

    private static bool CanBeNamed(Type type) =>
        type is { IsAbstract: false, ContainsGenericParameters: false }
        && (type.IsSubclassOf(typeof(EngineComponent)) || type.IsSubclassOf(typeof(DataAsset)));
}
