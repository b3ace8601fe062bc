/*
 * Holds typed key-value settings in one in-memory dictionary of boxed ints, floats and strings,
 * backed by a JSON file. The first access loads the file and fixes its path. Setters and deletions
 * change memory and post one save to the main thread, which writes the whole dictionary split by
 * kind. When the game loop stops, pending changes are written and the state is dropped, so a later
 * access loads afresh.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velto.Engine;

/// <summary>The player's settings, kept in the data folder. A key read as another kind than it holds gives the default.</summary>
public static class Preferences
{
    private const string FileName = "preferences.json";

    private static Dictionary<string, object>? values;
    private static string path = "";
    /// <summary>
    /// True from the first unsaved change until a save begins. It is set only after the values are
    /// loaded, so a save that gets past this flag has a path.
    /// </summary>
    private static bool changed;

    static Preferences() => GameLoop.Stopped += Close;

    private static Dictionary<string, object> Values => values ??= Load();

    public static bool Has(string key) => Values.ContainsKey(key);

    /// <summary>
    /// The cast matches the boxed type exactly: after SetFloat("x", 1f), GetInt("x", 5) gives 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Values.GetValueOrDefault(key) as int? ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Values.GetValueOrDefault(key) as float? ?? defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") =>
        Values.GetValueOrDefault(key) as string ?? defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void Delete(string key)
    {
        if (Values.Remove(key))
            SaveSoon();
    }

    /// <summary>Writes the changes now. Without this call they are written when the next frame begins, or on quitting.</summary>
    public static void Save()
    {
        if (!changed)
            return;

        // Cleared before writing, so after a failed write the values stay in memory and the next
        // change posts another save of them all.
        changed = false;
        var store = new PreferenceStore(OfKind<int>(), OfKind<float>(), OfKind<string>());
        try
        {
            SafeFiles.Write(path, stream => JsonSerializer.Serialize(stream, store, PreferenceFormat.Default.PreferenceStore));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {error.Message}");
        }
    }

    private static void Set(string key, object value)
    {
        // Boxed equality compares kind as well as value: an int 1 replaces a float 1, while
        // setting the same int again writes nothing.
        if (!value.Equals(Values.GetValueOrDefault(key)))
        {
            Values[key] = value;
            SaveSoon();
        }
    }

    private static void SaveSoon()
    {
        if (!changed)
        {
            changed = true;
            MainThread.Post(Save);
        }
    }

    private static Dictionary<string, T> OfKind<T>() =>
        Values.Where(pair => pair.Value is T).ToDictionary(pair => pair.Key, pair => (T)pair.Value);

    private static Dictionary<string, object> Load()
    {
        path = Path.Combine(Application.DataFolder, FileName);
        var loaded = new Dictionary<string, object>();
        if (!File.Exists(path))
            return loaded;

        try
        {
            PreferenceStore store = JsonSerializer.Deserialize(File.ReadAllBytes(path), PreferenceFormat.Default.PreferenceStore)
                ?? throw new JsonException("It holds no object.");
            // A key listed under several kinds keeps the last one added, so a text wins over a
            // float, and a float over an integer.
            Add(store.Integers);
            Add(store.Floats);
            Add(store.Texts);
        }
        catch (JsonException error)
        {
            Log.Warning($"{path} is damaged, and was set aside as {SetAside()}: {error.Message}");
        }

        return loaded;

        void Add<T>(Dictionary<string, T> kind) where T : notnull
        {
            foreach ((string key, T value) in kind)
                loaded[key] = value;
        }
    }

    private static string SetAside()
    {
        // Takes the lowest free number, so earlier damaged copies are kept: with .damaged1
        // present, the next is .damaged2.
        string target = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged{n}").First(name => !File.Exists(name));
        File.Move(path, target);
        return Path.GetFileName(target);
    }

    private static void Close()
    {
        // Must come before the reset, since saving needs both the values and the path.
        Save();
        (values, path) = (null, "");
    }
}

/// <summary>
/// Separate dictionaries keep the kinds apart, as a JSON number 1 does not tell int from float. A
/// missing or null dictionary fails to deserialize, and the file counts as damaged.
/// </summary>
internal sealed record PreferenceStore(
    Dictionary<string, int> Integers, Dictionary<string, float> Floats, Dictionary<string, string> Texts);

[JsonSerializable(typeof(PreferenceStore))]
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
internal sealed partial class PreferenceFormat : JsonSerializerContext;
