namespace Game.ThinkData;

/// <summary>The properties that the scripts want on every analytics event.</summary>
public class DynamicProp : IDynamicProperties
{
    private readonly Dictionary<string, object?> _dynamicSuperProperties = [];

    public virtual Dictionary<string, object?> GetDynamicSuperProperties() => _dynamicSuperProperties;

    /// <summary>Does nothing: properties are set one by one.</summary>
    public void SetDynamicSuperProperties(params object?[] args) { }

    public void SetBoolValue(string key, bool value) => SetObjectValue(key, value);

    public void SetIntValue(string key, int value) => SetObjectValue(key, value);

    public void SetStringValue(string key, string? value) => SetObjectValue(key, value);

    public void SetObjectsValue(string key, List<object?> value) => SetObjectValue(key, value);

    public void SetObjectValue(string key, object? value) => _dynamicSuperProperties[key] = value;
}
