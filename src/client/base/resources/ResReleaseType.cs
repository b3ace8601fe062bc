namespace VeltoBase.Res;

/// <summary>When a resource may be dropped. The sweep drops only unreferenced <see cref="Auto"/> ones.</summary>
public enum ResReleaseType
{
    Auto = 0,
    Never = 1,

    /// <summary>Kept until <c>UnPreLoad</c>.</summary>
    PreLoad = 2,

    /// <summary>Kept until <c>UnScenePreLoad</c> or the next scene change.</summary>
    ScenePreLoad = 3,

    /// <summary>Loaded for the sake of saving it, and kept until its user clears it.</summary>
    DisposeImd = 4,
}
