/// <summary>The follow camera's named states, and the chain of levels that the scripts walk through.</summary>
public class TPCameraListData : DataAsset
{
    public List<TPCameraState> tpCameraStates = [new("Default")];
    public List<TPCamera.CameraLevelState> cameraLevelStateList = [new() { cameraStateName = "SceneDefault" }];
}
