namespace Velto.Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>The shapes that can meet each other, and the contacts between them.</summary>
internal sealed class CollisionSpace(bool isFlat)
{
    private const float Margin = 0.3f;

    private readonly BoxTree<CollisionShape> tree = new();
    private readonly List<CollisionShape> moved = [];
    private readonly List<CollisionShape> carried = [];
    private readonly List<CollisionShape> near = [];
    private HashSet<Contact> contacts = [];
    private HashSet<Contact> earlier = [];

    /// <summary>The enabled bodies. Only the shapes that they carry look for contacts.</summary>
    public HashSet<Behaviour> Bodies { get; } = [];

    /// <summary>The tree, brought up to date: moves cost nothing until somebody asks.</summary>
    public BoxTree<CollisionShape> Tree
    {
        get
        {
            for (int i = 0; i < moved.Count; i++)
                Settle(moved[i]);
            moved.Clear();
            return tree;
        }
    }

    public void NoteMoved(CollisionShape shape)
    {
        if (shape.IsNoted)
            return;

        // Shapes that came and went while nobody asked must not pile up.
        if (moved.Count == moved.Capacity && moved.Count > 0)
        {
            moved.RemoveAll(static noted => !(noted.IsNoted = noted.IsActiveAndEnabled));
            moved.EnsureCapacity(moved.Count * 2);
        }

        shape.IsNoted = true;
        moved.Add(shape);
    }

    public void Remove(CollisionShape shape)
    {
        if (shape.Leaf != BoxTree<CollisionShape>.None)
            tree.Remove(shape.Leaf);
        shape.Leaf = BoxTree<CollisionShape>.None;
    }

    /// <summary>Finds all contacts first and reports them afterwards, so that listeners may change the world freely.</summary>
    public void Step()
    {
        (earlier, contacts) = (contacts, earlier);
        contacts.Clear();
        foreach (var body in Bodies)
        {
            body.Owner.GetComponentsInChildren(carried);
            foreach (var shape in carried)
            {
                if (shape.IsActiveAndEnabled && shape.Body == body)
                    FindContacts(shape, body);
            }

            carried.Clear();
        }

        foreach (var contact in earlier)
        {
            if (!contacts.Contains(contact))
                Report(contact, ContactPhase.Exit);
        }

        foreach (var contact in contacts)
            Report(contact, earlier.Contains(contact) ? ContactPhase.Stay : ContactPhase.Enter);
    }

    private void Settle(CollisionShape shape)
    {
        shape.IsNoted = false;
        if (!shape.IsActiveAndEnabled)
            return;

        // A box that is not a number would spoil every box above it.
        var box = BoxOf(shape);
        if (float.IsFinite(box.Size.LengthSquared()))
            tree.Place(ref shape.Leaf, shape, box, Margin);
        else
            Remove(shape);
    }

    private Bounds BoxOf(CollisionShape shape)
    {
        var box = shape.Bounds;
        return isFlat ? new Bounds(box.Min with { Z = 0 }, box.Max with { Z = 1 }) : box;
    }

    private void FindContacts(CollisionShape shape, Behaviour body)
    {
        Tree.Collect(BoxOf(shape), near);
        foreach (var other in near)
        {
            // A controller never enters anything solid, so only triggers are of interest to it.
            bool isTrigger = shape.IsTrigger || other.IsTrigger;
            if (other == shape || (!isTrigger && body is CharacterController))
                continue;

            Contact contact = shape.Serial < other.Serial ? new(shape, other, isTrigger) : new(other, shape, isTrigger);
            if (!contacts.Contains(contact) && other.Body != body && shape.Overlaps(other))
                contacts.Add(contact);
        }

        near.Clear();
    }

    private static void Report(Contact contact, ContactPhase phase)
    {
        if (contact.IsTrigger || phase == ContactPhase.Enter)
        {
            Tell(contact.First, phase, contact.Second);
            Tell(contact.Second, phase, contact.First);
        }
    }

    private static void Tell(CollisionShape shape, ContactPhase phase, CollisionShape other)
    {
        // A listener called earlier in this step may have taken either away.
        if (!shape.IsAlive || (phase != ContactPhase.Exit && !(shape.IsActiveAndEnabled && other.IsActiveAndEnabled)))
            return;

        var carrier = shape.Body?.Owner;
        shape.Report(shape.Owner, phase, other);
        if (carrier.Exists() && carrier != shape.Owner)
            shape.Report(carrier, phase, other);
    }

    private readonly record struct Contact(CollisionShape First, CollisionShape Second, bool IsTrigger);
}
