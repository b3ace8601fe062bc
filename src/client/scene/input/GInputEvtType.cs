namespace Game.UAct;

/// <summary>The kinds of scene click, which continue the input service's own on the click channel.</summary>
public enum GInputEvtType
{
    none = 17,
    SceneClickDown = 18,
    SceneClickUp = 19,

    /// <summary>Carries the point that was hit.</summary>
    MapClick = 20,

    /// <summary>Carries the scene object's id, or -1 for one that is not registered.</summary>
    SceneObjClick = 21,

    /// <summary>Carries the engine object.</summary>
    SceneOtherClick = 22,
    MapClickUp = 23,
    SceneObjClickUp = 24,
    SceneOtherClickUp = 25,
}
