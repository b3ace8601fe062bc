/*
 * Checks that GI.sceneMgr loads scenes singly and additively, and that it picks random points on a
 * navigation mesh.
 */
namespace Velto.Client.Tests;

public sealed class SceneMgrTests : ClientFixture
{
    public SceneMgrTests()
    {
        AddResource("Scenes/Town.scene", """{ "children": [{ "name": "Well" }] }""");
        AddResource("Scenes/Field.scene", """
            { "children": [{ "components": { "NavigationSurface": {
              "vertices": [[0, 0, 0], [0, 0, 10], [10, 0, 0]], "triangles": [0, 1, 2] } } }] }
            """);
        Lua("function loaded(scene) last = scene end");
    }

    [Fact]
    public void AnAdditiveSceneIsLoadedOnceUnlessASingleLoadHasRemovedIt()
    {
        // The result is true only if the callback ran within the call, which tells a scene that is
        // already there from one that still has to load.
        const string LoadTown = "last = nil; GI.sceneMgr:AsyncLoadSceneAdditive('Town', loaded); return last ~= nil";
        Assert.False(Lua<bool>(LoadTown));
        Step();
        Assert.True(Lua<bool>(LoadTown));

        Lua("GI.sceneMgr:AsyncLoadScene('Field', loaded)");
        Step();
        Assert.Equal("Field", Lua<string>("return last"));

        // The single load of Field removed Town, so this call must load it again and not answer
        // from memory.
        Assert.False(Lua<bool>(LoadTown));
        Step();
        Assert.Equal(Scenes.Active, EngineObject.Find("Well")!.Scene);
    }

    [Fact]
    public void RandomPointsLieOnTheMesh()
    {
        // Without a mesh the answer is the zero vector and a logged error, not an exception.
        Assert.Equal(Vector3.Zero, GI.sceneMgr.GetNavMeshRandomPos());
        ExpectError("no-navigation-mesh");

        GI.sceneMgr.AsyncLoadScene("Field");
        Step();
        for (int i = 0; i < 50; i++)
        {
            var fallback = GI.sceneMgr.GetNavMeshRandomPos(500, 500);
            // The mesh is the triangle with x and z from 0 and x + z up to 10; (500, 500) lies far
            // outside, so a point on the mesh is returned instead.
            Assert.True(fallback is { X: >= 0, Z: >= 0 } && fallback.X + fallback.Z <= 10.001f);

            var near = GI.sceneMgr.GetNavMeshRandomPosOnRange(1, 1, 3, 0, MathF.PI / 2) - new Vector3(1, 0, 1);
            Assert.True(near is { X: >= 0, Z: >= 0 });
            // The range of 3 yields points 2.9 away. Around (1, 1) they reach at most x + z = 2 +
            // 2.9 * 1.414, about 6.1, so the mesh's edge does not shorten them.
            Assert.Equal(2.9f, near.Length(), 2);
        }
    }
}
