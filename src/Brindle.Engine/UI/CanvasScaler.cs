using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object. Scaling with the screen size, the factor is
/// 2 ^ lerp(log2(screen width ÷ reference width), log2(screen height ÷ reference height), match):
/// a match of 0 keeps the reference width across the screen, 1 the reference height, values
/// between blend the two in log space.
/// </summary>
public class CanvasScaler : Behaviour
{
    private CanvasScaleMode scaleMode = CanvasScaleMode.ConstantPixelSize;
    private float scaleFactor = 1f;
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;

    /// <summary>How the factor is found.</summary>
    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            Refresh();
        }
    }

    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = Math.Max(0.01f, value);
            Refresh();
        }
    }

    /// <summary>The resolution the canvas was designed for, in <see cref="CanvasScaleMode.ScaleWithScreenSize"/> mode.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>0 matches the width, 1 the height, between blends them in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = EngineMath.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>The factor for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        if (!(referenceResolution.x > 0f) || !(referenceResolution.y > 0f) || width <= 0 || height <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(width / referenceResolution.x);
        var logHeight = MathF.Log2(height / referenceResolution.y);
        return MathF.Pow(2f, EngineMath.LerpUnclamped(logWidth, logHeight, matchWidthOrHeight));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.Scaler = this;
            canvas.UpdatePlacement();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } canvas && ReferenceEquals(canvas.Scaler, this))
        {
            canvas.Scaler = null;
            canvas.UpdatePlacement();
        }
    }

    private void Refresh()
    {
        if (IsActiveAndEnabled && GetComponent<Canvas>() is { } canvas)
        {
            canvas.UpdatePlacement();
        }
    }
}
