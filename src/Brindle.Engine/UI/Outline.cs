using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// An outline behind the graphic of its object: four copies of the graphic in
/// <see cref="EffectColor"/>, shifted by ± <see cref="EffectDistance"/> on both axes (canvas units).
/// The effect colour's alpha fades the outline (it can be tweened).
/// </summary>
public class Outline : Behaviour
{
    private Color effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 effectDistance = new(1f, -1f);
    private bool useGraphicAlpha = true;

    /// <summary>The colour of the outline, alpha included.</summary>
    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>How far the copies are shifted, in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => effectDistance = value;
    }

    /// <summary>Whether the graphic's own alpha multiplies the outline's.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => useGraphicAlpha = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.outline = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (GetComponent<Graphic>() is { } graphic && ReferenceEquals(graphic.outline, this))
        {
            graphic.outline = null;
        }
    }
}
