/*
 * Packs small game folders and checks the output: identical bytes for identical input, tables that
 * match the bundles, script packs, cache reuse and refusals. The constructor supplies LuaInit.lua,
 * tests add assets and other files, and the Pack helper writes the result to "out". ReadAll takes
 * a snapshot of that folder, which has to be taken before the next Pack overwrites it. The cache
 * tests compare such snapshots with a packing made without a cache, and read from Made and Reused
 * how much work was saved.
 */
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using Velto.Packer;

namespace Velto.Engine.Tests;

public sealed class PackerTests : WorldFixture
{
    private const string Content = "out/online/android/update_all/";

    public PackerTests() => Files.Write("game/lua/lua1/LuaInit.lua", "print(1)");

    [Fact]
    public void TheSameInputGivesTheSameBytesWhateverWasThereBefore()
    {
        WriteAsset("UI/A.prefab", "{}");
        Files.Write("game/partresources/a.txt", "part");
        Pack();
        var first = ReadAll("out");

        // The second packing leaves a bundle for Gone in "out", and the third must remove it. The
        // new file time on A.prefab must not reach the output either.
        WriteAsset("Gone/B.prefab", "{}");
        Pack();
        Directory.Delete(Files["game/assets/Gone"], recursive: true);
        File.SetLastWriteTime(Files["game/assets/UI/A.prefab"], new DateTime(2011, 1, 1));
        Pack();

        Assert.Equal(first, ReadAll("out"));
    }

    [Fact]
    public void TheTablesDescribeTheBundles()
    {
        // A uses B and B uses C, each in another folder and so in another bundle. The table lists
        // direct dependencies only: ui/panel.ab names parts.ab but not assets.ab, which
        // GetAllDependencies has to add.
        WriteAsset("UI/Panel/A.prefab", Using("Parts/B.prefab"));
        WriteAsset("UI/Panel/.swap", "not packed");
        WriteAsset("Parts/B.prefab", Using("C.prefab"));
        WriteAsset("C.prefab", "{}");
        Pack();

        Assert.Equal(
            "assets.ab\n\tC.prefab\nparts.ab\n\tParts/B.prefab\nui/panel.ab\n\tUI/Panel/A.prefab\n",
            File.ReadAllText(Files[Content + "ab_contains_assets.txt"]));
        Assert.Equal("parts.ab|assets.ab\nui/panel.ab|parts.ab\n", File.ReadAllText(Files[Content + "prefab_depends.txt"]));
        var manifest = (BundleManifest)Bundle.FromFile(Files[Content + "manifest.ab"])!.LoadAll()[0];
        // The dependencies are loaded before the bundle itself, so that the templates A.prefab
        // refers to can be found.
        foreach (string id in manifest.GetAllDependencies("ui/panel.ab"))
            Bundle.FromFile(Files[Content + id]);
        Assert.IsType<Template>(Assert.Single(Bundle.FromFile(Files[Content + "ui/panel.ab"])!.LoadAll()));

        // After the first line, each line holds name, MD5 and length, and all are checked against
        // the file on disk.
        foreach (string[] line in File.ReadAllLines(Files[Content + "files.txt"]).Skip(1).Select(line => line.Split('|')))
        {
            byte[] bytes = File.ReadAllBytes(Files[Content + line[0]]);
            Assert.Equal([Convert.ToHexStringLower(MD5.HashData(bytes)), $"{bytes.Length}"], line[1..]);
        }
    }

    [Fact]
    public void ScriptFoldersBecomeMergedPacksAndAVariantGetsItsMarker()
    {
        Files.Write("game/lua/lua1_b/LuaInit.lua", "b");
        Pack();

        // The first character is the length of the name: 0x10 is 16, as in "lua1/LuaInit.lua".
        // After a zero byte comes the length of the text in four bytes, lowest first, here 8 for
        // "print(1)". All these bytes are below 0x80, so reading them as UTF-8 changes none.
        Assert.Equal("\u0010lua1/LuaInit.lua\0\u0008\0\0\0print(1)", Unpacked("lua1"));
        Assert.Equal("\u0012lua1_b/LuaInit.lua\0\u0001\0\0\0b", Unpacked("lua1_b"));
        Assert.Equal("\u000dBinding/b.lua\0\u0001\0\0\0x", Unpacked("Binding"));
        // No script was written for this pack, yet its file must exist and unpack to nothing.
        Assert.Equal("", Unpacked("tessivar_config_b"));
        Assert.True(File.Exists(Files[Content + "lua/lua1_b"]));

        string Unpacked(string pack)
        {
            var file = File.OpenRead(Files[$"{Content}lua/{pack}.bytes"]);
            using var reader = new StreamReader(new GZipStream(file, CompressionMode.Decompress));
            return reader.ReadToEnd();
        }
    }

