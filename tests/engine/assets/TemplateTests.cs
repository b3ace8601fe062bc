/*
 * Checks how JSON templates turn into objects: copies made from a template or from a live object,
 * templates that build on other templates, and the errors for malformed ones. The constructor
 * registers the Tower template and its text file as resources, and the tests load, spawn or import
 * from that store. Turret and Stage are the targets whose fields the JSON fills, covering
 * references, colours, assets, masks and nested lists. The error tests import straight from the
 * store, so that the exception itself can be read.
 */
namespace Velto.Engine.Tests;

public sealed class TemplateTests : WorldFixture
{
    /// <summary>
    /// The string "Barrel" stands both for a Transform in the turret and for an EngineObject in its
    /// stage, so the type of the field decides what the reference becomes. The layer is given for
    /// the root alone.
    /// </summary>
    private const string Tower = """
        {
          "name": "Tower", "layer": "Water", "position": [1, 2, 3],
          "components": {
            "Turret": {
              "barrel": "Barrel", "tint": "#FF000080", "note": "Notes/a.txt", "targets": ["UI", 0],
              "stages": [{ "wrap": "pingpong", "marker": "Barrel" }], // Comments and trailing commas are fine.
            }
          },
          "children": [{ "name": "Barrel", "scale": 2 }]
        }
        """;

    public TemplateTests()
    {
        AddResource("Tower.prefab", Tower);
        AddResource("Notes/a.txt", "hello");
    }

    [Fact]
    public void ACopyIsWholeBeforeItIsCreatedAndItsReferencesStayInsideIt()
    {
        var template = BuiltIn.Load<Template>("Tower")!;
        var first = template.Instantiate().GetComponent<Turret>()!;
        // The second copy is made from a live object and not from the template, so references have
        // to be redirected into the copy on that path as well.
        var second = first.Owner.Instantiate().GetComponent<Turret>()!;

        // The template's own Turret holds its data but has not run OnCreate, so the recorded
        // barrel is still null.
        Assert.Null(template.Root.GetComponent<Turret>()!.BarrelWhenCreated);
        foreach (var turret in new[] { first, second })
        {
            var barrel = turret.Transform.Find("Barrel")!;
            // OnCreate stored what Barrel held at that moment, so this holds only if references
            // are filled in before creation, and point at this copy's child.
            Assert.Same(barrel, turret.BarrelWhenCreated);
            Assert.Equal((WrapMode.PingPong, barrel.Owner), (turret.Stages[0].Wrap, turret.Stages[0].Marker));
            // Barrel states neither position nor layer: it lies at its parent's (1, 2, 3) and
            // takes over the parent's layer.
            Assert.Equal((new Vector3(1, 2, 3), Layers.Water), (barrel.Position, barrel.Owner.Layer));
            // Hex 80 is an alpha of 128. In the mask, "UI" sets bit 5 and the number 0 sets bit 0,
            // which makes 32 + 1 = 33.
            Assert.Equal((new Color32(255, 0, 0, 128), 33), ((Color32)turret.Tint, turret.Targets));
        }

        // An asset is shared between copies, unlike the objects inside the template.
        Assert.Same(first.Note, second.Note);
        Assert.Equal("hello", first.Note!.Text);
    }

    [Fact]
    public void ATemplateStartsFromAnotherAndChangesIt()
    {
        var tall = Spawn("""
            { "template": "Tower.prefab", "components": { "Turret": { "targets": 1 } },
              "children": [{ "name": "Barrel", "position": [0, 5, 0] }, { "name": "Flag" }] }
            """);

        var turret = Assert.Single(tall.GetComponentsInChildren<Turret>());
        // A bare number is the mask itself, so 1 stays 1. The child named Barrel is matched by
        // name and moved to (1, 2 + 5, 3), while Flag has no match and is added, which gives two
        // children.
        Assert.Equal((1, new Vector3(1, 7, 3), 2), (turret.Targets, turret.Barrel!.Position, tall.Transform.ChildCount));
    }

