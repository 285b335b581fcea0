using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Base of the components that draw in camera passes: sprites, world text, and later particles
/// and trails. Cameras draw the active and enabled renderers on the layers of their culling mask,
/// sorted by sorting layer ("Default" &lt; "Game" &lt; "UI"), then sorting order (lower first),
/// then farther from the camera first, then creation order.
/// </summary>
/// <remarks>
/// <see cref="Material"/> gives the renderer its own copy of the shared material on first access
/// (named "(Clone)"), so that changing it touches this renderer alone; <see cref="SharedMaterial"/>
/// is the material as assigned. Per-renderer value overrides go through a property block (copy
/// out with <see cref="GetPropertyBlock"/>, write back with <see cref="SetPropertyBlock"/>).
/// A clone of the object shares the shared material and starts without overrides.
/// </remarks>
public abstract class Renderer : Behaviour
{
    private string sortingLayerName = SortingLayer.DefaultName;
    private int sortingLayerValue;
    private int sortingOrder;
    private Material? sharedMaterial;

    [NonSerialized]
    private bool ownsMaterial;

    [NonSerialized]
    private MaterialPropertyBlock? block;

    [NonSerialized]
    internal int WorldIndex = -1;

    [NonSerialized]
    private RenderWorld? world;

    /// <summary>The sorting layer by name; an unknown name is refused with a warning.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            var rank = SortingLayer.ValueOf(value);
            if (rank < 0)
            {
                Log.Warning("Unknown sorting layer '" + value + "'; the layers are Default, Game and UI.");
                return;
            }

            sortingLayerName = value;
            sortingLayerValue = rank;
        }
    }

    /// <summary>The rank of the sorting layer: 0 "Default", 1 "Game", 2 "UI".</summary>
    public int SortingLayerValue => sortingLayerValue;

    /// <summary>The order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The material as assigned (the engine's default one when none is).</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial ?? DefaultMaterial();
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a "(Clone)" copy of the shared one, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || sharedMaterial is null || sharedMaterial.IsDestroyed)
            {
                sharedMaterial = new Material(SharedMaterial);
                ownsMaterial = true;
            }

            return sharedMaterial;
        }

        set => SharedMaterial = value;
    }

    /// <summary>True when the renderer has value overrides.</summary>
    public bool HasPropertyBlock => block is not null && !block.IsEmpty;

    /// <summary>The world-space box around what the renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True while the renderer would be drawn by a camera that sees its layer.</summary>
    public bool IsVisible => IsActiveAndEnabled && HasContent;

    /// <summary>True when there is something to draw (a sprite, a text).</summary>
    protected abstract bool HasContent { get; }

    /// <summary>Copies the renderer's overrides into <paramref name="destination"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (block is null)
        {
            destination.Clear();
        }
        else
        {
            destination.CopyFrom(block);
        }
    }

    /// <summary>Replaces the renderer's overrides with a copy of <paramref name="properties"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.IsEmpty)
        {
            block?.Clear();
            return;
        }

        block ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>The overrides to draw with, or null.</summary>
    internal MaterialPropertyBlock? DrawBlock => block is not null && !block.IsEmpty ? block : null;

    /// <summary>The material to draw with (null means the default, which the backend knows).</summary>
    internal Material? DrawMaterial => sharedMaterial is not null && !sharedMaterial.IsDestroyed ? sharedMaterial : null;

    /// <summary>True when <see cref="HasContent"/>.</summary>
    internal bool HasDrawableContent => HasContent;

    /// <summary>Adds what the renderer draws to a camera pass (world units).</summary>
    protected internal abstract void Submit(DrawList list);

    /// <summary>
    /// The flat world box from <paramref name="min"/> to <paramref name="max"/> at depth
    /// <paramref name="z"/>, widened by <paramref name="margin"/> on every side.
    /// </summary>
    private protected static Bounds FlatBounds(Vector2 min, Vector2 max, float z, float margin = 0f) =>
        new(new Vector3((min.x + max.x) * 0.5f, (min.y + max.y) * 0.5f, z), new Vector3(max.x - min.x + (2f * margin), max.y - min.y + (2f * margin), 0f));

    /// <summary>The material used when none is assigned.</summary>
    private protected virtual Material DefaultMaterial() => World.DefaultSpriteMaterial;

    /// <summary>The render world of the renderer's host.</summary>
    private protected RenderWorld World => world ??= RenderWorld.Of(SceneObject.Host);

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => World.AddRenderer(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => World.RemoveRenderer(this);
}
