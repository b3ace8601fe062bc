namespace SceneBase.Components;

/// <summary>The controller that a batched system runs on, and whether its interval is frames or seconds.</summary>
public enum EUpdateTiming
{
    FrameUpdate = 0,
    Update = 1,
    LateFrameUpdate = 2,
    LateUpdate = 3,
    FixedUpdate = 4,
}
