/*
 * Reflects over a component type once and keeps the answers. Of returns the cached entry or builds
 * one through the private constructor, which rejects abstract types and those not derived from
 * EngineComponent. Behaviour reads the Wants flags to join only the frame calls that a type
 * overrides, and ForgetCallbacks works from the stored fields.
 */
using System.Reflection;

namespace Velto.Engine;

/// <summary>What is learnt once about a component type: its requirements, its frame calls and its callback fields.</summary>
internal sealed class ComponentKind
{
    private static readonly Dictionary<Type, ComponentKind> Known = [];

    private readonly FieldInfo[] callbacks;

    private ComponentKind(Type type)
    {
        if (!type.IsSubclassOf(typeof(EngineComponent)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added to an object.");

        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(attribute => attribute.Component)];
        // Climbs from the type itself and stops at the nearest marked class; inherit: false makes
        // the answer the class that carries the mark, not one derived from it.
        for (var kind = type; kind is not null && Family is null; kind = kind.BaseType)
            Family = kind.IsDefined(typeof(OnePerObjectAttribute), inherit: false) ? kind : null;
        callbacks = [.. FieldsOf(type).Where(HoldsCallbacks)];
        WantsFirstFrame = Overrides(type, "OnFirstFrame");
        WantsFixedUpdate = Overrides(type, "OnFixedUpdate");
        WantsUpdate = Overrides(type, "OnUpdate");
        WantsLateUpdate = Overrides(type, "OnLateUpdate");
    }

    public Type[] Required { get; }

    /// <summary>The class marked as one to an object that this type belongs to, if any.</summary>
    public Type? Family { get; }

    public bool WantsFirstFrame { get; }

    public bool WantsFixedUpdate { get; }

    public bool WantsUpdate { get; }

    public bool WantsLateUpdate { get; }

    public static ComponentKind Of(Type type)
    {
        lock (Known)
        {
            // The constructor throws before the assignment, so a rejected type is not stored and
            // throws again next time.
            if (!Known.TryGetValue(type, out var kind))
                Known[type] = kind = new ComponentKind(type);
            return kind;
        }
    }

    /// <summary>Empties a component's events, and clears those of its delegates that may be null.</summary>
    public void ForgetCallbacks(EngineComponent component)
    {
        foreach (var field in callbacks)
        {
            if (field.GetValue(component) is IHasListeners listeners)
                listeners.RemoveAllListeners();
            else
                field.SetValue(component, null);
        }
    }

    /// <summary>
    /// Climbs the base types one by one, because reflection on a derived type does not return the
    /// private fields of its bases.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) => type is null
        ? []
        : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Concat(FieldsOf(type.BaseType));

    /// <summary>
    /// Delegates not declared nullable are left out, because ForgetCallbacks writes null.
    /// </summary>
    private static bool HoldsCallbacks(FieldInfo field) =>
        field.FieldType.IsAssignableTo(typeof(IHasListeners))
        || (field.FieldType.IsSubclassOf(typeof(Delegate))
            && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable);

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from a class between also
    /// counts. A component that is no Behaviour and lacks the method gives false.
    /// </summary>
    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, []) is { } method
        && method.DeclaringType != typeof(Behaviour);
}
