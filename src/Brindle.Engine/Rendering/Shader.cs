namespace Brindle.Engine.Rendering;

/// <summary>
/// A shader: its name and the properties its materials carry. The engine has two, both drawn by
/// the backend's one sprite program: <see cref="Sprite"/> for sprite renderers and
/// <see cref="UI"/> for UI graphics.
/// </summary>
/// <remarks>
/// The effect values mean: "_Color" tints (multiplies); "_FlashColor" is mixed in by
/// "_FlashAmount" (0 none, 1 all); "_BlurX" and "_BlurY" blur the texture along x and y by that
/// many texels; "_GrayAmount" fades to the pixel's luminance (0 none, 1 grey); "_EffectAfterLit"
/// (sprites only, a switch) applies flash and grey after the vertex tint instead of before it.
/// Property ids are shared by every shader: <see cref="PropertyToId"/> gives the same id for the
/// same name everywhere.
/// </remarks>
public sealed class Shader
{
    /// <summary>The id of "_Color".</summary>
    public const int ColorId = 0;

    /// <summary>The id of "_FlashColor".</summary>
    public const int FlashColorId = 1;

    /// <summary>The id of "_FlashAmount".</summary>
    public const int FlashAmountId = 2;

    /// <summary>The id of "_BlurX".</summary>
    public const int BlurXId = 3;

    /// <summary>The id of "_BlurY".</summary>
    public const int BlurYId = 4;

    /// <summary>The id of "_GrayAmount".</summary>
    public const int GrayAmountId = 5;

    /// <summary>The id of "_EffectAfterLit".</summary>
    public const int EffectAfterLitId = 6;

    private static readonly object IdLock = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal)
    {
        ["_Color"] = ColorId,
        ["_FlashColor"] = FlashColorId,
        ["_FlashAmount"] = FlashAmountId,
        ["_BlurX"] = BlurXId,
        ["_BlurY"] = BlurYId,
        ["_GrayAmount"] = GrayAmountId,
        ["_EffectAfterLit"] = EffectAfterLitId,
    };

    private readonly HashSet<int> propertyIds;

    private Shader(string name, params string[] properties)
    {
        Name = name;
        PropertyNames = properties;
        propertyIds = new HashSet<int>(properties.Select(PropertyToId));
    }

    /// <summary>The shader of sprite renderers: every effect value, "_EffectAfterLit" included.</summary>
    public static Shader Sprite { get; } = new("Brindle/Sprite", "_Color", "_FlashColor", "_FlashAmount", "_BlurX", "_BlurY", "_GrayAmount", "_EffectAfterLit");

    /// <summary>The shader of UI graphics: the effect values without "_EffectAfterLit".</summary>
    public static Shader UI { get; } = new("Brindle/UI", "_Color", "_FlashColor", "_FlashAmount", "_BlurX", "_BlurY", "_GrayAmount");

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The properties its materials carry.</summary>
    public IReadOnlyList<string> PropertyNames { get; }

    /// <summary>The engine's shader of this name, or null.</summary>
    public static Shader? Find(string name) =>
        string.Equals(name, Sprite.Name, StringComparison.Ordinal) ? Sprite :
        string.Equals(name, UI.Name, StringComparison.Ordinal) ? UI : null;

    /// <summary>The id of a property name, the same in every shader and material.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdLock)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Ids.Count;
                Ids[name] = id;
            }

            return id;
        }
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(int id) => propertyIds.Contains(id);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
