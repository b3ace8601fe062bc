namespace Velto.Engine;

/// <summary>Makes the 2D colliders on and below its object look for contacts. No force moves it: there is no gravity.</summary>
public sealed class RigidBody2D : Behaviour
{
    protected override void OnEnable() => Collisions.Flat.Bodies.Add(this);

    protected override void OnDisable() => Collisions.Flat.Bodies.Remove(this);
}
