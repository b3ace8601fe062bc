namespace Velto.Engine;

public sealed partial class EngineObject
{
    /// <summary>The transform first, then the others in the order added.</summary>
    private readonly List<EngineComponent> components = new(2);

    internal IReadOnlyList<EngineComponent> Components => components;

    /// <summary>How many components listen for a camera about to draw their object: while none do, culling asks none.</summary>
    internal static int WillRenderListeners { get; private set; }

    public T AddComponent<T>() where T : EngineComponent => (T)AddComponent(typeof(T));

    /// <summary>Adds a component, which on an active object is created and enabled inside the call.</summary>
    /// <remarks>A kind of transform takes the place of the present one, which is destroyed.</remarks>
    public EngineComponent AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (type.IsInstanceOfType(Transform) && type.IsAssignableTo(typeof(Transform)))
            return Transform;

        var kind = ComponentKind.Of(type);
        if (kind.Family is { } family && GetComponent(family) is { } shown)
        {
            string one = family.Name.ToLowerInvariant();
            Log.Warning($"\"{PathFromRoot()}\" has a {one} already ({shown.GetType().Name}), so the {type.Name} added to it "
                + $"is not shown: one {one} to an object. Give the {type.Name} an object of its own.");
        }

        foreach (var required in kind.Required)
        {
            if (GetComponent(required) is null)
                AddComponent(required);
        }

        var component = Attach(type);
        (component as Behaviour)?.Refresh();
        return component;
    }

    public T GetOrAddComponent<T>() where T : EngineComponent => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public EngineComponent? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>The first component whose class, or a base class of it, has this name.</summary>
    public EngineComponent? GetComponent(string typeName)
    {
        foreach (var component in components)
        {
            for (var type = component.GetType(); type is not null; type = type.BaseType)
            {
                if (type.Name == typeName || type.FullName == typeName)
                    return component;
            }
        }

        return null;
    }

    /// <summary>Appends every component of this type to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    /// <summary>Searches this object and then its ancestors, active or not.</summary>
    public T? GetComponentInParents<T>() where T : class =>
        GetComponent<T>() ?? Transform.Parent?.Owner.GetComponentInParents<T>();

    /// <summary>Searches this object and then its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    public EngineComponent? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        var found = GetComponent(type);
        for (int i = 0; found is null && i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (includeInactive || child.ActiveSelf)
                found = child.GetComponentInChildren(type, includeInactive);
        }

        return found;
    }

    /// <summary>Appends the components of this object and of its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (includeInactive || child.ActiveSelf)
                child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> results = [];
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public List<EngineComponent> GetComponentsInChildren(Type type, bool includeInactive = false) =>
        GetComponentsInChildren<EngineComponent>(includeInactive).FindAll(type.IsInstanceOfType);

    /// <summary>
    /// Calls every listener on this object, but for behaviours that are off. An exception out of one is logged.
    /// </summary>
    /// <returns>Whether any was called.</returns>
    public bool Notify<TListener, TArgument>(TArgument argument, Action<TListener, TArgument> call) where TListener : class
    {
        using var scratch = ScratchList<TListener>.Borrow(out var listeners);
        GetComponents(listeners);
        bool heard = false;
        foreach (var listener in listeners)
        {
            if (listener is Behaviour { IsActiveAndEnabled: false })
                continue;

            heard = true;
            Log.Guard(listener, argument, call);
        }

        return heard;
    }

    public bool Notify<TListener>(Action<TListener> call) where TListener : class =>
        Notify<TListener, Action<TListener>>(call, static (listener, call) => call(listener));

    /// <summary>Adds a component without its requirements and without bringing it to life.</summary>
    internal EngineComponent Attach(Type type)
    {
        var component = (EngineComponent)Activator.CreateInstance(type, nonPublic: true)!;
        component.Owner = this;
        if (component is Transform replacement)
        {
            var old = Transform;
            components[0] = Transform = replacement;
            replacement.TakePlaceOf(old);
            old.DestroyNow();
        }
        else
        {
            components.Add(component);
            WillRenderListeners += component is IWillRenderListener ? 1 : 0;
        }

        return component;
    }

    internal void Detach(EngineComponent component) => Remove(component);

    /// <summary>The names from the topmost ancestor down to this object, joined by "/".</summary>
    private string PathFromRoot()
    {
        string path = Name;
        for (var node = Transform.Parent; node is not null; node = node.Parent)
            path = node.Owner.Name + "/" + path;
        return path;
    }

    private void DestroyComponentAt(int index)
    {
        // One that is destroying its own object is already dying, and would not leave the list until it returns.
        var component = components[index];
        component.DestroyNow();
        Remove(component);
    }

    private void Remove(EngineComponent component)
    {
        if (components.Remove(component))
            WillRenderListeners -= component is IWillRenderListener ? 1 : 0;
    }
}
