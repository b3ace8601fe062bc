namespace Velto.Engine;

/// <summary>A behaviour of the user interface, whose object has a rectangle.</summary>
[Requires(typeof(RectTransform))]
public abstract class InterfaceBehaviour : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
