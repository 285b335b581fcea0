using Brindle.Engine.Storage;

namespace Brindle.Data;

/// <summary>
/// The game's saved settings: integers, floats and texts by key, over the engine's prefs store of
/// the running host. Every change is seen at once by later reads; the store writes it atomically at
/// the end of the frame that made it (and on quit), so the game never has to call <see cref="Save"/>.
/// A missing key reads as 0, 0 or "" unless a default is given.
/// </summary>
public static class ZyPrefs
{
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    /// <summary>Stores a text; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Prefs.SetString(key, value);

    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key) => Prefs.GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>Removes a key; nothing happens when it is absent.</summary>
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    /// <summary>Removes every key of every part of the game.</summary>
    public static void DeleteAll() => Prefs.DeleteAll();

    /// <summary>Writes the values to disk now.</summary>
    public static void Save() => Prefs.Save();
}
