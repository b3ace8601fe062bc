/*
 * Plays a whole world inside a second load of the assemblies and fails if a static field differs
 * afterwards without a reason in Kept. The theory makes a FreshLoad, finds this same class in it
 * and calls PlayAndCompare there by reflection. That method takes a census, plays and disposes
 * Sample or StartUp, takes another census and hands back the unexcused changes as text. A second
 * test keeps the names in Kept in step with the fields that exist.
 */
using System.Reflection;
using System.Runtime.Loader;
using Velto.Packer;

namespace Velto.Client.Tests;

/// <summary>
/// Many worlds follow each other in one process, so a world must leave no static state behind. The check loads the
/// assemblies afresh, so that it sees them as they are before any world has started, whichever tests ran before it.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>The static fields that rightly outlive a world, each with its reason.</summary>
    public static readonly Dictionary<string, string> Kept = Reasons(
        ("what a type is made of, found once: types do not change while the process runs",
        [
            "Velto.Engine.ComponentKind.Known", "Velto.Engine.Schema.Known", "Velto.Scripting.LuaConverter.Known",
            "Velto.Engine.TypeCatalog.Assemblies", "Velto.Engine.TypeCatalog.Types",
            "Velto.Scripting.LuaConverter.GeneratedSources",
        ]),
        ("a shader property's name is numbered once, and its number means that name for the whole process",
            ["Velto.Engine.PropertyId.Names", "Velto.Engine.PropertyId.Numbers", "Velto.Engine.Material.TilingIds"]),
        ("a serial or version counts up for the whole process, so that nothing from an earlier world can pass for a later one",
        [
            "Velto.Engine.Mesh.lastId", "Velto.Engine.Material.lastId", "Velto.Engine.DrawList.lastSourceId",
            "Velto.Engine.CollisionShape.created", "Velto.Engine.Shader.<KeywordsVersion>k__BackingField",
            "Velto.Engine.SortingGroup.<Version>k__BackingField",
        ]),
        ("working storage that each use fills afresh, holding only numbers and characters; its size is kept for the next use",
        [
            "Velto.Engine.BatchList.Placed", "Velto.Engine.Batcher.Rows", "Velto.Engine.CellReader.Colors",
            "Velto.Engine.CellReader.Sizes", "Velto.Engine.ParticleMesh.indices", "Velto.Engine.ParticleMesh.positions",
            "Velto.Engine.ParticleMesh.uvs", "Velto.Engine.RibbonRenderer.Colors", "Velto.Engine.RibbonRenderer.Indices",
            "Velto.Engine.RibbonRenderer.Spine", "Velto.Engine.RibbonRenderer.Uvs", "Velto.Engine.RibbonRenderer.Vertices",
            "Velto.Engine.Shadow.Original", "Velto.Engine.Shadow.Result", "Velto.Engine.SlicedMesh.Columns",
            "Velto.Engine.SlicedMesh.Rows", "Velto.Engine.TextGenerator.Layout", "Velto.Engine.TileMesh.Colors",
            "Velto.Engine.TileMesh.Indices", "Velto.Engine.TileMesh.Positions", "Velto.Engine.TileMesh.Uvs",
            "EffectText+Underline.Boxes", "GlyphCounter.counts", "GraphicMirror.Triangles", "OutlineEx.m_VetexList",
            "TaggedText.s_TextBuilder", "Velto.Engine.Text3D.Generator",
        ]),
        ("empty once its agents are destroyed; it keeps only the numbers of its free slots",
            ["Velto.Engine.NavigationAgent.Crowd"]),
        ("made at first use and the same for every world: the process's one HTTP client with its pool of connections, "
            + "and what JSON learns of the types it reads",
        [
            "Velto.Engine.Http.<Client>k__BackingField", "Velto.Engine.PreferenceFormat.<Default>k__BackingField",
            "Velto.Engine.SimulatedPush.Json", "Game.Platform.JsonTable.Readable",
            "Velto.Engine.SimulatedChannel+Json.<Default>k__BackingField",
            "Velto.Packer.AnimationBaker+Json.<Default>k__BackingField",
        ]),
        ("the system's fonts that have answered for a character, kept because asking costs as much as drawing ten glyphs",
            ["Velto.Engine.SystemFonts.Found"]),
        ("a channel's facade holds nothing but the channel's name",
        [
            "Game.WXMiniGameData.WXMiniGameMgr.<Instance>k__BackingField", "Game.U8Data.U8DataMgr.<Instance>k__BackingField",
            "Game.HuaWeiData.HuaWeiDataMgr.<Instance>k__BackingField", "Game.VQData.VQDataMgr.<Instance>k__BackingField",
        ]),
        ("drawn at random when the process starts; a world that needs a fixed sequence seeds it",
            ["Velto.Engine.Rng.state"]));

    /// <summary>
    /// A name listed here must start with "Velto." for FreshLoad to load a copy of its own; another
    /// name would resolve to the shared assembly, whose statics earlier tests may already have
    /// touched. Kept may name only fields declared in these assemblies.
    /// </summary>
    private static readonly string[] AssemblyNames =
        ["Velto.Engine", "Velto.Desktop", "Velto.Scripting", "Velto.Client", "Velto.Packer"];

    /// <param name="play">The story of one world: the sample's screens, or a start-up from the package with a hot update.</param>
    [Theory]
    [InlineData(nameof(Sample))]
    [InlineData(nameof(StartUp))]
    public void AWorldThatHasStoppedLeavesEveryStaticFieldAsItWasBeforeTheFirstStart(string play)
    {
        var fresh = new FreshLoad();
        // The class found here is a different Type from typeof(StaticStateTests), with statics of
        // its own, so it can be reached only by name and reflection. The string going in and the
        // string array coming out belong to the runtime's core library, which both loads share, so
        // the cast works.
        var check = fresh.LoadFromAssemblyName(GetType().Assembly.GetName()).GetType(typeof(StaticStateTests).FullName!)!;
        string[] changes;
        try
        {
            changes = (string[])check.GetMethod(nameof(PlayAndCompare))!.Invoke(null, [play])!;
        }
        catch (TargetInvocationException failed) when (failed.InnerException is not null)
        {
            // Invoke wraps whatever the play throws; throwing the inner exception lets a failed
            // assertion inside the world show its own message.
            throw failed.InnerException;
        }
        finally
        {
            // This only starts the unloading, which completes once nothing refers to the context's
            // types any more. The changes are plain strings and do not hold it.
            fresh.Unload();
        }

        Assert.True(changes.Length == 0, $"{changes.Length} static fields changed:\n" + string.Join('\n', changes));
    }

    [Fact]
    public void EveryKeptFieldExists()
    {
        // A renamed or deleted field would leave an entry that excuses nothing, so each key must
        // match a name that the census itself produces. A constant or a field of a
        // compiler-written type fails here too, since StaticFields leaves those out.
        var names = StaticCensus.StaticFields(Assemblies()).Select(StaticCensus.Name).ToHashSet();
        Assert.DoesNotContain(Kept.Keys, name => !names.Contains(name));
    }

    /// <summary>Runs in the fresh load: what the world, played and stopped, leaves behind.</summary>
    public static string[] PlayAndCompare(string play)
    {
        var assemblies = Assemblies();
        // Taken before a fixture is constructed, as the fixture may already start changing static
        // state.
        var before = StaticCensus.Take(assemblies);
        if (play == nameof(Sample))
        {
            // The braces end the using, so the world is disposed before the second census.
            // Declared at the level of the method, it would still be alive while the fields are
            // compared.
            using var sample = new Sample();
            sample.Play();
        }
        else
        {
            using var startUp = new StartUp();
            startUp.Play();
        }

        // Both censuses must cover the same assemblies, because ChangesSince looks up each field's
        // name in the earlier one without checking that it is there.
        var changes = StaticCensus.Take(assemblies).ChangesSince(before);
        return [.. changes.Where(change => !Kept.ContainsKey(change.Field)).Select(change => change.Change)];
    }

    /// <summary>
    /// Turns each group into one entry per field, so the three PropertyId and Material names become
    /// three keys with the same reason. A field listed twice makes ToDictionary throw while the
    /// class is being initialised, which fails its tests.
    /// </summary>
    private static Dictionary<string, string> Reasons(params (string Reason, string[] Fields)[] groups) =>
        groups.SelectMany(group => group.Fields, (group, field) => (field, group.Reason)).ToDictionary();

    private static Assembly[] Assemblies()
    {
        // Asking for the context of this very class lets one method serve both loads: within the
        // fresh load it gives the fresh assemblies, elsewhere those that the running tests use.
        var context = AssemblyLoadContext.GetLoadContext(typeof(StaticStateTests).Assembly)!;
        return [.. AssemblyNames.Select(name => context.LoadFromAssemblyName(new AssemblyName(name)))];
    }

    /// <summary>The sample's screens one after the other, then what the shell offers beside them.</summary>
    private sealed class Sample : InterfaceFixture
    {
        public Sample()
        {
            foreach (var file in PackedFile.FromFolder(Repository.Sample))
                AddGameFile(file.Name, file.ReadAllBytes());
            // These files do not come from the sample folder; they are placed where the model path
            // 'Models/Soldier/Soldier.prefab' in Play expects them.
            foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Soldier")))
                AddGameFile("assets/Models/Soldier/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }

        public void Play()
        {
            Lua("Screens = require 'lua1/Screens'");
            string[] pages = Lua<string[]>("return require 'lua1/gallery/Pages'");
            // Each entry is pasted as the argument list of Screens.open, so the quotes are part of
            // it: a page named x becomes Screens.open('gallery', 'x').
            foreach (string screen in (string[])["'map'", "'field'", .. pages.Select(page => $"'gallery', '{page}'"), "'globe'"])
            {
                Lua($"Screens.open({screen})");
                Step(60);
            }

            // Its boxes, the web view, the phone's callbacks, a grey panel and a clip that a scene object asks for.
            new MessageBoxCtrl().InitmsgUi();
            Lua("""
                GI.webViewMgr:Init()
                U8SDKCallback_iOS.InitCallback()
                MyVelto.SetGray(UIRoot.Instance.normalRoot, true, true)
                hero = GI.soMgr:GetFreeObj(Game.Scene.Ani.AnimationObject)
                hero:Init()
                hero:SetModelUrl('Models/Soldier/Soldier.prefab', true)
                hero:PlayBackAnimation('walk', 0, 1)
                """);
            Step(60);
        }
    }

    /// <summary>The first scene as a player meets it: the splash, the version check, the extraction and a hot update.</summary>
    private sealed class StartUp : StartUpFixture
    {
        public void Play()
        {
            Publish(("lua1/LuaInit", "version = 2"));
            Launch();
            // Shows that the published script really replaced the packaged one; otherwise a
            // start-up that skipped the hot update could still pass the comparison.
            Assert.Equal(2, Lua("return version"));
            Step(60);
        }
    }

    /// <summary>Our own assemblies loaded once more, beside the ones that the other tests use.</summary>
    private sealed class FreshLoad() : AssemblyLoadContext("fresh", isCollectible: true)
    {
        /// <summary>
        /// Null hands the request to the default context, so the system's and the test framework's
        /// assemblies stay shared, and only names with this prefix are loaded a second time from
        /// the output folder.
        /// </summary>
        protected override Assembly? Load(AssemblyName name) =>
            name.Name!.StartsWith("Velto.", StringComparison.Ordinal)
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
                : null;
    }
}
