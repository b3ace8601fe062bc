/// <summary>Turns its object's 2D box into a trigger, and the box's contacts into three events.</summary>
public class BoxCollider2DEventListener : Behaviour, ITrigger2DListener
{
    /// <summary>
    /// Stays null until the scene data fills it or a script reads onEnter, and a contact that finds
    /// it null raises nothing.
    /// </summary>
    [Serialized]
    private BoxCollider2DEvent? m_OnEnter;

    [Serialized]
    private BoxCollider2DEvent? m_OnStay;

    [Serialized]
    private BoxCollider2DEvent? m_OnExit;

    /// <summary>
    /// Reading this has an effect: it adds the box when the object has none.
    /// </summary>
    public BoxCollider2D boxCollider2D => Owner.GetOrAddComponent<BoxCollider2D>();

    public RigidBody2D rigidbody2D => Owner.GetOrAddComponent<RigidBody2D>();

    /// <summary>
    /// Creates the event on first use, so a script can add a listener at once; the contact handlers
    /// read the field instead and so create nothing.
    /// </summary>
    public BoxCollider2DEvent onEnter => m_OnEnter ??= new();

    public BoxCollider2DEvent onStay => m_OnStay ??= new();

    public BoxCollider2DEvent onExit => m_OnExit ??= new();

    void ITrigger2DListener.OnTriggerEnter(Collider2D other) => m_OnEnter?.Raise();

    void ITrigger2DListener.OnTriggerStay(Collider2D other) => m_OnStay?.Raise();

    void ITrigger2DListener.OnTriggerExit(Collider2D other) => m_OnExit?.Raise();

    protected override void OnCreate()
    {
        boxCollider2D.IsTrigger = true;
        Owner.GetOrAddComponent<RigidBody2D>();
    }

    /// <summary>An event to which a scene can wire calls, besides the listeners that scripts add.</summary>
    [Serialized]
    public class BoxCollider2DEvent : EngineEvent
    {
        [Serialized]
        private WiredCall[] Calls { get; set; } = [];

        internal void Raise()
        {
            // Wired calls run in array order, ahead of Invoke.
            foreach (var call in Calls)
                Log.Guard(call, static call => call.Run());
            Invoke();
        }
    }

    /// <summary>A public method without parameters, on a component of the target.</summary>
    [Serialized]
    private sealed class WiredCall
    {
        /// <summary>
        /// Kept from the first successful lookup, so later runs skip the reflection and call that
        /// same component instance.
        /// </summary>
        private Action? bound;

        [Serialized]
        private EngineObject? Target { get; set; }

        [Serialized]
        private string Component { get; set; } = "";

        [Serialized]
        private string Method { get; set; } = "";

        public void Run()
        {
            // A missing target is passed over quietly, while a missing component or method below
            // throws.
            if (!Target.Exists())
                return;

            var component = Target.GetComponent(Component);
            // Type.EmptyTypes selects the overload without parameters, and it must return void to
            // fit Action. After a throw the field is still null, so the next run looks again.
            bound ??= component?.GetType().GetMethod(Method, Type.EmptyTypes)?.CreateDelegate<Action>(component)
                ?? throw new UserError($"\"{Target.Name}\" has no {Component} with a method {Method}().");
            bound();
        }
    }
}
