/*
 * Copying takes two passes that share one map from each original to its copy. CopyStructure walks
 * the hierarchy, makes the objects and components and notes each pair; only then does CopyMembers
 * set the members of the noted components, so that a reference to something further down already
 * finds its copy. A reference that leads out of the hierarchy is kept as it is.
 */
using System.Collections;

namespace Velto.Engine;

/// <summary>Makes an inert copy of a hierarchy, in which references to the originals lead to their copies.</summary>
internal sealed class HierarchyCopier
{
    private readonly Dictionary<Destroyable, Destroyable> copies = [];
    private readonly List<(EngineComponent Source, EngineComponent Copy)> components = [];

    public static EngineObject Copy(EngineObject source)
    {
        var copy = EngineObject.CreateInert(source.Name);
        CopyInto(source, copy);
        return copy;
    }

    /// <summary>Gives an empty, inert object everything that <paramref name="source"/> has, but for its name.</summary>
    public static void CopyInto(EngineObject source, EngineObject empty)
    {
        var copier = new HierarchyCopier();
        copier.CopyStructure(source, empty);
        foreach (var (from, to) in copier.components)
            copier.CopyMembers(from, to);
    }

    private void CopyStructure(EngineObject source, EngineObject copy)
    {
        copies[source] = copy;
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);
        foreach (var component in source.Components)
        {
            // The new object already has a plain Transform, so that one is paired up and not
            // attached a second time.
            var twin = component.GetType() == typeof(Transform) ? copy.Transform : copy.Attach(component.GetType());
            copies[component] = twin;
            components.Add((component, twin));
        }

        // Children follow the components, since attaching another kind of transform changes what
        // copy.Transform gives.
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).Owner;
            CopyStructure(child, EngineObject.CreateInert(child.Name, copy.Transform));
        }
    }

    /// <summary>
    /// Returns the copy because a struct is boxed here: the setters change that box, and the caller
    /// has to store it.
    /// </summary>
    private object CopyMembers(object source, object copy)
    {
        foreach (var member in Schema.Of(source.GetType()).Members)
            member.Set(copy, CopyValue(member.Get(source)));
        return copy;
    }

    private object? CopyValue(object? value) => value switch
    {
        null or string => value,
        Destroyable thing => copies.GetValueOrDefault(thing, thing),
        Array array => CopyElements((Array)array.Clone()),
        IList list => CopyElements((IList)Activator.CreateInstance(list.GetType(), list)!),
        _ when Schema.Of(value.GetType()).IsRecord =>
            CopyMembers(value, Activator.CreateInstance(value.GetType(), nonPublic: true)!),
        _ => value,
    };

    private IList CopyElements(IList shallow)
    {
        // Plain values such as the numbers of an int[] came over with the shallow copy; only
        // elements that may be references or records need a look of their own.
        if (Schema.ElementType(shallow.GetType()) is { } element && (!element.IsValueType || Schema.Of(element).IsRecord))
        {
            for (int i = 0; i < shallow.Count; i++)
                shallow[i] = CopyValue(shallow[i]);
        }

        return shallow;
    }
}
