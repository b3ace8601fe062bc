namespace Velto.Engine;

/// <summary>
/// Hears, on fixed steps, of overlaps in which one collider is a trigger and at least one is carried by a body.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Also called when <paramref name="other"/> was switched off or destroyed while inside.</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Hears when two solid colliders, at least one of them carried by a <see cref="RigidBody"/>, begin to overlap.
/// </summary>
public interface IContactListener
{
    void OnContact(Collider other);
}

/// <summary>The <see cref="ITriggerListener"/> of the x-y plane.</summary>
public interface ITrigger2DListener
{
    void OnTriggerEnter(Collider2D other) { }

    /// <summary>Called on every later step of the overlap.</summary>
    void OnTriggerStay(Collider2D other) { }

    void OnTriggerExit(Collider2D other) { }
}
