using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of shader values. A renderer keeps its own copy: code reads it out
/// with <see cref="Renderer.GetPropertyBlock"/>, changes it, and writes it back with
/// <see cref="Renderer.SetPropertyBlock"/>, so the shared material never changes.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private ShaderValues values;

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => values.IsEmpty;

    /// <summary>Removes every value.</summary>
    public void Clear() => values.Clear();

    /// <summary>True when the block sets this property.</summary>
    public bool Has(string name) => values.Has(Shader.PropertyToId(name));

    /// <summary>True when the block sets this property.</summary>
    public bool Has(int id) => values.Has(id);

    /// <summary>A colour value, or transparent black when unset.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    /// <summary>A colour value by property id.</summary>
    public Color GetColor(int id) => ShaderValues.ToColor(values.Get(id));

    /// <summary>Sets a colour value.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    /// <summary>Sets a colour value by property id.</summary>
    public void SetColor(int id, Color value) => values.Set(id, ShaderValues.FromColor(value));

    /// <summary>A float value, or 0 when unset.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    /// <summary>A float value by property id.</summary>
    public float GetFloat(int id) => values.Get(id).x;

    /// <summary>Sets a float value.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    /// <summary>Sets a float value by property id.</summary>
    public void SetFloat(int id, float value) => values.Set(id, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Replaces this block's values with those of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        values.CopyFrom(other.values);
    }

    /// <summary>The raw value of a property, or false when the block doesn't set it.</summary>
    internal bool TryGetRaw(int id, out Vector4 value)
    {
        value = values.Get(id);
        return values.Has(id);
    }
}
