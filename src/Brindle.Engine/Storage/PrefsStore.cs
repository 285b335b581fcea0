using Brindle.Engine.Core;

namespace Brindle.Engine.Storage;

/// <summary>
/// The typed key/value store of saved settings: integers, numbers and texts by key.
/// </summary>
/// <remarks>
/// A missing key reads as 0, 0f or "" (or the default given); a key stored as another kind also
/// reads as the default. A null text is stored as "". The game never calls <see cref="Save"/>:
/// every change is written at the end of the frame in which it was made, and on pause and quit, so
/// a crash loses at most that frame.
/// </remarks>
public sealed class PrefsStore
{
    private readonly IPrefsBackend backend;
    private readonly Dictionary<string, PrefValue> values;

    /// <summary>Opens a store over <paramref name="backend"/>, reading what it holds.</summary>
    public PrefsStore(IPrefsBackend backend)
    {
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
        values = backend.Load();
    }

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The number of keys.</summary>
    public int Count => values.Count;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a number.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a text; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? string.Empty));

    /// <summary>The integer at <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    /// <summary>The number at <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The text at <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.String ? v.String ?? string.Empty : defaultValue;

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => values.ContainsKey(Check(key));

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(Check(key)))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the values now. A failed write is logged (once until it succeeds again or fails
    /// otherwise) and the values stay marked as changed, so the next frame tries again.
    /// </summary>
    public void Save()
    {
        try
        {
            backend.Save(values);
            IsDirty = false;
            lastFailure = null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (lastFailure != e.Message)
            {
                lastFailure = e.Message;
                Log.Error("The settings could not be saved: " + e.Message);
            }
        }
    }

    private string? lastFailure;

    /// <summary>Writes the values when something changed since the last write.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private void Set(string key, PrefValue value)
    {
        Check(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
