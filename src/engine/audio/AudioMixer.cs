namespace Velto.Engine;

/// <summary>A tree of volume controls, written as a list of groups whose paths ("Master/Music") give the nesting.</summary>
public sealed class AudioMixer : DataAsset
{
    [Serialized]
    private List<MixerGroup> Groups { get; set; } = [];

    /// <summary>The first group whose path holds <paramref name="subPath"/>, or null.</summary>
    public MixerGroup? FindGroup(string subPath) => Groups.Find(group => group.Path.Contains(subPath, StringComparison.Ordinal));

    protected internal override void OnLoaded()
    {
        foreach (var group in Groups)
        {
            group.Parent = Groups
                .Where(other => group.Path.StartsWith(other.Path + '/', StringComparison.Ordinal))
                .MaxBy(other => other.Path.Length);
        }
    }
}
