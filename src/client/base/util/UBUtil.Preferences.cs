/*
 * Reads and writes settings by string key through Preferences, which is used here for ints, floats
 * and strings. A long and a bool are mapped onto these: the long becomes decimal text and the bool
 * becomes 1 or 0. A key should therefore be read with the getter that matches its setter.
 */
using System.Globalization;

namespace VeltoBase.Util;

public partial class UBUtil
{
    public virtual int GetInt32(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public virtual void SetInt32(string key, int value) => Preferences.SetInt(key, value);

    /// <summary>Reads decimal text. What is stored but is no number gives 0, not the default.</summary>
    public virtual long GetInt64(string key, long defaultValue = 0) => Preferences.GetString(key, null) switch
    {
        null => defaultValue,
        var text => long.TryParse(text, CultureInfo.InvariantCulture, out long value) ? value : 0,
    };

    /// <summary>
    /// Text keeps all 64 bits, which an int would not. The invariant culture must match the one
    /// GetInt64 parses with.
    /// </summary>
    public virtual void SetInt64(string key, long value) =>
        Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The default goes through the same 1 or 0 mapping. A stored 2 reads as true, a stored -1 as
    /// false.
    /// </summary>
    public virtual bool GetBool(string key, bool defaultValue = false) => Preferences.GetInt(key, defaultValue ? 1 : 0) > 0;

    public virtual void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public virtual float GetFloat(string key, float defaultValue = 0) => Preferences.GetFloat(key, defaultValue);

    public virtual void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public virtual string? GetString(string key, string? defaultValue = null) => Preferences.GetString(key, defaultValue);

    public virtual void SetString(string key, string? value) => Preferences.SetString(key, value);

    public virtual bool HasKey(string key) => Preferences.Has(key);

    public virtual void DeleteKey(string key) => Preferences.Delete(key);
}
