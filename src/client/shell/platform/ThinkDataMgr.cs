/*
 * Passes events, user changes and identities to the device's analytics service, after turning
 * script arguments into plain collections. Event and the User methods collect name-value pairs
 * through getDictionary, while script tables go through ToGroup and ToElement, which call each
 * other for nested tables. Dynamic properties live in a DynamicProp that Start creates and gives
 * to the service, so Start must come before the SetDynamic methods. When the game loop stops, a
 * new instance takes over, and it needs its own Start.
 */
using Velto.Scripting;

namespace Game.ThinkData;

/// <summary>The one door to the analytics service, for start-up and for the scripts.</summary>
public sealed partial class ThinkDataMgr
{
    // A table that holds itself would otherwise be followed until the stack overflows.
    private const int DeepestNesting = 32;

    /// <summary>
    /// Null until Start; each further Start replaces it with an empty one, and the values set
    /// before are gone from it.
    /// </summary>
    private DynamicProp? _dynamicProp;

    /// <summary>
    /// The instance is replaced, not cleared, so Instance is not null between runs. The property's
    /// initializer has already made the first one when this body runs.
    /// </summary>
    static ThinkDataMgr() => GameLoop.Stopped += () => Instance = new();

    private ThinkDataMgr() { }

    public static ThinkDataMgr Instance { get; private set; } = new();

    private static IAnalytics Analytics => Device.Current.Analytics;

    private DynamicProp Dynamic =>
        _dynamicProp ?? throw new InvalidOperationException("Call Start before setting dynamic properties.");

    /// <summary>
    /// Sets the account id, and Start passes its distinctId here too; the service's DistinctId is
    /// set by SetIdentify.
    /// </summary>
    public void Init(string userID) => Analytics.AccountId = userID;

    /// <summary>Logs in, and begins with no dynamic properties.</summary>
    public void Start(string distinctId)
    {
        Init(distinctId);
        // One object goes to both the service and the field, so values set later land in the
        // object that the service was given.
        Analytics.DynamicProperties = _dynamicProp = new DynamicProp();
    }

    public void SetIdentify(string identify) => Analytics.DistinctId = identify;

    public string GetDeviceId() => Analytics.DeviceId;

    /// <summary>Tracks an event with the list "a|b|…" under <paramref name="key"/>, if given, and name-value pairs.</summary>
    public void Event(string type_name, string? key = null, object? value = null, params object?[] args) =>
        Analytics.Track(type_name, getDictionary(key, value, args));

    /// <summary>
    /// The table is read as named values, so its keys become the property names.
    /// </summary>
    public void u8Event(string type_name, LuaTable properties) => u8Event(type_name, GetObjectElement(properties));

    public void u8Event(string type_name, ObjectElement? properties = null)
    {
        Log.Error("u8Event = " + type_name);
        Analytics.Track(type_name, properties);
    }

    public void TimeEvent(string type_name) => Analytics.TimeEvent(type_name);

    /// <summary>
    /// Arguments alternate between name and value: UserSet("level", 5, "vip", true) sends level = 5
    /// and vip = true.
    /// </summary>
    public void UserSet(params object?[] args) => Analytics.ChangeUser(UserChange.Set, getDictionary(null, null, args));

    public void UserSetOnce(params object?[] args) => Analytics.ChangeUser(UserChange.SetOnce, getDictionary(null, null, args));

    public void UserAdd(params object?[] args) => Analytics.ChangeUser(UserChange.Add, getDictionary(null, null, args));

    /// <summary>
    /// The name travels as a key with a null value. That is why it skips getDictionary, which
    /// refuses nulls.
    /// </summary>
    public void UserUnset(string type_name) => ChangeUser(UserChange.Unset, type_name, null);

    public void UserDelete() => Analytics.ChangeUser(UserChange.Delete);

    /// <summary>
    /// Elements are sent as text: UserAppend("items", 1, "b") sends items = ["1", "b"]. A null
    /// element throws, with type_name in the message.
    /// </summary>
    public void UserAppend(string type_name, params object?[] args) =>
        ChangeUser(UserChange.Append, type_name, args.Select(element => $"{Present(element, type_name)}").ToList());

    public void CalibrateTime(long timestamp) => Analytics.CalibrateTime(timestamp);

    public void SetDynamicProps(params object?[] args) => Dynamic.SetDynamicSuperProperties(args);

    public void SetDynamicBoolValue(string key, bool value) => Dynamic.SetBoolValue(key, value);

    public void SetDynamicIntValue(string key, int value) => Dynamic.SetIntValue(key, value);

