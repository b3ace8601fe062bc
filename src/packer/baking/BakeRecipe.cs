namespace Velto.Packer;

/// <summary>The content of a ".bake" file: which model's clips are to be baked, and how.</summary>
internal sealed class BakeRecipe
{
    public const string Ending = ".bake";

    public string Model = "";
    public string Material = "";

    /// <summary>The names of the model's meshes, from the lowest level of detail up.</summary>
    public string[] Levels = [];

    /// <summary>None means all.</summary>
    public string[] Clips = [];
    public int Fps = 30;

    /// <summary>Whether the movement of the skeleton's topmost joint moves the unit, rather than its mesh.</summary>
    public bool RootMotion = false;

    public static BakeRecipe Read(AssetStore store, string path)
    {
        var recipe = new BakeRecipe();
        ImportContext.ReadJson(store, path, json => json.Fill(recipe));
        if (!store.Contains(recipe.Model))
            throw new AssetException(path, $"model: there is no model at \"{recipe.Model}\"");
        if (recipe.Material.Length == 0)
            throw new AssetException(path, "material: expected the path of a material whose shader reads baked frames");
        if (recipe.Fps is < 1 or > 240)
            throw new AssetException(path, $"fps: expected a number from 1 to 240, found {recipe.Fps}");
        return recipe;
    }
}