    [Theory]
    [InlineData("{\n \"name\": }", "line 2")]
    [InlineData("""{ "colour": 1 }""", "colour: an object has only")]
    [InlineData("""{ "children": [{}, { "position": [1, 2] }] }""", "children[1].position: expected 3 numbers, found [1, 2]")]
    [InlineData("""{ "components": { "System.IO.MemoryStream": {} } }""", "there is no component type")]
    [InlineData("""{ "components": { "Turret": { "tnit": 1 } } }""", "Turret.tnit: Turret has no such field; it has")]
    [InlineData("""{ "components": { "Turret": { "note": "gone.txt" } } }""", "note: there is no TextAsset at \"gone.txt\"")]
    [InlineData("""{ "components": { "Turret": { "stages": [{ "wrap": "x" }] } } }""", "stages[0].wrap: expected one of Default")]
    [InlineData("""{ "template": "Bad.prefab" }""", "refers to itself")]
    public void AMalformedTemplateNamesFileAndFieldAndLeavesNothingBehind(string json, string problem)
    {
        // Counted before the import, so that objects built ahead of the faulty field show up as a
        // difference if they are not destroyed again.
        int objects = EngineObject.LiveCount;
        AddResource("Bad.prefab", json);

        string message = Assert.Throws<AssetException>(() => BuiltIn.Store.Import("Bad.prefab")).Message;

        Assert.StartsWith("Bad.prefab: ", message);
        Assert.Contains(problem, message);
        Assert.Equal(objects, EngineObject.LiveCount);
    }

    // The library's parser would take all four, and make an enumeration's value of each.
    [Theory]
    [InlineData("\"Once, Loop\"")]
    [InlineData("\"7\"")]
    [InlineData("99")]
    [InlineData("-1")]
    public void AWrapModeIsOneOfItsNamesInTemplatesAndClips(string mode)
    {
        // With two dollar signs the single braces are plain JSON and only the doubled ones insert
        // the mode.
        AddResource("Bad.prefab", $$"""{ "components": { "Turret": { "stages": [{ "wrap": {{mode}} }] } } }""");
        AddResource("Bad.anim", $$"""{ "wrapMode": {{mode}}, "tracks": [{ "times": [1], "values": [[0, 8, 0]] }] }""");
        foreach (string file in new[] { "Bad.prefab", "Bad.anim" })
        {
            string message = Assert.Throws<AssetException>(() => BuiltIn.Store.Import(file)).Message;
            Assert.Contains($"expected one of Default, Once, Loop, PingPong, ClampForever, found {mode}", message);
        }

        // What stays allowed: the number 2 for Loop, a name in any case with a space around it,
        // and a list of names where the enumeration is a set of flags.
        var stages = Spawn("""
            { "components": { "Turret": { "stages": [{ "wrap": 2 }, { "wrap": " clampforever" }] } },
              "children": [{ "components": { "Canvas": { "extraChannels": "Uv1, Uv2" } } }] }
            """);
        Assert.Equal([WrapMode.Loop, WrapMode.ClampForever], stages.GetComponent<Turret>()!.Stages.Select(stage => stage.Wrap));
        Assert.Equal(CanvasChannels.Uv1 | CanvasChannels.Uv2, stages.GetComponentInChildren<Canvas>()!.ExtraChannels);
    }

    public sealed class Turret : Behaviour
    {
        public Transform? Barrel;
        public Color Tint;
        public TextAsset? Note;
        public int Targets;
        public List<Stage> Stages = [];

        public Transform? BarrelWhenCreated { get; private set; }

        /// <summary>
        /// Keeps the reference as it was at creation, since a later look at Barrel could not tell
        /// when it was filled in.
        /// </summary>
        protected override void OnCreate() => BarrelWhenCreated = Barrel;
    }

    [Serialized]
    public sealed class Stage
    {
        public WrapMode Wrap;
        public EngineObject? Marker;
    }
}