    public void SetDynamicStringValue(string key, string? value) => Dynamic.SetStringValue(key, value);

    /// <summary>
    /// A table is stored here as named values; SetDynamicLuaTableValue stores one as a sequence
    /// instead.
    /// </summary>
    public void SetDynamicObjectValue(string key, object? value) =>
        Dynamic.SetObjectValue(key, value is LuaTable table ? GetObjectElement(table) : value);

    public void SetDynamicObjectsValue(string key, ObjectGroup value) => Dynamic.SetObjectsValue(key, value);

    public void SetDynamicObjectsValue(string key, LuaTable value) => Dynamic.SetObjectsValue(key, GetObjectGroup(value));

    public void SetDynamicLuaTableValue(string key, LuaTable luatable) => Dynamic.SetObjectValue(key, GetObjectGroup(luatable));

    public ObjectGroup CreateObjectGroup() => [];

    public ObjectElement CreateObjectGroupElement() => [];

    public void ObjectGroup_Add(ObjectGroup og, object? obj) => og.Add(obj);

    public bool ObjectGroup_Remove(ObjectGroup og, object? obj) => og.Remove(obj);

    /// <summary>
    /// Throws ArgumentException if the key is already there, so a value has to be removed before it
    /// is replaced.
    /// </summary>
    public void ObjectElement_Add(ObjectElement od, string key, object? value) => od.Add(key, value);

    public bool ObjectElement_Remove(ObjectElement od, string key) => od.Remove(key);

    /// <summary>A table's sequence. Nesting alternates: tables in a group are elements, those in an element groups.</summary>
    public ObjectGroup GetObjectGroup(LuaTable luaTable) => ToGroup(luaTable, 0);

    public ObjectElement GetObjectElement(LuaTable luaTable) => ToElement(luaTable, 0);

    private static void ChangeUser(UserChange change, string name, object? value) =>
        Analytics.ChangeUser(change, new Dictionary<string, object?> { [name] = value });

    /// <summary>
    /// Stops a null before it is formatted, where it would silently become an empty string.
    /// </summary>
    private static object Present(object? value, object name) =>
        value ?? throw new ArgumentException($"\"{name}\" has no value.");

    /// <summary>
    /// Builds the properties from an optional list and the pairs. With the key "k" and the value
    /// "a|b", "k" holds the array ["a", "b"]; a value without a bar still becomes an array, of one.
    /// </summary>
    private static Dictionary<string, object?> getDictionary(string? key, object? value, object?[] args)
    {
        var properties = new Dictionary<string, object?>();
        if (key != null)
            properties[key] = $"{Present(value, key)}".Split('|');

        // Ends at the first null name and ignores the rest: ("a", 1, null, 2, "b", 3) gives only
        // "a". A last name without a value reads as null from ElementAtOrDefault, and Present
        // throws.
        for (int i = 0; i < args.Length && args[i] is { } name; i += 2)
        {
            object given = Present(args.ElementAtOrDefault(i + 1), name);
            // Add, unlike the indexer, throws on a name given twice or equal to key. Tables are
            // converted as sequences at the top level.
            properties.Add($"{name}", given is LuaTable table ? ToGroup(table, 0) : given);
        }

        return properties;
    }

    /// <summary>
    /// The depth is checked here alone, which is enough because each nested path comes back to a
    /// group at every second level. From a group at depth 0 the groups lie at 0, 2, … 32, and the
    /// one at 34 throws; from an element they lie at 1, 3, … 31, and the one at 33 throws.
    /// </summary>
    private static ObjectGroup ToGroup(LuaTable table, int depth) => depth > DeepestNesting
        ? throw new ArgumentException($"Tables are nested more than {DeepestNesting} deep, or hold themselves.")
        : [.. table.To<List<object?>>().Select(item => item is LuaTable inner ? ToElement(inner, depth + 1) : item)];

    private static ObjectElement ToElement(LuaTable table, int depth)
    {
        var element = new ObjectElement();
        // Keys become text, so the number 1 and the string "1" share one entry, and whichever is
        // read last wins.
        foreach (var (key, value) in table.To<Dictionary<object, object?>>())
            element[$"{key}"] = value is LuaTable inner ? ToGroup(inner, depth + 1) : value;
        return element;
    }
}

/// <summary>A list that scripts hold by reference, where a plain one would reach them as a copy.</summary>
public sealed class ObjectGroup : List<object?>;

/// <summary>A table of named values that scripts hold by reference.</summary>
public sealed class ObjectElement : Dictionary<string, object?>;
