namespace Velto.Engine;

/// <summary>The resources that need no bundle: the folder "resources" beside the program, and what a game lays over it.</summary>
public static class BuiltIn
{
    private static FolderStore? store;

    public static FolderStore Store
    {
        get
        {
            if (store is null)
            {
                store = new FolderStore();
                store.AddFolder(Path.Combine(AppContext.BaseDirectory, "resources"));
            }

            return store;
        }
    }

    /// <summary>
    /// The asset at a path, whose ending may be left out. Null when there is none; a malformed one is also logged.
    /// </summary>
    public static T? Load<T>(string path) where T : Asset => (T?)Load(path, typeof(T));

    public static Asset? Load(string path, Type type)
    {
        var files = Store.Contains(path)
            ? [path]
            : Store.Paths.Where(file => path.Equals(Path.ChangeExtension(file, null), StringComparison.OrdinalIgnoreCase));
        return files.SelectMany(Store.ImportOrLog).FirstOrDefault(type.IsInstanceOfType);
    }

    internal static void Reset() => store = null;
}
