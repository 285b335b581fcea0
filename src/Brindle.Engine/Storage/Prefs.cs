using Brindle.Engine.Core;

namespace Brindle.Engine.Storage;

/// <summary>The saved settings of the host running on the calling thread (see <see cref="PrefsStore"/>).</summary>
public static class Prefs
{
    private static PrefsStore Store => EngineHost.Current.Prefs;

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a number.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a text; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <summary>The integer at a key, or the default (0).</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The number at a key, or the default (0).</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The text at a key, or the default ("").</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the values now.</summary>
    public static void Save() => Store.Save();
}
