/*
 * Runs whole packings of small games built on disk and compares what lands in the output folder. A
 * typical test writes scripts and assets under "game", calls Pack one or more times, and reads the
 * result back through ReadAll, Unpacked, Entry or the text tables. Packings in one test share the
 * "out" folder and, where a PackCache is given, the "cache" folder, so their order matters: what
 * an earlier one left behind is often the very thing under test. A packing without a cache serves
 * as the reference for the bytes of a cached one. Tests that call Shell need a system with sh and
 * tools such as mkfifo and ln.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer.Tests;

public sealed class PackerTests : WorldFixture
{
    /// <summary>
    /// Ends in a slash because bundle ids and table names are appended to it as they stand, as in
    /// Content + "files.txt".
    /// </summary>
    private const string Content = "out/online/android/update_all/";

    // A game of one asset packs into seven pieces: four script packs, the resources' check, one bundle and the package.
    private const int Pieces = 7;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this script is there before any test body
    /// runs. Its 8 bytes are the length that the tests of merged packs expect.
    /// </summary>
    public PackerTests() => Files.Write("game/lua/lua1/LuaInit.lua", "print(1)");

    /// <summary>
    /// Three packings go into the same folder. The second adds a bundle for Gone and the third runs
    /// after that folder is deleted and the other asset is given an old date, so a bundle left in
    /// place or a file time stored in an archive would make the last result differ from the first.
    /// </summary>
    [Fact]
    public void TheSameInputGivesTheSameBytesWhateverWasThereBefore()
    {
        WriteAsset("UI/A.prefab", "{}");
        Files.Write("game/partresources/a.txt", "part");
        Pack();
        var first = ReadAll("out");

        WriteAsset("Gone/B.prefab", "{}");
        Pack();
        Directory.Delete(Files["game/assets/Gone"], recursive: true);
        File.SetLastWriteTime(Files["game/assets/UI/A.prefab"], new DateTime(2011, 1, 1));
        Pack();

        Assert.Equal(first, ReadAll("out"));
    }

    /// <summary>
    /// The references form a chain across three folders: A needs B and B needs C. An asset directly
    /// under assets goes to assets.ab, while the others go to a bundle with the lower-case name of
    /// their folder.
    /// </summary>
    [Fact]
    public void TheTablesDescribeTheBundles()
    {
        WriteAsset("UI/Panel/A.prefab", Using("Parts/B.prefab"));
        // Its name starts with a dot, so it must show up neither in the table nor among the loaded
        // objects, where Assert.Single would fail on a second one.
        WriteAsset("UI/Panel/.swap", "not packed");
        WriteAsset("Parts/B.prefab", Using("C.prefab"));
        WriteAsset("C.prefab", "{}");
        Pack();

        Assert.Equal(
            "assets.ab\n\tC.prefab\nparts.ab\n\tParts/B.prefab\nui/panel.ab\n\tUI/Panel/A.prefab\n",
            File.ReadAllText(Files[Content + "ab_contains_assets.txt"]));
        // Only direct needs are listed: ui/panel.ab names parts.ab but not assets.ab, which it
        // reaches through parts.ab. A bundle that needs nothing, such as assets.ab, has no line.
        Assert.Equal("parts.ab|assets.ab\nui/panel.ab|parts.ab\n", File.ReadAllText(Files[Content + "prefab_depends.txt"]));
        var manifest = (BundleManifest)Bundle.FromFile(Files[Content + "manifest.ab"])!.LoadAll()[0];
        // The bundles that the manifest names are loaded before the one that needs them, so that
        // A's reference to B, and B's to C, can be answered when ui/panel.ab is loaded.
        foreach (string id in manifest.GetAllDependencies("ui/panel.ab"))
            Bundle.FromFile(Files[Content + id]);
        Assert.IsType<Template>(Assert.Single(Bundle.FromFile(Files[Content + "ui/panel.ab"])!.LoadAll()));

        // The first line is a heading and is skipped. Every other line is name|MD5 in lower-case
        // hex|size in bytes, and comparing line[1..] also fails if a further field appears.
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

        Assert.Equal("\u0010lua1/LuaInit.lua\0\u0008\0\0\0print(1)", Unpacked("lua1"));
        Assert.Equal("\u0012lua1_b/LuaInit.lua\0\u0001\0\0\0b", Unpacked("lua1_b"));
        Assert.Equal("\u000dBinding/b.lua\0\u0001\0\0\0x", Unpacked("Binding"));
        Assert.Equal("", Unpacked("tessivar_config_b"));
        Assert.True(File.Exists(Files[Content + "lua/lua1_b"]));
    }

    /// <summary>
    /// Each edit, and the pieces that packing after it makes again rather than take from the cache: of the script packs,
    /// the resources' check, the bundles ui.ab and parts.ab (which ui.ab needs) and the package.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0, 8)]
    [InlineData("write lua/lua1/LuaInit.lua", 2, 6)]
    [InlineData("write lua/lua2/New.lua", 2, 6)]
    [InlineData("move lua/lua1/Other.lua lua/lua2/Other.lua", 3, 5)]
    [InlineData("move assets/UI/A.prefab assets/UI/Z.prefab", 2, 6)]
    [InlineData("delete assets/Parts/C.prefab", 3, 5)]
    [InlineData("write assets/Other/note.txt", 2, 7)]
    [InlineData("write resources/R.txt", 4, 4)]
    [InlineData("write GameVals.txt", 1, 7)]
    [InlineData("write partresources/p.txt", 0, 8)]
    [InlineData("keep-time lua/lua1/Other.lua", 2, 6)]
    public void PackingFromTheCacheGivesTheBytesOfAFullPacking(string edit, int made, int reused)
    {
        // Each file holds its own path as text, which gives "keep-time" a first byte to change.
        // With ui.ab and parts.ab there are 8 pieces. Deleting Parts/C.prefab makes 3 again:
        // parts.ab, ui.ab that needs it, and the package. Writing Other/note.txt adds a ninth
        // piece, so 2 are made and 7 reused. Part resources belong to none of the counted pieces,
        // hence 0.
        foreach (string file in new[] { "lua/lua1/Other.lua", "lua/lua2/Two.lua", "resources/R.txt", "partresources/p.txt" })
            Files.Write("game/" + file, file);
        WriteAsset("UI/A.prefab", Using("Parts/B.prefab"));
        WriteAsset("Parts/B.prefab", "{}");
        WriteAsset("Parts/C.prefab", "{}");
        // Fills the cache with the state before the edit; the counts below are those of the second
        // packing alone, which has its own PackCache object on the same folder.
        Pack(new PackCache(Files["cache"]));

        Edit(edit.Split(' '));
        var cache = new PackCache(Files["cache"]);
        Pack(cache);
        // Has to be read before the next Pack, which writes the full packing over the same folder.
        var cached = ReadAll("out");
        Pack();

        Assert.Equal(ReadAll("out"), cached);
        Assert.Equal((made, reused), (cache.Made, cache.Reused));
    }

    /// <summary>A bundle that is itself unchanged, whose reference another folder no longer answers.</summary>
    [Theory]
    [InlineData("Parts/B.prefab")]
    [InlineData("Parts")]
    public void ABundleFromTheCacheIsCheckedAgainOnceWhatItRefersToIsGone(string gone)
    {
        // C.prefab keeps the Parts folder, and so its bundle, alive when only B.prefab is removed.
        // The second case removes the whole bundle. In both, A.prefab keeps its bytes, so a cache
        // that looked at those alone would hand out ui.ab with a reference to nothing.
        WriteAsset("UI/A.prefab", Using("Parts/B.prefab"));
        WriteAsset("Parts/B.prefab", "{}");
        WriteAsset("Parts/C.prefab", "{}");
        Pack(new PackCache(Files["cache"]));

        Shell($"rm -r assets/{gone}");
        // The message must be the one that an uncached packing gives for a missing template, with
        // the asset and the place in it, although the bundle had passed its check before.
        var error = Assert.ThrowsAny<UserError>(() => Pack(new PackCache(Files["cache"])));

        Assert.StartsWith("UI/A.prefab: children[0].template: there is no Template at \"Parts/B.prefab\"", error.Message);
    }

    [Fact]
    public void AProgramRebuiltWithFilesOfTheSameSizesAndDatesFindsNothingThatTheOldOneKept()
    {
        WriteAsset("UI/A.prefab", "{}");
        // "first build" and "other build" are both 11 bytes long, and the date is put back below,
        // so only the content of the program folder can tell the two builds apart.
        string library = Files.Write("program/velto.dll", "first build");
        var date = File.GetLastWriteTimeUtc(library);
        Pack(new PackCache(Files["cache"], Files["program"]));

        Files.Write("program/velto.dll", "other build");
        File.SetLastWriteTimeUtc(library, date);
        var cache = new PackCache(Files["cache"], Files["program"]);
        Pack(cache);

        // Every piece is made again, even though the game did not change, because the program's
        // bytes count towards what an entry is found by.
        Assert.Equal((Pieces, 0), (cache.Made, cache.Reused));
    }

    /// <summary>
    /// The first read of the script gives "x" and later reads give "saved". If the cache took its
    /// key from the first read and the piece from a later one, the second packing, whose script is
    /// "x" throughout, would find a pack that holds "saved".
    /// </summary>
    [Fact]
    public void AFileSavedWhilePackingIsNotKeptUnderTheKeyOfTheBytesThatItHadBefore()
    {
        int reads = 0;
        var saved = new PackedFile("b.lua", () => new MemoryStream(Encoding.UTF8.GetBytes(reads++ == 0 ? "x" : "saved")));
        Pack(new PackCache(Files["cache"]), saved);

        // Undone: the script is as it was when the first packing began.
        Pack(new PackCache(Files["cache"]));
        var cached = ReadAll("out");
        Pack();

        Assert.Equal(ReadAll("out"), cached);
    }

    [Fact]
    public void WithoutACacheWhatIsShippedIsWhatWasChecked()
    {
        // The first read gives a valid asset and later reads one that refers to a template that
        // does not exist. An implementation that checks one read and ships another would let the
        // bad reference through.
        int reads = 0;
        var saved = new PackedFile("UI/A.prefab", () => new MemoryStream(Encoding.UTF8.GetBytes(reads++ == 0 ? "{}" : Using("None.prefab"))));

        // Called directly because the Pack helper has no way to pass extra assets, the third
        // argument here. Record.Exception is used since both a refusal and a success can be right.
        var error = Record.Exception(() => new GameFolder(Files["game"]).Pack(Files["out"], [], [saved]));

        // Refused as it is now, or packed as it was when it was checked; never the one shipped and the other checked.
        if (error == null)
            Assert.Equal("{}", Entry("ui.ab", "UI/A.prefab"));
        else
            Assert.Contains("None.prefab", Assert.IsType<AssetException>(error).Message);
    }

    /// <summary>An editor's temporary file, listed and then gone before it was read, with and without a cache.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileGoneSinceTheFolderWasListedIsAbsent(bool cached)
    {
        WriteAsset("UI/A.prefab", "{}");
        // FileNotFoundException from the reader is what marks a file as absent. The local function
        // gives one such file to the scripts and one to the assets, and neither may appear in the
        // results or stop the packing.
        PackedFile Gone(string name) => new(name, () => throw new FileNotFoundException("gone", name));

        new GameFolder(Files["game"]).Pack(Files["out"], [Gone("4913"), PackedFile.FromText("b.lua", "x")], [Gone("UI/A.prefab~")],
            cached ? new PackCache(Files["cache"]) : null);

        Assert.Equal("\u000dBinding/b.lua\0\u0001\0\0\0x", Unpacked("Binding"));
        Assert.Equal("ui.ab\n\tUI/A.prefab\n", File.ReadAllText(Files[Content + "ab_contains_assets.txt"]));
    }

    /// <summary>What packing holds of a file, which grows with the largest file of a game: the file, once.</summary>
    [Fact]
    public void AFileReadForPackingIsHeldInMemoryOnce()
    {
        byte[] bytes = new byte[5_000_000];
        new Random(1).NextBytes(bytes);
        // With null in place of a cache, Of still wraps the file, and it is the wrapped file whose
        // reading is measured.
        var file = new InputHashes(null).Of([PackedFile.FromFile("UI/A.bytes", Files.Write("game/assets/UI/A.bytes", bytes))])[0];

        // The counter covers only the current thread and only grows, so the difference is what the
        // read allocated, whether or not a collection ran in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[] read = file.ReadAllBytes();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(bytes, read);
        // The range allows 1,048,576 bytes on top of the 5,000,000 of the array itself. A second
        // copy of the file would bring the total to at least 10,000,000 and fail, while small
        // buffers and streams pass.
        Assert.InRange(allocated, bytes.Length, bytes.Length + (1 << 20));
    }

    /// <summary>A file larger than the client could ever hold in memory, made in an instant as a file with a hole.</summary>
    [Theory]
    [InlineData("assets/UI/Large.bytes", true)]
    [InlineData("assets/UI/Large.bytes", false)]
    [InlineData("lua/lua2/Large.lua", true)]
    public void AFileLargerThanCanBeLoadedIsRefusedByName(string path, bool cached)
    {
        WriteAsset("UI/A.prefab", "{}");
        Directory.CreateDirectory(Path.GetDirectoryName(Files["game/" + path])!);
        // The using statement closes the file before the packing opens it. SetLength gives it one
        // byte more than the longest byte array .NET can make, without writing the content out.
        using (var large = File.Create(Files["game/" + path]))
            large.SetLength(Array.MaxLength + 1L);

        // The refusal must name the file by its full path with and without a cache, since the
        // cache reads files for their hashes before anything is packed.
        var error = Assert.ThrowsAny<UserError>(() => Pack(cached ? new PackCache(Files["cache"]) : null));

        Assert.StartsWith($"{Files["game/" + path]}: it holds more than {Array.MaxLength} bytes", error.Message);
    }

    [Fact]
    public void APackWritesNothingBesideTheFolderItPacksInAndClearsWhatOlderOnesLeftThere()
    {
        string output = Application.DataFolder;
        string staging = Path.Combine(output, SafeFiles.StagingFolderName);
        Files.Write(Path.Combine(staging, "left by a killed pack"), "");
        // Collects what the staging folder beside the output holds at the moments when the script
        // is read, that is, in the middle of a packing.
        var seen = new List<string>();
        var watching = new PackedFile("b.lua", () =>
        {
            seen.AddRange(Directory.Exists(staging) ? Directory.GetFiles(staging).Select(file => Path.GetFileName(file)) : []);
            return new MemoryStream("x"u8.ToArray());
        });

        new GameFolder(Files["game"]).Pack(output, [watching]);

        // Distinct is there because the script may be read more than once. The one name shows both
        // that the reader ran and that this packing put nothing of its own beside the output; the
        // leftover is gone only once the packing has ended.
        Assert.Equal(["left by a killed pack"], seen.Distinct());
        Assert.False(Path.Exists(staging));
    }

    [Fact]
    public void APackThatFailsLeavesTheLastOneWhole()
    {
        WriteAsset("UI/A.prefab", "{}");
        Files.Write("game/partresources/p.txt", "part");
        Pack();
        var last = ReadAll("out");

        Files.Write("game/lua/lua2/New.lua", "new");
        WriteAsset("UI/B.prefab", "{}");
        // A plain IOException has to stop the packing, unlike FileNotFoundException, which is
        // derived from it and only means that the file is absent.
        var unreadable = new PackedFile("b.lua", () => throw new IOException("unreadable"));
        Assert.Throws<IOException>(() => Pack(binding: unreadable));

        // The new script and asset written above must not have reached the output in any part. The
        // lock file is all that stays in the .packing folder, so nothing half made is left there
        // either.
        Assert.Equal(last, ReadAll("out"));
        Assert.Equal([Files["out/.packing/lock"]], Directory.GetFileSystemEntries(Files["out/.packing"]));
    }

    [Fact]
    public void AtEveryStepOfPuttingANewPackInPlaceTheFolderHoldsEachPart()
    {
        Files.Write("game/partresources/p.txt", "part");
        Pack();
        // One file stands for each part that is put in place. All of them must exist from the
        // first packing, as the callback looks for them in the output folder and would otherwise
        // report them missing at once.
        string[] parts = ["online/android/update_all/files.txt", "online/TargetVersion.txt", "PartPackTest/zipfiles.txt", "package.zip"];
        var missing = new List<string>();

        // The first function fills a fresh folder with the new pack, and the second is called
        // during the replacement. It adds to the list any part not found at that moment, so an
        // empty list means that no call saw a gap.
        PackOutput.Replace(Files["out"], fresh =>
        {
            foreach (string part in parts)
                Files.Write(Path.Combine(fresh, part), "new");
        }, () => missing.AddRange(parts.Where(part => !File.Exists(Files["out/" + part]))));

        Assert.Empty(missing);
        Assert.All(parts, part => Assert.Equal("new", File.ReadAllText(Files["out/" + part])));
        Assert.Equal([Files["out/.packing/lock"]], Directory.GetFileSystemEntries(Files["out/.packing"]));
    }

    [Fact]
    public void WhereTheFileSystemCannotExchangeThePartsTheNewPackIsMovedInPlace()
    {
        Files.Write("game/partresources/p.txt", "part");
        Pack();
        string[] parts = ["online/android/update_all/files.txt", "online/TargetVersion.txt", "PartPackTest/zipfiles.txt", "package.zip"];

        // The last argument takes the place of the exchange of two paths and returns false, as on
        // a file system that cannot do it. The result must be the same new parts and an empty
        // .packing folder but for the lock; no promise is tested here about the moments in
        // between.
        PackOutput.Replace(Files["out"], fresh =>
        {
            foreach (string part in parts)
                Files.Write(Path.Combine(fresh, part), "new");
        }, () => { }, (_, _) => false);

        Assert.All(parts, part => Assert.Equal("new", File.ReadAllText(Files["out/" + part])));
        Assert.Equal([Files["out/.packing/lock"]], Directory.GetFileSystemEntries(Files["out/.packing"]));
    }

    /// <summary>The disk of the staging folder full, as the system tells it, or a fault of another kind, which is told as it is.</summary>
    [Theory]
    [InlineData(28, true)]
    [InlineData(122, true)]
    [InlineData(5, false)]
    public void WhereTheDiskIsFullWhatIsStagedGoesToATemporaryFolderThatTheStagingFolderLeadsTo(int error, bool movesOn)
    {
        string staging = Directory.CreateDirectory(Files["runs/run/staging"]).FullName;
        var tried = new List<string>();
        // Packs first and fails afterwards, and only in the staging folder, so that folder already
        // holds files when the error comes. The number sits in the inner IOException, behind an
        // AssetException, and must be found there.
        void Stage(string folder)
        {
            tried.Add(folder);
            new GameFolder(Files["game"]).Pack(folder, [PackedFile.FromText("b.lua", "x")]);
            if (folder == staging)
                throw new AssetException("assets/X", "could not be written", new IOException("No room", error));
        }

        if (!movesOn)
        {
            // For a fault of another kind the exception comes out unchanged and no second folder
            // is tried.
            Assert.Throws<AssetException>(() => Staging.Stage(staging, Stage));
            Assert.Equal([staging], tried);
            return;
        }

        string temporary;
        // The returned object owns the temporary folder, so everything that reads from it stays
        // inside the using statement. Meanwhile the staging path is a link to that folder, and the
        // same package is reached through either path.
        using (var held = Staging.Stage(staging, Stage)!)
        {
            temporary = held.Path;
            Assert.Equal([staging, temporary], tried);
            Assert.Equal(temporary, new DirectoryInfo(staging).LinkTarget);
            Assert.Equal(File.ReadAllBytes(Path.Combine(temporary, "package.zip")), File.ReadAllBytes(Path.Combine(staging, "package.zip")));
        }

        // Disposing removes the folder that holds the temporary one as well, which is why the
        // parent is checked.
        Assert.False(Directory.Exists(Path.GetDirectoryName(temporary)));
    }

    /// <summary>Each odd file, made by a shell in the game folder, and what the error says of it.</summary>
    [Theory]
    [InlineData("ln -s . lua/lua1/here; ln -s . lua/lua1/there", "lua/lua1/", "a folder that holds it")]
    [InlineData("ln -s .. assets/UI/up", "assets/UI/up", "a folder that holds it")]
    [InlineData("mkfifo assets/UI/pipe", "assets/UI/pipe", "a pipe")]
    [InlineData("mkdir assets/$(printf 'X\\377'); echo {} > assets/$(printf 'X\\377')/A.prefab", "assets/X", "not UTF-8")]
    [InlineData("echo 1 > lua/lua1/$(printf 'X\\377').lua", "lua/lua1/X", "not UTF-8")]
    [InlineData("mkdir partresources; echo 1 > 'partresources/x\\..\\..\\evil.txt'", "partresources/x", "backslash")]
    [InlineData("echo {} > \"assets/UI/A$(printf '\\nB.prefab')\"", "assets/UI/A", "control character")]
    [InlineData("mkdir lua/lua2; echo 1 > lua/lua2/A.lua; echo 2 > lua/lua2/a.lua", "lua/lua2/a.lua", "only in case")]
    [InlineData("mkdir resources; echo 1 > resources/R.txt; echo 2 > resources/r.txt", "resources/r.txt", "only in case")]
    [InlineData("mkdir partresources; echo 1 > partresources/P; echo 2 > partresources/p", "partresources/p", "only in case")]
    [InlineData("mkdir resources; ln -s /etc/passwd resources/passwd", "resources/passwd", "outside the game")]
    [InlineData("ln -s ../../../.. assets/UI/above", "assets/UI/above", "outside the game")]
    [InlineData("ln -s nowhere lua/lua1/gone.lua", "lua/lua1/gone.lua", "leads nowhere")]
    [InlineData("mkfifo GameVals.txt", "GameVals.txt", "a pipe")]
    [InlineData("ln -s /dev/zero GameVals.txt", "GameVals.txt", "outside the game")]
    [InlineData("ln -s /etc/passwd GameVals.txt", "GameVals.txt", "outside the game")]
    [InlineData("truncate -s 3G GameVals.txt", "GameVals.txt", "more than 1048576 bytes")]
    [InlineData("mkdir resources; echo 1 > resources/$(printf 'Caf\\303\\251'); echo 2 > resources/$(printf 'Cafe\\314\\201')",
        "resources/Caf", "only in case or in Unicode normalization")]
    public void AnOddFileIsNamedBeforeAnythingIsWritten(string make, string file, string problem)
    {
        // The good packing made first is what the refusal must leave untouched, byte for byte.
        WriteAsset("UI/A.prefab", "{}");
        Pack();
        var last = ReadAll("out");

        try
        {
            Shell(make);
            var error = Assert.ThrowsAny<UserError>(() => Pack(new PackCache(Files["cache"])));

            // The error starts with the full path as far as it can be foretold: the expected text
            // stops before a byte that is not UTF-8 or a control character, and for two links in
            // one folder it stops at the folder, as either may be met first.
            Assert.StartsWith(Files["game/" + file], error.Message);
            Assert.Contains(problem, error.Message);
            Assert.Equal(last, ReadAll("out"));
        }
        finally
        {
            // .NET cannot name what is not UTF-8, and so cannot remove it.
            Shell("rm -rf ./*");
        }
    }

    [Fact]
    public void LinksThatStayInsideTheGameAreFollowed()
    {
        Files.Write("game/common/Tools.lua", "linked");
        // The links lead to a folder outside lua and to a script of another pack, but both targets
        // are inside the game. The content must be packed under the link's name, as
        // lua2/Common/Tools.lua, not under the target's.
        Shell("mkdir -p lua/lua2 assets/UI; ln -s ../../common lua/lua2/Common; ln -s ../lua1/LuaInit.lua lua/lua2/Init.lua");
        Shell("echo {} > assets/A.prefab; ln -s ../A.prefab assets/UI/B.prefab");
        Pack();

        string scripts = Unpacked("lua2");
        Assert.Contains("lua2/Common/Tools.lua\0\u0006\0\0\0linked", scripts);
        Assert.Contains("lua2/Init.lua\0\u0008\0\0\0print(1)", scripts);
        Assert.Contains("\tUI/B.prefab\n", File.ReadAllText(Files[Content + "ab_contains_assets.txt"]));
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
        // Packing without the cache gives the reference bytes and leaves the cache entries alone,
        // ready to be damaged.
        Pack();
        var full = ReadAll("out");

        foreach (string entry in Directory.GetFiles(Files["cache"]))
        {
            byte[] bytes = File.ReadAllBytes(entry);
            // One bit in the middle of each entry is turned, which leaves its size as it was.
            // "truncate" then drops the last byte, and the remaining cases write an empty file.
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(entry, damage switch { "flip" => bytes, "truncate" => bytes[..^1], _ => [] });
        }

        if (damage == "unwritable")
        {
            // A plain file takes the place of the folder, so entries can be neither read nor
            // written, and packing must still succeed.
            Directory.Delete(Files["cache"], recursive: true);
            Files.Write("cache", "a file where the folder should be");
        }

        for (int pass = 0; pass < 2; pass++)
        {
            var cache = new PackCache(Files["cache"]);
            Pack(cache);
            Assert.Equal(full, ReadAll("out"));
            // The first pass makes all 7 pieces and replaces the damaged entries, so the second
            // reuses all 7. Where the cache cannot be written, both passes make everything.
            Assert.Equal(pass == 0 || damage == "unwritable" ? (Pieces, 0) : (0, Pieces), (cache.Made, cache.Reused));
        }
    }

    [Fact]
    public void AnEntryInThePlaceOfAnotherIsNotTrusted()
    {
        WriteAsset("UI/A.prefab", "{}");
        Pack(new PackCache(Files["cache"]));
        var first = Directory.GetFiles(Files["cache"]);
        WriteAsset("UI/A.prefab", """{ "name": "edited" }""");
        Pack(new PackCache(Files["cache"]));

        // The new bundle's head and bytes, each in the place of every file of the same kind that the first packing kept.
        string other = Directory.GetFiles(Files["cache"], "*.piece").Except(first).Order(StringComparer.Ordinal).First();
        foreach (string entry in first)
        {
            string kind = Path.GetExtension(entry);
            if (kind != ".inputs")
                File.Copy(kind == ".piece" ? other : other.Replace(".piece", ".0.data"), entry, overwrite: true);
        }

        // With the old content back, the packing looks for the first packing's entries and finds
        // whole, undamaged files that belong to another piece. A checksum of the content alone
        // would accept them, so an entry must also be tied to what it was made for.
        WriteAsset("UI/A.prefab", "{}");
        var cache = new PackCache(Files["cache"]);
        Pack(cache);
        var cached = ReadAll("out");
        Pack();

        Assert.Equal(ReadAll("out"), cached);
        Assert.Equal((Pieces, 0), (cache.Made, cache.Reused));
    }

    /// <summary>Pipes and links in the place of entries, and what a killed write of another process left.</summary>
    [Fact]
    public void OnlyPlainFilesAreReadAsEntriesAndKilledWritesAreRemoved()
    {
        WriteAsset("UI/A.prefab", "{}");
        Pack(new PackCache(Files["cache"]));
        Pack();
        var full = ReadAll("out");
        // Only heads with a data file beside them are taken, in a fixed order, so that two
        // different pieces can be spoiled: the head of one and the data of the other.
        string[] heads = [.. Directory.GetFiles(Files["cache"], "*.piece").Order(StringComparer.Ordinal)
            .Where(head => File.Exists(head.Replace(".piece", ".0.data")))];
        string data = heads[1].Replace(".piece", ".0.data");
        File.Delete(heads[0]);
        File.Delete(data);
        // Opening a pipe that nobody writes to would wait forever, and /dev/zero never ends, so
        // the packing would hang if it read either. The old files are deleted first because mkfifo
        // and ln refuse a name that exists.
        Shell($"mkfifo {heads[0]}; ln -s /dev/zero {data}");
        string killed = Files.Write("cache/0123.piece.killed.temp", new byte[1 << 20]);
        string writing = Files.Write("cache/4567.piece.writing.temp", "");

        var cache = new PackCache(Files["cache"]);
        // Holds one temporary file open without sharing, as a process still writing it would. It
        // must survive the clearing that removes the other one.
        using (new FileStream(writing, FileMode.Open, FileAccess.Write, FileShare.None))
            Pack(cache);

        Assert.Equal(full, ReadAll("out"));
        // The piece without a usable head and the one without usable data are made again, and the
        // other 5 are reused.
        Assert.Equal((2, Pieces - 2), (cache.Made, cache.Reused));
        Assert.Equal((false, true), (File.Exists(killed), File.Exists(writing)));
    }

    [Fact]
    public void AnEntryDatedAfterNowIsTheFirstToGo()
    {
        const long Capacity = 64 << 10;
        WriteAsset("UI/A.prefab", "{}");
        // Leaves 512 of the 65,536 bytes free, so the pieces fit only if this entry goes. Its date
        // lies far ahead of now, and removing entries strictly from the oldest date on would keep
        // it and push out the new pieces instead.
        string other = Files.Write("cache/other.piece", new byte[Capacity - 512]);
        File.SetLastWriteTimeUtc(other, DateTime.UnixEpoch.AddYears(100));

        Pack(new PackCache(Files["cache"], null, Capacity));
        var cache = new PackCache(Files["cache"], null, Capacity);
        Pack(cache);

        Assert.Equal((0, Pieces, false), (cache.Made, cache.Reused, File.Exists(other)));
    }

    [Fact]
    public void APieceLargerThanTheCacheIsNotKeptAndPushesNothingOut()
    {
        const int Capacity = 64 << 10;
        WriteAsset("UI/A.prefab", "{}");
        // Random bytes do not compress, so the bundle of this file is larger than the whole cache,
        // and so is the package.
        Files.Write("game/assets/Large/data.bin", RandomNumberGenerator.GetBytes(Capacity));
        string other = Files.Write("cache/other.piece", new byte[1024]);
        // The oldest possible candidate for removal: if the large piece made the cache look for
        // room, this entry would go first.
        File.SetLastWriteTimeUtc(other, DateTime.UnixEpoch);

        Pack(new PackCache(Files["cache"], null, Capacity));
        var cache = new PackCache(Files["cache"], null, Capacity);
        // There are 8 pieces here because of the bundle for Large. The two too big to keep are
        // made again, and the other 6 come from the cache.
        Pack(cache);

        // The bundle of the large file, and the package that holds it.
        Assert.Equal((2, Pieces - 1, true), (cache.Made, cache.Reused, File.Exists(other)));
    }

    [Theory]
    [InlineData("A/a.prefab>B/none.prefab", "A/a.prefab: children[0].template: there is no Template at \"B/none.prefab\"")]
    [InlineData("A/a.prefab>B/b.prefab B/b.prefab>A/c.prefab A/c.prefab",
        "A/a.prefab refers to B/b.prefab, B/b.prefab refers to")]
    [InlineData("A/a.prefab a/b.prefab", "\"a.ab\" is taken")]
    [InlineData("Bin/x/a.prefab", "reserved")]
    [InlineData("A|B/a.prefab", "cannot hold")]
    [InlineData("UI/SpriteAtlas/Files.txt/a.prefab", "\"ui/spriteatlas/files.txt\" is taken or reserved")]
    [InlineData("Caf\u00e9/a.prefab Cafe\u0301/b.prefab", "\"caf\u00e9.ab\" is taken")]
    [InlineData("Conf/cfg.txt Conf/cfg.json", "assets/Conf/cfg.txt: it and assets/Conf/cfg.json hold")]
    public void WhatTheClientCouldNotLoadIsRefused(string assets, string expected)
    {
        // Assets are separated by spaces, and ">" names the template that an asset refers to:
        // "A/a.prefab>B/none.prefab" writes one asset whose first child uses B/none.prefab.
        // Without ">" the asset is an empty object.
        foreach (string[] asset in assets.Split(' ').Select(asset => asset.Split('>')))
            WriteAsset(asset[0], asset.Length > 1 ? Using(asset[1]) : "{}");

        Assert.Contains(expected, Assert.ThrowsAny<UserError>(() => Pack()).Message);
    }

    /// <summary>Files of one stem that the client tells apart: by the type of what each holds, or by their folders.</summary>
    [Fact]
    public void FilesOfOneStemButOfTypesThatALookupTellsApartArePacked()
    {
        // The first two share folder and stem but load as different types; the third holds text
        // like the first but lies in another folder. Two text files of one stem in one folder,
        // cfg.txt and cfg.json, are refused by the test above.
        WriteAsset("Conf/cfg.txt", "text");
        WriteAsset("Conf/cfg.prefab", "{}");
        WriteAsset("Other/cfg.json", "{}");
        Pack();

        Assert.Equal("conf.ab\n\tConf/cfg.prefab\n\tConf/cfg.txt\nother.ab\n\tOther/cfg.json\n",
            File.ReadAllText(Files[Content + "ab_contains_assets.txt"]));
    }

    /// <summary>A file name holds at most 255 bytes, the ending of a bundle's id included.</summary>
    [Theory]
    [InlineData("UI/SpriteAtlas/", 251, "ui/spriteatlas/")]
    [InlineData("UI/SpriteAtlas/", 255, "ui/spriteatlas/")]
    [InlineData("", 251, "")]
    [InlineData("", 252, "")]
    public void AFolderOfALongNameIsPackedWhereverThePackGoes(string parent, int length, string idFolder)
    {
        string name = new('x', length);
        WriteAsset($"{parent}{name}/A.prefab", "{}");
        Pack();

        // Under UI/SpriteAtlas the id has no ending, so a name of 255 bytes still fits. Elsewhere
        // .ab takes 3 bytes, and 252 is the longest that fits.
        string id = idFolder + name + (parent.Length == 0 ? ".ab" : "");
        // The line break before the id and the bar after it make this match the whole first field
        // of a line, not a part of a longer id.
        Assert.Contains($"\n{id}|", File.ReadAllText(Files[Content + "files.txt"]));
        Assert.True(File.Exists(Files[Content + id]));
    }

    [Fact]
    public void AFolderWhoseBundleIdIsTooLongForAFileNameIsRefused()
    {
        // 253 bytes and the 3 of .ab make 256, one more than a file name holds, although the
        // folder itself can be created.
        WriteAsset(new string('x', 253) + "/A.prefab", "{}");

        Assert.Contains("longer than a file name may be", Assert.ThrowsAny<UserError>(() => Pack()).Message);
    }

    /// <summary>Where a pack may go: anywhere but inside the game, whose next pack would hold it.</summary>
    [Theory]
    [InlineData("game/assets/Out", true)]
    [InlineData("game/out/new", true)]
    [InlineData("link/Out", true)]
    [InlineData("game-out", false)]
    public void APackIsNotWrittenInsideTheGame(string output, bool refused)
    {
        WriteAsset("UI/A.prefab", "{}");
        // Makes "link/Out" a path that lies inside the game only once the link is followed.
        // "game-out" is the opposite case: its text starts like the game's path, but it is a
        // folder beside it.
        Directory.CreateSymbolicLink(Files["link"], Files["game/assets"]);

        if (!refused)
        {
            Pack(output: output);
            Assert.True(File.Exists(Files[output + "/" + Package.FileName]));
            return;
        }

        var error = Assert.ThrowsAny<UserError>(() => Pack(output: output));
        Assert.StartsWith(Files[output] + ": ", error.Message);
        Assert.Contains("the game, whose next pack would hold it", error.Message);
        // The refusal comes before the output folder is created, so nothing new appears inside the
        // game.
        Assert.False(Path.Exists(Files[output]));
    }

    /// <summary>A folder whose path the system refuses to look at, as too long, is named rather than left out.</summary>
    [Fact]
    public void AFolderPastTheSystemsPathLimitIsRefused()
    {
        WriteAsset("UI/A.prefab", "{}");

        // Each move names short paths only, while the folder moved grows deeper: 21 levels of 200 bytes below Deep.
        string Level(int i) => new((char)('a' + i), 200);
        // Starts with the innermost folder. Each turn of the loop then makes the next level and
        // moves the chain built so far into it, which takes two short paths however deep the chain
        // is. With slashes, 21 levels of 200 bytes come to 4,221 bytes, beyond the 4,096 of a
        // Linux path.
        Files.Write($"deep/{Level(0)}/A.prefab", "{}");
        for (int i = 1; i <= 21; i++)
        {
            Directory.CreateDirectory(Files["deep/" + Level(i)]);
            Directory.Move(Files["deep/" + Level(i - 1)], Files[$"deep/{Level(i)}/{Level(i - 1)}"]);
        }

        Directory.Move(Files["deep/" + Level(21)], Files["game/assets/Deep"]);
        try
        {
            var error = Assert.ThrowsAny<UserError>(() => Pack());

            Assert.StartsWith(Files["game/assets/Deep/"], error.Message);
            Assert.Contains("path is too long", error.Message);
        }
        finally
        {
            // .NET removes folders by their full paths, which the system refuses as too long here.
            Shell("rm -rf assets/Deep");
        }
    }

    [Fact]
    public async Task TheServerAnswersRangesAndNothingOutsideItsFolder()
    {
        Files.Write("served/a/b", "0123456789");
        Files.Write("secret", "");
        using var server = new ContentServer(Files["served"]);
        // The doubled slash and the query must not keep the server from finding a/b. The range
        // starts at byte 7 and has no end, so of the ten digits the last three come back.
        var ranged = new HttpRequestMessage(HttpMethod.Get, server.Url + "a//b?v=1") { Headers = { Range = new(7, null) } };

        Assert.Equal("789", await (await Http.Client.SendAsync(ranged)).Content.ReadAsStringAsync());
        // The file exists right beside the served folder, so an answer of 404 means that the
        // server did not step out to it. The backslash is written as %5C because a plain "../"
        // would be resolved by the client's Uri before it is sent.
        Assert.Equal(HttpStatusCode.NotFound, (await Http.Client.GetAsync(server.Url + "..%5Csecret")).StatusCode);
    }

    /// <summary>
    /// With two dollar signs only the doubled braces are filled in, and the single ones are JSON.
    /// The path is not escaped, so it must hold no quote or backslash.
    /// </summary>
    private static string Using(string template) => $$"""{ "children": [{ "template": "{{template}}" }] }""";

    private void WriteAsset(string path, string text) => Files.Write("game/assets/" + path, text);

    /// <summary>
    /// A new GameFolder on each call means that nothing is carried over in memory between packings
    /// except through the cache passed in. Unless a test gives its own script, the Binding pack
    /// holds b.lua with "x".
    /// </summary>
    private void Pack(PackCache? cache = null, PackedFile? binding = null, string output = "out") =>
        new GameFolder(Files["game"]).Pack(Files[output], [binding ?? PackedFile.FromText("b.lua", "x")], cache: cache);

    private string Entry(string bundle, string name)
    {
        // A bundle can be opened as a zip archive whose entries are named by asset path. A missing
        // entry makes GetEntry return null, and the test then fails on the next call.
        using var archive = ZipFile.OpenRead(Files[Content + bundle]);
        using var reader = new StreamReader(archive.GetEntry(name)!.Open());
        return reader.ReadToEnd();
    }

    private string Unpacked(string pack)
    {
        // The file is not disposed by name: disposing the reader closes the GZipStream and,
        // through it, the file. The bytes are read as UTF-8, so the binary lengths compare as
        // characters only while each byte is below 128.
        var file = File.OpenRead(Files[$"{Content}lua/{pack}.bytes"]);
        using var reader = new StreamReader(new GZipStream(file, CompressionMode.Decompress));
        return reader.ReadToEnd();
    }

    /// <summary>Runs a command of the shell in the game folder, which can make what .NET cannot: pipes, names not UTF-8.</summary>
    private void Shell(string command)
    {
        var start = new ProcessStartInfo("sh", ["-c", command]) { WorkingDirectory = Files["game"] };
        using var shell = Process.Start(start)!;
        shell.WaitForExit();
        // The shell returns the status of its last command, so for commands joined by ";" it is
        // the last one that decides here.
        Assert.Equal(0, shell.ExitCode);
    }

    /// <summary>Writes, moves, deletes, or rewrites a file in place without changing its size or time.</summary>
    private void Edit(string[] edit)
    {
        // Evaluated only where a case calls it, so an edit with a single path never reaches for a
        // third word. The edit "nothing" matches no case and leaves the game as it is.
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
                var time = File.GetLastWriteTimeUtc(Game(1));
                byte[] bytes = File.ReadAllBytes(Game(1));
                // Turning the lowest bit changes the first byte and keeps the size: the "l" of
                // "lua/lua1/Other.lua" becomes "m". The time is put back after the write, which
                // would otherwise renew it, so only a look at the content can reveal the edit.
                bytes[0] ^= 1;
                File.WriteAllBytes(Game(1), bytes);
                File.SetLastWriteTimeUtc(Game(1), time);
                break;
        }
    }

    /// <summary>
    /// Keyed by the file's name within the folder, so that xUnit compares two results file by file,
    /// whatever order they were listed in, and the arrays byte by byte. A missing or extra file
    /// fails the comparison too.
    /// </summary>
    private Dictionary<string, byte[]> ReadAll(string folder) =>
        PackedFile.FromFolder(Files[folder]).ToDictionary(file => file.Name, file => file.ReadAllBytes());
}
