namespace Velto.Engine;

/// <summary>Makes the colliders on and below its object look for contacts. No force moves it: there is no gravity.</summary>
public sealed class RigidBody : Behaviour
{
    protected override void OnEnable() => Collisions.Solid.Bodies.Add(this);

    protected override void OnDisable() => Collisions.Solid.Bodies.Remove(this);
}
