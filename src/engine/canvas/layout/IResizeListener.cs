namespace Velto.Engine;

/// <summary>A component that is told when the size or the pivot of its object's rectangle has changed.</summary>
public interface IResizeListener
{
    void OnResized();
}
