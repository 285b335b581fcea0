using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Brindle.Framework;

/// <summary>
/// A view of a dictionary that answers every read and refuses every change with
/// "This dictionary is read-only". The wrapped dictionary stays its owner's: its changes show
/// through the view.
/// </summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> _dictionary;

    /// <summary>A view of a new empty dictionary.</summary>
    public ReadOnlyDictionary()
        : this(new Dictionary<TKey, TValue>())
    {
    }

    /// <summary>A view of <paramref name="dictionary"/>.</summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        _dictionary = dictionary;
    }

    /// <inheritdoc/>
    public ICollection<TKey> Keys => _dictionary.Keys;

    /// <inheritdoc/>
    public ICollection<TValue> Values => _dictionary.Values;

    /// <inheritdoc/>
    public int Count => _dictionary.Count;

    /// <summary>True.</summary>
    public bool IsReadOnly => true;

    /// <summary>The value of <paramref name="key"/>; setting raises "This dictionary is read-only".</summary>
    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw ReadOnlyException();
    }

    /// <summary>The error every change raises.</summary>
    public static Exception ReadOnlyException() => new NotSupportedException("This dictionary is read-only");

    /// <inheritdoc/>
    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    /// <inheritdoc/>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    /// <inheritdoc/>
    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    /// <inheritdoc/>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    /// <inheritdoc/>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Raises "This dictionary is read-only".</summary>
    public void Add(TKey key, TValue value) => throw ReadOnlyException();

    /// <summary>Raises "This dictionary is read-only".</summary>
    public bool Remove(TKey key) => throw ReadOnlyException();

    /// <summary>Raises "This dictionary is read-only".</summary>
    public void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();

    /// <summary>Raises "This dictionary is read-only".</summary>
    public void Clear() => throw ReadOnlyException();

    /// <summary>Raises "This dictionary is read-only".</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();
}
