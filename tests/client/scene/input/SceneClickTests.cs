/*
 * Looks straight down on a small scene and checks which input events a press and a release raise,
 * depending on what lies beneath them. Lua listeners write each event's id and value to `heard`,
 * and Over turns ground coordinates into screen points.
 */
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public class SceneClickTests : ClientFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so this camera is spawned ahead of
    /// everything the constructors set up.
    /// </summary>
    private readonly Camera camera = Spawn("""
        { "tag": "MainCamera", "position": [0, 20, 0], "rotation": [90, 0, 0], "components": { "Camera": {} } }
        """).GetComponent<Camera>()!;

    public SceneClickTests()
    {
        Spawn("""{ "layer": "Map", "components": { "BoxCollider": { "size": [12, 0, 12] } } }""");
        Spawn("""{ "name": "Hut", "layer": "Building", "position": [-3, 0, 0], "components": { "BoxCollider": {} } }""");
        Spawn("""{ "layer": "Creature", "position": [0, 0, 3], "components": { "SphereCollider": {} } }""");
        // Positions are reduced to a rounded z and objects to their name, so that each event fits
        // in a short text; an event without a value leaves only its id.
        Lua("""
            heard = {}
            GI.inputMgr.rayCastLayerMask = Engine.Layers.Mask({ "Map", "Creature", "Building" })
            for _, id in ipairs { 5, 6, 18, 19, 20, 21, 22, 23, 24, 25 } do
                GI.inputMgr:OnClick(id, function(value)
                    if id == 20 or id == 23 then value = math.floor(value.z + 0.5) end
                    if id == 22 or id == 25 then value = value.Name end
                    heard[#heard + 1] = id .. (value and ":" .. value or "")
                end)
            end
            """);
        var role = GI.soMgr.GetFreeObj<SceneObject>();
        (role.id, role.layer, role.x, role.visible) = (42, (int)GameLayer.Creature, 3, true);
        role.AddUComp<CapsuleCollider>();
        // Registering the role lets a hit on its collider be reported as 42. The sphere at z 3 is
        // on the same layer but belongs to no scene object, so it gives -1.
        GI.soMgr.AddObjToList(role);
        Step();
    }

    private string Heard => Lua<string>("return table.concat(heard, ' ')");

    /// <summary>
    /// The last two cases release over something of another kind than was pressed, or after
    /// pressing beyond the map's edge at 6; the release then names no target.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0, "5 18 21:42 6 19 24:42")]
    [InlineData(0, 3, 0, 3, "5 18 21:-1 6 19 24:-1")]
    [InlineData(-3, 0, -3, 0, "5 18 22:Hut 6 19 25:Hut")]
    [InlineData(0, -2, 0, -4, "5 18 20:-2 6 19 23:-4")]
    [InlineData(0, -2, 3, 0, "5 18 20:-2 6 19")]
    [InlineData(9, 0, 0, 0, "5 18 6 19")]
    public void APressAndAReleaseTellWhatTheyHit(float pressX, float pressZ, float releaseX, float releaseZ, string expected)
    {
        Press(Over(pressX, pressZ));
        MovePointer(Over(releaseX, releaseZ));
        Release();
        Assert.Equal(expected, Heard);
    }

    [Fact]
    public void TheInterfaceKeepsAClickFromTheScene()
    {
        Spawn("""
            { "components": { "Canvas": {}, "GraphicRaycaster": {}, "EventSystem": {} },
              "children": [{ "components": { "Image": {} } }] }
            """);
        Step(2);
        Click(Over(0, 1));
        // Over the image only 5 and 6 are raised, without 18, 19 or a target, though the scene
        // point under the pointer can still be read.
        Assert.Equal("5 6", Heard);
        AssertNear(Vector3.UnitZ, GI.inputMgr.GetScenePos());
    }

    private Vector2 Over(float x, float z) => camera.WorldToScreen(new Vector3(x, 0, z)).XY();
}
