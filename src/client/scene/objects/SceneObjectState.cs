namespace SceneBase.SceneObjects;

/// <summary>How far a model object is with its body.</summary>
public enum SceneObjectState
{
    None = 0,
    Loading = 1,
    LoadEnd = 2,
    Destory = 3,
}
