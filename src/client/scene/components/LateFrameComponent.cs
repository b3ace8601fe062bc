namespace SceneBase.Components;

/// <summary>A frame component that is updated after everything else has moved.</summary>
public class LateFrameComponent : FrameComponent
{
    public override void RegisterUpdate() => GI.soMgr.RegisterLateUpdate(frameRate, Tick, priority, null);

    public override void UnRegisterUpdate() => GI.soMgr.UnRegisterLateUpdate(Tick);
}
