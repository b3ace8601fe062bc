using SceneBase.Components;
using VeltoBase.ObjPool;

namespace SceneBase.SceneObjects;

/// <summary>A pooled object that carries components, one to a name.</summary>
public class ComponentObject : RecyclableObj, IRecycleUse
{
    private readonly Dictionary<string, Component> m_ComponentDic = [];

    /// <summary>False from <see cref="Dispose"/> until the pool resets this.</summary>
    public bool isValid { get; private set; } = true;

    public virtual void OnRecycleUse() { }

    public override void ResetData()
    {
        isValid = true;
        RemoveAllComps();
        base.ResetData();
    }

    public override void GiveUp()
    {
        // Components left attached would keep their timers and their slots for ever.
        RemoveAllComps();
        base.GiveUp();
    }

    /// <summary>Removes the components. It is the manager that returns this to the pool.</summary>
    public override void Dispose()
    {
        isValid = false;
        RemoveAllComps();
    }

    public Component? GetComponent(string? compName) =>
        string.IsNullOrEmpty(compName) ? null : m_ComponentDic.GetValueOrDefault(compName);

    public T? GetComponent<T>(string? compName) where T : Component => GetComponent(compName) as T;

    /// <summary>The component that holds the name, or else a new one of type <paramref name="t"/>.</summary>
    public Component AddComponent(string compName, Type t) => GetComponent(compName) ?? AddComponent(
        compName,
        GI.compSystemMgr.GetFreeComp(t) ?? throw new ArgumentException($"{t.Name} is not a component of scene objects."));

    /// <summary>Null when a component of another type holds the name.</summary>
    public T? AddComponent<T>(string compName) where T : Component => AddComponent(compName, typeof(T)) as T;

    /// <summary>Attaches <paramref name="comp"/> unless the name is taken, and answers the holder of the name.</summary>
    public Component AddComponent(string compName, Component comp)
    {
        if (!m_ComponentDic.TryAdd(compName, comp))
            return m_ComponentDic[compName];

        comp.owner = this;
        comp.compName = compName;
        comp.Added();
        return comp;
    }

    public Component GetAddComponent(string compName, Type t) => AddComponent(compName, t);

    public T? GetAddComponent<T>(string compName) where T : Component => AddComponent<T>(compName);

    public void RemoveComponent(Component? comp, bool removeFormDic)
    {
        if (comp is null || comp.owner != this)
            return;

        if (removeFormDic)
            m_ComponentDic.Remove(comp.compName);
        comp.Removed();
        comp.owner = null;
        comp.RecycleSelf();
    }

    public void RemoveComponent(string compName) => RemoveComponent(GetComponent(compName), removeFormDic: true);

    /// <summary>Removes every component of this type or a subclass.</summary>
    public void RemoveComponent(Type t)
    {
        using var scratch = ScratchList<Component>.Borrow(out var attached);
        attached.AddRange(m_ComponentDic.Values);
        for (int i = attached.Count - 1; i >= 0; i--)
        {
            if (t.IsInstanceOfType(attached[i]))
                RemoveComponent(attached[i], removeFormDic: true);
        }
    }

    public void RemoveComponent<T>() where T : Component => RemoveComponent(typeof(T));

    public void RemoveAllComps()
    {
        using var scratch = ScratchList<Component>.Borrow(out var attached);
        attached.AddRange(m_ComponentDic.Values);
        foreach (var comp in attached)
            RemoveComponent(comp, removeFormDic: false);
        m_ComponentDic.Clear();
    }
}
