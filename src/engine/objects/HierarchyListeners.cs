namespace Velto.Engine;

/// <summary>A component that is told when its object, or one of its ancestors, gets another parent.</summary>
public interface IParentListener
{
    void OnParentChanged();
}

/// <summary>A component that is told when its object gains, loses or reorders children, or one is switched on or off.</summary>
public interface IChildrenListener
{
    void OnChildrenChanged();
}
