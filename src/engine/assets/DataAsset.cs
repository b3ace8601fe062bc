namespace Velto.Engine;

/// <summary>An asset that is only fields, read from an ".asset" file whose "type" names the subclass.</summary>
public abstract class DataAsset : Asset
{
    /// <summary>Called when the fields have been read from a file.</summary>
    protected internal virtual void OnLoaded() { }

    internal static void Import(ImportContext file) => file.ReadJson(json =>
    {
        if (!json.TryGet("type", out var typeName))
            throw json.Error("\"type\" must name the kind of data asset");

        var asset = file.Add((DataAsset)Activator.CreateInstance(typeName.AsTypeName(typeof(DataAsset)), nonPublic: true)!);
        json.Fill(asset, "type");
        asset.OnLoaded();
    });
}
