using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A shader with its values: colours and floats by property name (see <see cref="Shader"/> for
/// what the engine's values do). A copy made from another material is named after it with
/// "(Clone)" appended, which is how code tells an engine-made copy from a shared material.
/// </summary>
/// <remarks>
/// Values of properties the shader doesn't declare are kept but have no effect, and
/// <see cref="HasProperty(string)"/> is false for them. Unset colours read as transparent black
/// ("_Color" reads white), unset floats as 0.
/// </remarks>
public sealed class Material : EngineObject
{
    private ShaderValues values;

    /// <summary>A material of <paramref name="shader"/> with its default values.</summary>
    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        values.Set(Shader.ColorId, ShaderValues.FromColor(Color.White));
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and values, named source name + "(Clone)".</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        values.CopyFrom(source.values);
        Name = source.Name + "(Clone)";
    }

    /// <summary>The shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>Counts value changes (the backend re-sends values when it changes).</summary>
    internal int Version { get; private set; }

    /// <summary>The tint, "_Color".</summary>
    public Color Color
    {
        get => GetColor(Shader.ColorId);
        set => SetColor(Shader.ColorId, value);
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(Shader.PropertyToId(name));

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(int id) => Shader.HasProperty(id);

    /// <summary>A colour value.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    /// <summary>A colour value by property id.</summary>
    public Color GetColor(int id) => values.Has(id) ? ShaderValues.ToColor(values.Get(id)) : id == Shader.ColorId ? Color.White : Color.Clear;

    /// <summary>Sets a colour value.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    /// <summary>Sets a colour value by property id.</summary>
    public void SetColor(int id, Color value)
    {
        values.Set(id, ShaderValues.FromColor(value));
        Version++;
    }

    /// <summary>A float value.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    /// <summary>A float value by property id.</summary>
    public float GetFloat(int id) => values.Get(id).x;

    /// <summary>Sets a float value.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    /// <summary>Sets a float value by property id.</summary>
    public void SetFloat(int id, float value)
    {
        values.Set(id, new Vector4(value, 0f, 0f, 0f));
        Version++;
    }

    /// <summary>Copies the shader and every value of <paramref name="other"/> (the name stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Shader = other.Shader;
        values.CopyFrom(other.values);
        Version++;
    }

    /// <summary>The raw value of a property, or false when it was never set.</summary>
    internal bool TryGetRaw(int id, out Vector4 value)
    {
        value = values.Get(id);
        return values.Has(id);
    }
}
