using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>A small table of shader values by property id, with a flag per value that is set.</summary>
internal struct ShaderValues
{
    private Vector4[]? values;
    private bool[]? set;

    public readonly bool IsEmpty
    {
        get
        {
            if (set is null)
            {
                return true;
            }

            foreach (var flag in set)
            {
                if (flag)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public readonly bool Has(int id) => set is not null && id < set.Length && set[id];

    public readonly Vector4 Get(int id) => Has(id) ? values![id] : default;

    public void Set(int id, Vector4 value)
    {
        if (values is null || id >= values.Length)
        {
            var size = Math.Max(8, id + 1);
            Array.Resize(ref values, size);
            Array.Resize(ref set, size);
        }

        values[id] = value;
        set![id] = true;
    }

    public void Clear()
    {
        if (set is not null)
        {
            Array.Clear(set);
        }
    }

    public void CopyFrom(in ShaderValues other)
    {
        // A table copied onto itself shares its arrays with the source: clearing them first would lose every value.
        if (ReferenceEquals(set, other.set))
        {
            return;
        }

        Clear();
        if (other.set is null)
        {
            return;
        }

        for (var i = 0; i < other.set.Length; i++)
        {
            if (other.set[i])
            {
                Set(i, other.values![i]);
            }
        }
    }

    public static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);

    public static Color ToColor(Vector4 v) => new(v.x, v.y, v.z, v.w);
}