    /// <summary>Each edit, and the pieces that packing after it makes again rather than take from the cache.</summary>
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("write lua/lua1/LuaInit.lua", 1)]
    [InlineData("write lua/lua2/New.lua", 1)]
    [InlineData("move lua/lua1/Other.lua lua/lua2/Other.lua", 2)]
    [InlineData("move assets/UI/A.prefab assets/UI/Z.prefab", 1)]
    [InlineData("delete assets/Parts/C.prefab", 1)]
    [InlineData("write resources/R.txt", 1)]
    [InlineData("write GameVals.txt", 0)]
    [InlineData("write partresources/p.txt", 0)]
    [InlineData("keep-time lua/lua1/Other.lua", 1)]
    public void PackingFromTheCacheGivesTheBytesOfAFullPacking(string edit, int made)
    {
        // Each file holds its own path as text, so their contents differ and a mix-up would change
        // the output.
        foreach (string file in new[] { "lua/lua1/Other.lua", "lua/lua2/Two.lua", "resources/R.txt", "partresources/p.txt" })
            Files.Write("game/" + file, file);
        WriteAsset("UI/A.prefab", Using("Parts/B.prefab"));
        WriteAsset("Parts/B.prefab", "{}");
        WriteAsset("Parts/C.prefab", "{}");
        Pack(new PackCache(Files["cache"]));

        Edit(edit.Split(' '));
        var cache = new PackCache(Files["cache"]);
        Pack(cache);
        var cached = ReadAll("out");
        // This packing without a cache replaces "out", which is why the cached result was read
        // into memory first.
        Pack();

        Assert.Equal(ReadAll("out"), cached);
        // Five pieces are counted in total, so whatever was not made must have been reused.
        Assert.Equal((made, 5 - made), (cache.Made, cache.Reused));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void ARecordThatRunsRewriteBesideTheProgramIsNoPartOfIt(bool named, int made)
    {
        // The file sits in the program's own folder and changes between two packings. Named to the
        // cache, it is ignored and nothing is made again; unnamed, it makes all five pieces stale.
        string record = Path.Combine(AppContext.BaseDirectory, $"packer-test-{Guid.NewGuid():N}.record");
        try
        {
            WriteAsset("UI/A.prefab", "{}");
            File.WriteAllText(record, "first run");
            Pack(new PackCache(Files["cache"], named ? [record] : []));

            File.WriteAllText(record, "the second run's, longer");
            var cache = new PackCache(Files["cache"], named ? [record] : []);
            Pack(cache);

            Assert.Equal((made, 5 - made), (cache.Made, cache.Reused));
        }
        finally
        {
            // The record lies outside the test's Files, so it is removed here even when an
            // assertion fails.
            File.Delete(record);
        }
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("unwritable")]
    public void ACacheThatIsDamagedOrCannotBeWrittenIsNotTrusted(string damage)
    {
        WriteAsset("UI/A.prefab", "{}");
        Pack(new PackCache(Files["cache"]));
        Pack();
        var full = ReadAll("out");

        foreach (string entry in Directory.GetFiles(Files["cache"]))
        {
            byte[] bytes = File.ReadAllBytes(entry);
            // One bit changes and the length stays the same, so only a check of the content can
            // notice the "flip" case.
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(entry, damage switch { "flip" => bytes, "truncate" => bytes[..^1], _ => [] });
        }

        if (damage == "unwritable")
        {
            // With a file in the folder's place no entry can be stored, and packing must still
            // succeed.
            Directory.Delete(Files["cache"], recursive: true);
            Files.Write("cache", "a file where the folder should be");
        }

        // The first pass must make all five pieces again and store good entries, which the second
        // pass then reuses. When nothing can be written, both passes make all five.
        for (int pass = 0; pass < 2; pass++)
        {
            var cache = new PackCache(Files["cache"]);
            Pack(cache);
            Assert.Equal(full, ReadAll("out"));
            Assert.Equal(pass == 0 || damage == "unwritable" ? (5, 0) : (0, 5), (cache.Made, cache.Reused));
        }
    }

    /// <summary>
    /// Assets are separated by spaces, and "&gt;" names the template an asset uses. In the second
    /// case no prefab refers back to itself, but bundle a needs b and b needs a. In the third,
    /// folders A and a both give a.ab. The last has a "|" in its name, the character that separates
    /// fields in the tables.
    /// </summary>
    [Theory]
    [InlineData("A/a.prefab>B/none.prefab", "A/a.prefab: children[0].template: there is no Template at \"B/none.prefab\"")]
    [InlineData("A/a.prefab>B/b.prefab B/b.prefab>A/c.prefab A/c.prefab",
        "A/a.prefab refers to B/b.prefab, B/b.prefab refers to")]
    [InlineData("A/a.prefab a/b.prefab", "\"a.ab\" is taken")]
    [InlineData("Bin/x/a.prefab", "reserved")]
    [InlineData("A|B/a.prefab", "cannot hold")]
    public void WhatTheClientCouldNotLoadIsRefused(string assets, string expected)
    {
        foreach (string[] asset in assets.Split(' ').Select(asset => asset.Split('>')))
            WriteAsset(asset[0], asset.Length > 1 ? Using(asset[1]) : "{}");

        Assert.Contains(expected, Assert.ThrowsAny<UserError>(() => Pack()).Message);
    }

    [Fact]
    public async Task TheServerAnswersRangesAndNothingOutsideItsFolder()
    {
        Files.Write("served/a/b", "0123456789");
        Files.Write("secret", "");
        using var server = new ContentServer(Files["served"]);
        var ranged = new HttpRequestMessage(HttpMethod.Get, server.Url + "a//b?v=1") { Headers = { Range = new(7, null) } };

        Assert.Equal("789", await (await Http.Client.SendAsync(ranged)).Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await Http.Client.GetAsync(server.Url + "..%5Csecret")).StatusCode);
    }

    private static string Using(string template) => $$"""{ "children": [{ "template": "{{template}}" }] }""";

    private void WriteAsset(string path, string text) => Files.Write("game/assets/" + path, text);

    /// <summary>
    /// A new GameFolder is made for each packing, so nothing is carried over in it and only "out"
    /// and the given cache link one run to the next. The b.lua passed here is what appears in the
    /// Binding pack.
    /// </summary>
    private void Pack(PackCache? cache = null) =>
        new GameFolder(Files["game"]).Pack(Files["out"], [PackedFile.FromText("b.lua", "x")], cache: cache);

    /// <summary>Writes, moves, deletes, or rewrites a file in place without changing its size or time.</summary>
    private void Edit(string[] edit)
    {
        // The word at index i becomes a path in the game folder. "nothing" matches no case below
        // and so changes no file.
        string Game(int i) => Files["game/" + edit[i]];
        switch (edit[0])
        {
            case "write":
                Files.Write("game/" + edit[1], "edited = 1");
                break;
            case "move":
                Directory.CreateDirectory(Path.GetDirectoryName(Game(2))!);
                File.Move(Game(1), Game(2));
                break;
            case "delete":
                File.Delete(Game(1));
                break;
            case "keep-time":
                // The time is read before the write and put back after it, and flipping a bit
                // keeps the size. A cache that compared only size and time would miss this edit.
                var time = File.GetLastWriteTimeUtc(Game(1));
                byte[] bytes = File.ReadAllBytes(Game(1));
                bytes[0] ^= 1;
                File.WriteAllBytes(Game(1), bytes);
                File.SetLastWriteTimeUtc(Game(1), time);
                break;
        }
    }

    private Dictionary<string, byte[]> ReadAll(string folder) =>
        PackedFile.FromFolder(Files[folder]).ToDictionary(file => file.Name, file => file.ReadAllBytes());
}
