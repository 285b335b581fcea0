using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Lets the engine's serialiser store a dictionary, which it cannot store itself, as two parallel
/// lists of keys and values: the lists are made just before storing and the dictionary is rebuilt
/// from them just after restoring.
/// </summary>
[Serializable]
public class Serialization<TKey, TValue> : ISerializationCallbacks
    where TKey : notnull
{
    /// <summary>The dictionary in use (not stored).</summary>
    [NonSerialized]
    public Dictionary<TKey, TValue> dict;

    /// <summary>The stored keys, in the dictionary's order.</summary>
    public List<TKey> keys = new();

    /// <summary>The stored values, beside their keys.</summary>
    public List<TValue> values = new();

    /// <summary>A wrapper around <paramref name="dict"/> (kept, not copied).</summary>
    public Serialization(Dictionary<TKey, TValue> dict)
    {
        this.dict = dict;
    }

    // For the serialiser, which makes the record, fills its lists and then calls back.
    private Serialization()
    {
        dict = new Dictionary<TKey, TValue>();
    }

    /// <summary>The dictionary.</summary>
    public Dictionary<TKey, TValue> ToDictionary() => dict;

    /// <summary>Takes the keys and values out of the dictionary, in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(dict.Keys);
        values = new List<TValue>(dict.Values);
    }

    /// <summary>
    /// Rebuilds the dictionary from as many pairs as the shorter list holds; a repeated key raises
    /// the dictionary's duplicate-key error. A list the stored data did not have counts as empty.
    /// </summary>
    public void OnAfterDeserialize()
    {
        int n = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        var restored = new Dictionary<TKey, TValue>(n);
        for (int i = 0; i < n; i++)
        {
            restored.Add(keys![i], values![i]);
        }

        dict = restored;
    }
}
