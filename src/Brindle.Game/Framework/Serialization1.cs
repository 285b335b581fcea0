namespace Brindle.Framework;

/// <summary>Lets the engine's serialiser store a list as a record with one field.</summary>
[Serializable]
public class Serialization<T>
{
    /// <summary>The stored list.</summary>
    public List<T> list;

    /// <summary>A wrapper around <paramref name="list"/> (kept, not copied).</summary>
    public Serialization(List<T> list)
    {
        this.list = list;
    }

    // For the serialiser, which makes the record and then fills its field.
    private Serialization()
    {
        list = new List<T>();
    }

    /// <summary>The list.</summary>
    public List<T> ToList() => list;
}
