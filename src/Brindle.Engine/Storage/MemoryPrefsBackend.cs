namespace Brindle.Engine.Storage;

/// <summary>
/// Keeps saved values in memory. A test that wants a "restart" hands the same backend to a new
/// host, which then reads what the old one saved.
/// </summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Lock gate = new();
    private Dictionary<string, PrefValue> saved = new(StringComparer.Ordinal);

    /// <summary>How many times the values were saved.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    public Dictionary<string, PrefValue> Load()
    {
        lock (gate)
        {
            return new Dictionary<string, PrefValue>(saved, StringComparer.Ordinal);
        }
    }

    /// <inheritdoc/>
    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        lock (gate)
        {
            saved = new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);
            SaveCount++;
        }
    }
}
