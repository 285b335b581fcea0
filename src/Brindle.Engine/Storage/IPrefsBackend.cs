namespace Brindle.Engine.Storage;

/// <summary>Where a prefs store keeps its values between runs.</summary>
public interface IPrefsBackend
{
    /// <summary>Reads every saved value; an empty set when there is none or what was there is unreadable.</summary>
    Dictionary<string, PrefValue> Load();

    /// <summary>Replaces what is saved with <paramref name="values"/>, all at once.</summary>
    void Save(IReadOnlyDictionary<string, PrefValue> values);
}
