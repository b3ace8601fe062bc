using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>The files that will be one bundle. Importing them as the game would finds their faults and what they need.</summary>
/// <param name="owners">The source that holds each asset path of the game.</param>
internal sealed class BundleSource(string id, IReadOnlyDictionary<string, BundleSource> owners) : FolderStore
{
    public string Id { get; } = id;

    public List<PackedFile> Files { get; } = [];

    /// <summary>The ids of the other bundles that its files refer to, each with one such reference to show the user.</summary>
    public SortedDictionary<string, string> Needs { get; } = new(StringComparer.Ordinal);

    /// <summary>The asset paths that its files refer to, each with the id of the bundle that held it, or "" for none.</summary>
    public SortedDictionary<string, string> References { get; } = new(StringComparer.Ordinal);

    /// <summary>What the bundle is made of: its id, and the name and hash of each file.</summary>
    public byte[] ContentHash
    {
        get
        {
            if (field != null)
                return field;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            PackCache.Add(hash, Id);
            foreach (var file in Files)
            {
                PackCache.Add(hash, file.Name);
                hash.AppendData(file.Hash ?? SHA256.HashData(file.ReadAllBytes()));
            }

            return field = hash.GetHashAndReset();
        }
    }

    public override IEnumerable<AssetStore> SearchOrder => [this, .. owners.Values.Distinct(), BuiltIn.Store];

    public void Add(PackedFile file)
    {
        Files.Add(file);
        AddFile(file.Name, file.ReadAllBytes);
    }

    public override Asset? Resolve(string reference, Type type, string from)
    {
        string path = reference.Split('#')[0];
        bool owned = owners.TryGetValue(path, out var owner);
        References.TryAdd(path, owned ? owner!.Id : "");
        if (!owned || owner == this)
            return base.Resolve(reference, type, from);

        Needs.TryAdd(owner!.Id, $"{from} refers to {reference}");
        return owner.Resolve(reference, type, from);
    }

    /// <summary>What is known of the bundle besides its bytes, for the next packing: what it needs, and what of others.</summary>
    public byte[] Notes(IReadOnlyDictionary<string, BundleSource> bundles)
    {
        var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory, Encoding.UTF8);
        Write(writer, Needs);
        Write(writer, References);
        foreach (string needed in Needs.Keys)
            writer.Write(bundles[needed].ContentHash);
        writer.Flush();
        return memory.ToArray();

        static void Write(BinaryWriter writer, SortedDictionary<string, string> pairs)
        {
            writer.Write(pairs.Count);
            foreach (var (key, value) in pairs)
            {
                writer.Write(key);
                writer.Write(value);
            }
        }
    }

    /// <summary>
    /// Takes what an earlier packing noted, if it still holds: each path that the files refer to is still held by the
    /// same bundle, and each bundle that they need is made of what it was.
    /// </summary>
    public bool TakeNotes(byte[] notes, IReadOnlyDictionary<string, BundleSource> bundles)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(notes), Encoding.UTF8);
            var needs = Read(reader);
            var references = Read(reader);
            foreach (string needed in needs.Keys)
            {
                byte[] hash = reader.ReadBytes(SHA256.HashSizeInBytes);
                if (!bundles.TryGetValue(needed, out var bundle) || !bundle.ContentHash.AsSpan().SequenceEqual(hash))
                    return false;
            }

            foreach (var (path, holder) in references)
            {
                if ((owners.TryGetValue(path, out var owner) ? owner.Id : "") != holder)
                    return false;
            }

            Needs.Clear();
            References.Clear();
            foreach (var (key, value) in needs)
                Needs[key] = value;
            foreach (var (key, value) in references)
                References[key] = value;
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }

        static SortedDictionary<string, string> Read(BinaryReader reader)
        {
            var pairs = new SortedDictionary<string, string>(StringComparer.Ordinal);
            for (int count = reader.ReadInt32(); count > 0; count--)
                pairs[reader.ReadString()] = reader.ReadString();
            return pairs;
        }
    }
}
