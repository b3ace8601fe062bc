namespace Velto.Engine;

/// <summary>An event that a component holds, and that is emptied when the component is destroyed.</summary>
internal interface IHasListeners
{
    void RemoveAllListeners();
}
