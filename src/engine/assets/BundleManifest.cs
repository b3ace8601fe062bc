namespace Velto.Engine;

/// <summary>Says which bundles each bundle refers to. Its file is a JSON object of lists, by bundle id.</summary>
public sealed class BundleManifest : Asset
{
    public const string Ending = ".bundles";

    private readonly Dictionary<string, string[]> direct = [];

    /// <summary>The ids that a bundle needs, directly or not, each after those that it needs itself.</summary>
    public string[] GetAllDependencies(string bundleId)
    {
        HashSet<string> seen = [bundleId];
        List<string> ordered = [];
        Visit(bundleId);
        return [.. ordered];

        void Visit(string id)
        {
            foreach (string needed in direct.GetValueOrDefault(id, []).Where(seen.Add))
            {
                Visit(needed);
                ordered.Add(needed);
            }
        }
    }

    internal static void Import(ImportContext file) => file.ReadJson(json =>
    {
        var manifest = file.Add(new BundleManifest());
        foreach (var (id, needed) in json.Fields())
            manifest.direct[id] = needed.As<string[]>();
    });
}
