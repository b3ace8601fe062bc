using LoadedScene = Velto.Engine.Scene;

namespace Game.Scene;

/// <summary>Loads scenes for the scripts, and picks random points on their navigation mesh.</summary>
public class SceneMgr
{
    private const int SampleTries = 30;
    private const float SampleReach = 1;

    private readonly Dictionary<string, LoadedScene> scenes = [];

    /// <summary>The mesh as it was after the last single load.</summary>
    private Triangulation _navMeshData = new([], []);

    /// <summary>The scene that was asked for last.</summary>
    public string? cueSceneName { get; private set; }

    public void Init() { }

    /// <summary>Loads a scene in place of all others. One that cannot be had is logged, and there is no callback.</summary>
    public void AsyncLoadScene(string sceneName, Action<string>? endFunc = null)
    {
        cueSceneName = sceneName;
        var before = Scenes.Find(sceneName);
        Scenes.LoadAsync(sceneName).Completed += _ =>
        {
            if (Scenes.Find(sceneName) is { } scene && scene != before)
                SceneLoaded(sceneName, endFunc);
        };
    }

    /// <summary>
    /// Loads a scene beside the others and makes it the active one. For one that is already there, it calls back at once.
    /// </summary>
    public void AsyncLoadSceneAdditive(string sceneName, Action<LoadedScene>? endFunc = null)
    {
        cueSceneName = sceneName;
        if (scenes.TryGetValue(sceneName, out var known) && known.IsLoaded)
        {
            SceneLoadedAdditive(sceneName, known, endFunc);
            return;
        }

        Scenes.LoadAsync(sceneName, additive: true).Completed += _ =>
        {
            if (Scenes.Find(sceneName) is { } scene)
                SceneLoadedAdditive(sceneName, scene, endFunc);
        };
    }

    /// <summary>Unloads a scene that was loaded additively.</summary>
    public void UnLoadScene(string sceneName)
    {
        if (scenes.Remove(sceneName, out var scene) && scene.IsLoaded)
            Scenes.UnloadAsync(sceneName);
    }

    /// <summary>A point on a triangle chosen at random, whatever its size.</summary>
    public Vector3 GetNavMeshRandomPos()
    {
        var (vertices, indices) = _navMeshData;
        if (indices.Length == 0)
        {
            GI.LogError("SceneMgr-GetNavMeshRandomPos-Error-the-loaded-scene-has-no-navigation-mesh");
            return Vector3.Zero;
        }

        int first = Rng.RangeInt(0, indices.Length / 3) * 3;
        var onEdge = Vector3.Lerp(vertices[indices[first]], vertices[indices[first + 1]], Rng.Value);
        return Vector3.Lerp(onEdge, vertices[indices[first + 2]], Rng.Value);
    }

    /// <summary>A point of the mesh about one unit from (x, z).</summary>
    public Vector3 GetNavMeshRandomPos(float x, float z) => SampleAround(x, z, radius: 1, shrink: 0, 0, MathF.Tau);

    /// <summary>A point of the mesh as near as can be to <paramref name="distance"/> from (x, z).</summary>
    /// <param name="min">
    /// With <paramref name="max"/>, the directions allowed, in radians from +z towards +x. Both 0 allow any.
    /// </param>
    public Vector3 GetNavMeshRandomPosOnRange(float x, float z, float distance, float min = 0, float max = 0) =>
        SampleAround(x, z, distance, distance / SampleTries, min, min == 0 && max == 0 ? MathF.Tau : max);

    private void SceneLoaded(string sceneName, Action<string>? endFunc)
    {
        _navMeshData = Navigation.Triangulate();
        endFunc?.Invoke(sceneName);
    }

    private void SceneLoadedAdditive(string sceneName, LoadedScene scene, Action<LoadedScene>? endFunc)
    {
        Scenes.Active = scenes[sceneName] = scene;
        endFunc?.Invoke(scene);
    }

    private Vector3 SampleAround(float x, float z, float radius, float shrink, float minAngle, float maxAngle)
    {
        for (int tried = 0; tried < SampleTries; tried++)
        {
            radius -= shrink;
            var (sin, cos) = MathF.SinCos(Rng.Range(minAngle, maxAngle));
            if (Navigation.TrySample(new Vector3(x + radius * sin, 0, z + radius * cos), SampleReach, out var found))
                return found;
        }

        GI.Log("寻找范围内随机导航点失败,全局寻找...");
        return GetNavMeshRandomPos();
    }
}
