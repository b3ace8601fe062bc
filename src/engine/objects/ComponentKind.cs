using System.Reflection;

namespace Velto.Engine;

/// <summary>What is learnt once about a component type: what it requires, and which frame calls it wants.</summary>
internal sealed class ComponentKind
{
    private static readonly Dictionary<Type, ComponentKind> Known = [];

    private ComponentKind(Type type)
    {
        if (!type.IsSubclassOf(typeof(EngineComponent)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added to an object.");

        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(attribute => attribute.Component)];
        WantsFirstFrame = Overrides(type, "OnFirstFrame");
        WantsFixedUpdate = Overrides(type, "OnFixedUpdate");
        WantsUpdate = Overrides(type, "OnUpdate");
        WantsLateUpdate = Overrides(type, "OnLateUpdate");
    }

    public Type[] Required { get; }

    public bool WantsFirstFrame { get; }

    public bool WantsFixedUpdate { get; }

    public bool WantsUpdate { get; }

    public bool WantsLateUpdate { get; }

    public static ComponentKind Of(Type type)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(type, out var kind))
                Known[type] = kind = new ComponentKind(type);
            return kind;
        }
    }

    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, []) is { } method
        && method.DeclaringType != typeof(Behaviour);
}
