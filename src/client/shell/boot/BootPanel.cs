/// <summary>Makes the panels that start-up shows before the scripts have an interface of their own.</summary>
internal static class BootPanel
{
    public static EngineObject Create(string path, Transform? layer) =>
        BuiltIn.Load<Template>(path)?.Instantiate(layer) ?? throw new AssetException(path, "there is no such built-in template");

    public static T Part<T>(Transform? found, string name) where T : class =>
        found?.Owner.GetComponent<T>() ?? throw new UserError($"A boot panel lacks the {typeof(T).Name} \"{name}\".");
}
