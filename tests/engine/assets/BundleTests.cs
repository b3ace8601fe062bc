/*
 * Packs small files into bundles in memory and checks what opening, loading and unloading them
 * does to assets, scenes and dependency lists. Zip makes the bytes, which go to Bundle directly or
 * through a file on disk. Asynchronous requests finish as the world steps, so those tests call
 * Step or StepUntil before they use a result.
 */
using Velto.Packer;

namespace Velto.Engine.Tests;

public sealed class BundleTests : WorldFixture
{
    [Fact]
    public void ReferencesReachOtherOpenBundlesAndUnloadingDestroysOnlyABundlesOwnAssets()
    {
        var shared = Bundle.FromFileAsync(Files.Write("shared.ab", Zip(("Shared/Part.prefab", """{ "tag": "Part" }"""))));
        var own = Bundle.FromBytesAsync(Zip(("Own/Whole.prefab", """{ "children": [{ "template": "Shared/Part.prefab" }] }""")));
        Assert.False(own.IsDone);
        Step();
        // "Whole" names a template that is in the other bundle, so "shared" has to be open by now
        // for the reference to resolve.
        var request = own.Bundle!.LoadAllAsync();
        StepUntil(() => request.IsDone);

        // A single asset comes back: the part that was reached by reference is not counted among
        // this bundle's own.
        var whole = Assert.IsType<Template>(Assert.Single(request.Assets));
        Assert.Equal("Part", whole.Instantiate().Transform.GetChild(0).Owner.Tag);
        var part = Assert.Single(shared.Bundle!.LoadAll());

        own.Bundle.Unload();
        Assert.Equal((false, true), (whole.IsAlive, part.IsAlive));
    }

    [Fact]
    public void AMalformedFileOrBundleIsNamedAndTheRestLoads()
    {
        // The broken prefab costs its own entry and a logged error, not the whole bundle.
        Assert.Equal("Good", Assert.Single(Bundle.FromBytes(Zip(("Bad.prefab", "{"), ("Good.txt", "x")))!.LoadAll()).Name);
        ExpectError("Bad.prefab");

        // With 40 bytes left the bundle cannot be opened at all, so the result is null and the
        // error names the file.
        Assert.Null(Bundle.FromFile(Files.Write("torn.ab", Zip(("Good.txt", "x"))[..40])));
        ExpectError("torn.ab");
    }

    [Fact]
    public void ASceneCanBeLoadedWhileItsBundleIsOpen()
    {
        var bundle = Bundle.FromBytes(Zip(("Scenes/Town.scene", """{ "children": [{ "name": "Well" }] }""")))!;
        // The scene is found by its bare name, without folder or extension.
        Scenes.Load("Town");
        Assert.NotNull(EngineObject.Find("Well"));

        // Unloading with a load still under way must let the request finish, or code waiting for
        // it would hang.
        var request = bundle.LoadAllAsync();
        bundle.Unload();
        Step();
        Assert.True(request.IsDone);
        Assert.Null(Scenes.Load("Town"));
        ExpectError("Town");
    }

    [Fact]
    public void TheManifestListsIndirectDependenciesOnceAndBeforeTheirUsers()
    {
        var bundle = Bundle.FromBytes(Zip(("m.bundles", """{ "a": ["b", "c"], "b": ["c", "a"] }""")))!;
        var manifest = (BundleManifest)bundle.LoadAll()[0];

        // The walk from "a" enters "b" first, whose own dependency "c" is listed before it. The
        // way back from "b" to "a" closes a circle and adds nothing, and the second mention of "c"
        // is dropped.
        Assert.Equal(["c", "b"], manifest.GetAllDependencies("a"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
    }

    private static byte[] Zip(params (string Path, string Text)[] files)
    {
        var bytes = new MemoryStream();
        Archive.Write(bytes, files.Select(file => PackedFile.FromText(file.Path, file.Text)));
        return bytes.ToArray();
    }
}
