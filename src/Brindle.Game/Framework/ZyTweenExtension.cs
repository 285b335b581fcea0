using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Reads, writes and tweens of the effect values of the game's materials (flash colour and
/// amount, blur along x and y, gray amount, the sprites' after-lit switch), the "sparkle" (the
/// object is squashed and flashed or tinted, then springs back), alphas set at once, and the reset
/// of the tweening library before the first scene.
/// </summary>
/// <remarks>
/// <para>A material supports an effect when it has every property the effect uses. Unsupported:
/// reads give 0, writes do nothing and tweens are null.</para>
/// <para>A UI graphic's values go into its material: before the first write the graphic gets its
/// own "(Clone)" copy (unless its material already is one), so a material shared by several
/// graphics changes for this one alone. A sprite renderer's values go into its per-renderer
/// overrides through one scratch block, and its shared material never changes.</para>
/// <para>An object sparkles from the start of its sparkle until its scale tween completes; a new
/// sparkle of a sparkling object replaces the running one and springs back to what the first one
/// found.</para>
/// </remarks>
public static class ZyTweenExtension
{
    public const string _flashColorKeyword = "_FlashColor";
    public const string _flashAmountKeyword = "_FlashAmount";
    public const string _grayAmountKeyword = "_GrayAmount";
    public const string _blurXKeyword = "_BlurX";
    public const string _blurYKeyword = "_BlurY";
    public const string _effectAfterLitKeyword = "_EffectAfterLit";

    private static readonly int FlashColorId = Shader.PropertyToId(_flashColorKeyword);
    private static readonly int FlashAmountId = Shader.PropertyToId(_flashAmountKeyword);
    private static readonly int GrayAmountId = Shader.PropertyToId(_grayAmountKeyword);
    private static readonly int BlurXId = Shader.PropertyToId(_blurXKeyword);
    private static readonly int BlurYId = Shader.PropertyToId(_blurYKeyword);
    private static readonly int EffectAfterLitId = Shader.PropertyToId(_effectAfterLitKeyword);

    /// <summary>How <see cref="Squash"/> bends the scale.</summary>
    public enum SquashOption
    {
        /// <summary>Every axis by the scale.</summary>
        None = 0,

        /// <summary>Wider and flatter: x by the scale, y by its inverse.</summary>
        H = 1,

        /// <summary>Narrower and taller: x by the inverse, y by the scale.</summary>
        V = 2,
    }

    /// <summary>How a sparkle lights the object up.</summary>
    public enum SparkleMode
    {
        /// <summary>Through the material's flash values (the plain colour when they are missing).</summary>
        FlashShader = 0,

        /// <summary>Through the component's colour, set to the sparkle colour times the amount.</summary>
        ColorAddShader = 1,
    }

    // Support tests.

    /// <summary>True when the graphic's material has "_FlashColor" and "_FlashAmount".</summary>
    public static bool HasSupportFlashEffect(this Graphic target) => Has(target, FlashColorId, FlashAmountId);

    /// <summary>True when the renderer's shared material has "_FlashColor" and "_FlashAmount".</summary>
    public static bool HasSupportFlashEffect(this SpriteRenderer target) => Has(target, FlashColorId, FlashAmountId);

    /// <summary>True when the graphic's material has "_BlurX" and "_BlurY".</summary>
    public static bool HasSupportBlurEffect(this Graphic target) => Has(target, BlurXId, BlurYId);

    /// <summary>True when the renderer's shared material has "_BlurX" and "_BlurY".</summary>
    public static bool HasSupportBlurEffect(this SpriteRenderer target) => Has(target, BlurXId, BlurYId);

    /// <summary>True when the graphic's material has "_GrayAmount".</summary>
    public static bool HasSupportGrayEffect(this Graphic target) => Has(target, GrayAmountId, GrayAmountId);

    /// <summary>True when the renderer's shared material has "_GrayAmount".</summary>
    public static bool HasSupportGrayEffect(this SpriteRenderer target) => Has(target, GrayAmountId, GrayAmountId);

    /// <summary>True when the renderer's shared material has "_EffectAfterLit".</summary>
    public static bool HasSupportEffectAfterLit(this SpriteRenderer target) => Has(target, EffectAfterLitId, EffectAfterLitId);

    // Reads.

    /// <summary>The flash colour, or transparent black without flash support.</summary>
    public static Color GetFlashColor(this Graphic target) => HasSupportFlashEffect(target) ? target.Material.GetColor(FlashColorId) : default;

    /// <summary>The flash colour of the renderer's overrides, or transparent black without flash support.</summary>
    public static Color GetFlashColor(this SpriteRenderer target) => HasSupportFlashEffect(target) ? ReadBlock(target).GetColor(FlashColorId) : default;

    /// <summary>The flash amount, or 0 without flash support.</summary>
    public static float GetFlashAmount(this Graphic target) => HasSupportFlashEffect(target) ? target.Material.GetFloat(FlashAmountId) : 0f;

    /// <summary>The flash amount of the renderer's overrides, or 0 without flash support.</summary>
    public static float GetFlashAmount(this SpriteRenderer target) => HasSupportFlashEffect(target) ? ReadBlock(target).GetFloat(FlashAmountId) : 0f;

    /// <summary>The blur along x, or 0 without blur support.</summary>
    public static float GetBlurX(this Graphic target) => HasSupportBlurEffect(target) ? target.Material.GetFloat(BlurXId) : 0f;

    /// <summary>The blur along x of the renderer's overrides, or 0 without blur support.</summary>
    public static float GetBlurX(this SpriteRenderer target) => HasSupportBlurEffect(target) ? ReadBlock(target).GetFloat(BlurXId) : 0f;

    /// <summary>The blur along y, or 0 without blur support.</summary>
    public static float GetBlurY(this Graphic target) => HasSupportBlurEffect(target) ? target.Material.GetFloat(BlurYId) : 0f;

    /// <summary>The blur along y of the renderer's overrides, or 0 without blur support.</summary>
    public static float GetBlurY(this SpriteRenderer target) => HasSupportBlurEffect(target) ? ReadBlock(target).GetFloat(BlurYId) : 0f;

    /// <summary>The gray amount, or 0 without gray support.</summary>
    public static float GetGrayAmount(this Graphic target) => HasSupportGrayEffect(target) ? target.Material.GetFloat(GrayAmountId) : 0f;

    /// <summary>The gray amount of the renderer's overrides, or 0 without gray support.</summary>
    public static float GetGrayAmount(this SpriteRenderer target) => HasSupportGrayEffect(target) ? ReadBlock(target).GetFloat(GrayAmountId) : 0f;

    /// <summary>True when the renderer's after-lit override is not 0; false without support.</summary>
    public static bool GetEffectAfterLit(this SpriteRenderer target) => HasSupportEffectAfterLit(target) && ReadBlock(target).GetFloat(EffectAfterLitId) != 0f;

    // Writes.

    /// <summary>Sets the flash colour in the graphic's own material.</summary>
    public static void SetFlashColor(this Graphic target, Color flashColor)
    {
        if (HasSupportFlashEffect(target))
        {
            target.GetOwnMaterial().SetColor(FlashColorId, flashColor);
        }
    }

    /// <summary>Sets the flash colour in the renderer's overrides.</summary>
    public static void SetFlashColor(this SpriteRenderer target, Color flashColor)
    {
        if (HasSupportFlashEffect(target))
        {
            WriteColor(target, FlashColorId, flashColor);
        }
    }

    /// <summary>Sets the flash amount in the graphic's own material.</summary>
    public static void SetFlashAmount(this Graphic target, float flashAmount) => WriteIf(target, HasSupportFlashEffect(target), FlashAmountId, flashAmount);

    /// <summary>Sets the flash amount in the renderer's overrides.</summary>
    public static void SetFlashAmount(this SpriteRenderer target, float flashAmount) => WriteIf(target, HasSupportFlashEffect(target), FlashAmountId, flashAmount);

    /// <summary>Sets the blur along x in the graphic's own material.</summary>
    public static void SetBlurX(this Graphic target, float blurX) => WriteIf(target, HasSupportBlurEffect(target), BlurXId, blurX);

    /// <summary>Sets the blur along x in the renderer's overrides.</summary>
    public static void SetBlurX(this SpriteRenderer target, float blurX) => WriteIf(target, HasSupportBlurEffect(target), BlurXId, blurX);

    /// <summary>Sets the blur along y in the graphic's own material.</summary>
    public static void SetBlurY(this Graphic target, float blurY) => WriteIf(target, HasSupportBlurEffect(target), BlurYId, blurY);

    /// <summary>Sets the blur along y in the renderer's overrides.</summary>
    public static void SetBlurY(this SpriteRenderer target, float blurY) => WriteIf(target, HasSupportBlurEffect(target), BlurYId, blurY);

    /// <summary>Sets the gray amount in the graphic's own material.</summary>
    public static void SetGrayAmount(this Graphic target, float grayAmount) => WriteIf(target, HasSupportGrayEffect(target), GrayAmountId, grayAmount);

    /// <summary>Sets the gray amount in the renderer's overrides.</summary>
    public static void SetGrayAmount(this SpriteRenderer target, float grayAmount) => WriteIf(target, HasSupportGrayEffect(target), GrayAmountId, grayAmount);

    /// <summary>Switches the renderer's after-lit override on (1) or off (0).</summary>
    public static void SetEffectAfterLit(this SpriteRenderer target, bool effectAfterLit) =>
        WriteIf(target, HasSupportEffectAfterLit(target), EffectAfterLitId, effectAfterLit ? 1f : 0f);

    // Tweens: from the current value to the given one; easing, delay and target are the caller's.

    /// <summary>Sets the flash colour at once and tweens the flash amount to <paramref name="flashAmount"/>; null without flash support.</summary>
    public static Tweener? TweenFlashColor(this Graphic target, float flashAmount, Color flashColor, float duration)
    {
        if (!HasSupportFlashEffect(target))
        {
            return null;
        }

        var material = target.GetOwnMaterial();
        material.SetColor(FlashColorId, flashColor);
        return MaterialTween(material, FlashAmountId, flashAmount, duration);
    }

    /// <summary>Sets the flash colour at once and tweens the flash amount to <paramref name="flashAmount"/>; null without flash support.</summary>
    public static Tweener? TweenFlashColor(this SpriteRenderer target, float flashAmount, Color flashColor, float duration)
    {
        if (!HasSupportFlashEffect(target))
        {
            return null;
        }

        WriteColor(target, FlashColorId, flashColor);
        return BlockTween(target, FlashAmountId, flashAmount, duration);
    }

    /// <summary>Tweens the blur along x; null without blur support.</summary>
    public static Tweener? TweenBlurX(this Graphic target, float blurX, float duration) =>
        HasSupportBlurEffect(target) ? MaterialTween(target.GetOwnMaterial(), BlurXId, blurX, duration) : null;

    /// <summary>Tweens the blur along x; null without blur support.</summary>
    public static Tweener? TweenBlurX(this SpriteRenderer target, float blurX, float duration) =>
        HasSupportBlurEffect(target) ? BlockTween(target, BlurXId, blurX, duration) : null;

    /// <summary>Tweens the blur along y; null without blur support.</summary>
    public static Tweener? TweenBlurY(this Graphic target, float blurY, float duration) =>
        HasSupportBlurEffect(target) ? MaterialTween(target.GetOwnMaterial(), BlurYId, blurY, duration) : null;

    /// <summary>Tweens the blur along y; null without blur support.</summary>
    public static Tweener? TweenBlurY(this SpriteRenderer target, float blurY, float duration) =>
        HasSupportBlurEffect(target) ? BlockTween(target, BlurYId, blurY, duration) : null;

    /// <summary>Tweens the gray amount; null without gray support.</summary>
    public static Tweener? TweenGrayAmount(this Graphic target, float grayAmount, float duration) =>
        HasSupportGrayEffect(target) ? MaterialTween(target.GetOwnMaterial(), GrayAmountId, grayAmount, duration) : null;

    /// <summary>Tweens the gray amount; null without gray support.</summary>
    public static Tweener? TweenGrayAmount(this SpriteRenderer target, float grayAmount, float duration) =>
        HasSupportGrayEffect(target) ? BlockTween(target, GrayAmountId, grayAmount, duration) : null;

    // Alphas at once: a zero-length fade with the component as its target, completed before returning.

    /// <summary>Sets the renderer's alpha to <paramref name="endValue"/> at once, keeping its colour.</summary>
    public static void TweenFadeComplete(this SpriteRenderer target, float endValue)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tweens.Fade(() => target.Color.a, a => target.Color = target.Color.WithAlpha(a), endValue, 0f, target).Complete();
    }

    /// <summary>Sets the group's alpha to <paramref name="endValue"/> at once.</summary>
    public static void TweenFadeComplete(this CanvasGroup target, float endValue) => target.FadeTo(endValue, 0f).Complete();

    /// <summary>Sets the graphic's alpha to <paramref name="endValue"/> at once, keeping its colour.</summary>
    public static void TweenFadeComplete(this Graphic target, float endValue) => target.FadeTo(endValue, 0f).Complete();

    /// <summary>Sets the alpha of the outline's effect colour to <paramref name="endValue"/> at once.</summary>
    public static void TweenFadeComplete(this Outline target, float endValue) => target.FadeTo(endValue, 0f).Complete();

    /// <summary>Sets the text's alpha to <paramref name="endValue"/> at once, keeping its colour.</summary>
    public static void TweenFadeComplete(this Text target, float endValue) => TweenFadeComplete((Graphic)target, endValue);

    /// <summary>Sets the image's alpha to <paramref name="endValue"/> at once, keeping its colour.</summary>
    public static void TweenFadeComplete(this Image target, float endValue) => TweenFadeComplete((Graphic)target, endValue);

    // Sparkles.

    /// <summary>Multiplies the local scale at once: H (x × scale, y ÷ scale), V (x ÷ scale, y × scale), otherwise every axis × scale.</summary>
    public static void Squash(Transform transform, SquashOption squashOption, float scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = transform.LocalScale;
        transform.LocalScale = squashOption switch
        {
            SquashOption.H => new Vector3(s.x * scale, s.y * (1f / scale), s.z),
            SquashOption.V => new Vector3(s.x * (1f / scale), s.y * scale, s.z),
            _ => new Vector3(s.x * scale, s.y * scale, s.z * scale),
        };
    }

    /// <summary>
    /// Sparkles the object: it is squashed at once and lit (flash values, or its colour) and both
    /// spring back over <paramref name="duration"/> with <paramref name="ease"/>, starting after
    /// <paramref name="delay"/>. Answers the sequence (its target is the object), or null, with a
    /// warning, for a null object.
    /// </summary>
    public static Sequence? TweenSparkle(
        this SceneObject? _this,
        float duration = 0.3f,
        float scale = 1.15f,
        SquashOption squashOption = SquashOption.None,
        Color? color = null,
        float targetFlashAmount = 1f,
        Ease ease = Ease.OutQuad,
        float delay = 0f,
        SparkleMode mode = SparkleMode.FlashShader)
    {
        if (!_this)
        {
            Log.Warning("_this is null");
            return null;
        }

        var obj = _this!;
        var state = SparkleState.Current;
        var graphic = obj.GetComponent<Graphic>();
        var sprite = obj.GetComponent<SpriteRenderer>();

        float returnAmount;
        if (state.Running.TryGetValue(obj, out var sparkle))
        {
            // A sparkle is running: stop it where it is and spring back to what it found.
            returnAmount = sparkle.OriAmount;
            sparkle.SequenceTween?.Kill();
            sparkle.ScaleTween?.Kill();
            sparkle.ColorTween?.Kill();
        }
        else
        {
            var (foundColor, foundAmount) = FoundColor(graphic, sprite, mode);
            sparkle = new Sparkle(obj.Transform.LocalScale, foundColor, foundAmount);
            returnAmount = 0f;
        }

        var oriScale = sparkle.OriScale;
        var oriColor = sparkle.OriColor;

        var transform = obj.Transform;
        Squash(transform, squashOption, scale);
        var scaleTween = Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, oriScale, duration).SetEase(ease);
        scaleTween.OnComplete(() => state.Running.Remove(obj));

        var sparkleColor = color ?? Color.White;
        Tweener? colorTween = null;
        if (graphic is not null)
        {
            colorTween = LightUp(graphic, mode, sparkleColor, targetFlashAmount, oriColor, returnAmount, duration);
        }
        else if (sprite is not null)
        {
            colorTween = LightUp(sprite, mode, sparkleColor, targetFlashAmount, oriColor, returnAmount, duration);
        }

        colorTween?.SetEase(ease);
        if (delay != 0f)
        {
            scaleTween.SetDelay(delay);
            colorTween?.SetDelay(delay);
        }

        var sequence = Tweens.Sequence();
        sequence.Insert(0f, scaleTween);
        if (colorTween is not null)
        {
            sequence.Insert(0f, colorTween);
        }

        sequence.SetTarget(obj);
        scaleTween.SetTarget(obj);
        colorTween?.SetTarget(obj);
        sparkle.SequenceTween = sequence;
        sparkle.ScaleTween = scaleTween;
        sparkle.ColorTween = colorTween;
        state.Running[obj] = sparkle;
        return sequence;
    }

    /// <summary>As <see cref="TweenSparkle"/> lighting the object through its colour.</summary>
    public static Sequence? TweenSparkleColorAdd(
        this SceneObject? _this,
        float duration = 0.3f,
        float scale = 1.15f,
        SquashOption squashOption = SquashOption.None,
        Color? color = null,
        float targetFlashAmount = 1f,
        Ease ease = Ease.OutQuad,
        float delay = 0f,
        SparkleMode mode = SparkleMode.ColorAddShader) =>
        TweenSparkle(_this, duration, scale, squashOption, color, targetFlashAmount, ease, delay, mode);

    /// <summary>
    /// Sparkles the object with <paramref name="scale"/> and then every descendant (depth first)
    /// with scale 1, so that they flash but keep their size; answers the sequences, the object's first.
    /// </summary>
    public static List<Sequence> TweenSparkleDescendantsAndSelf(
        this SceneObject? _this,
        float duration = 0.3f,
        float scale = 1.25f,
        SquashOption sqOption = SquashOption.None,
        Color? color = null,
        float targetFlashAmount = 1f,
        Ease ease = Ease.OutQuad,
        float delay = 0f)
    {
        var list = new List<Sequence>();
        var own = TweenSparkle(_this, duration, scale, sqOption, color, targetFlashAmount, ease, delay, SparkleMode.FlashShader);
        if (own is null)
        {
            return list;
        }

        list.Add(own);
        foreach (var t in _this!.Transform.Descendants(includeSelf: false).ToList())
        {
            if (TweenSparkle(t.SceneObject, duration, 1f, sqOption, color, targetFlashAmount, ease, delay, SparkleMode.FlashShader) is { } child)
            {
                list.Add(child);
            }
        }

        return list;
    }

    // Set-up.

    /// <summary>Kills every tween without completing it and forgets every sparkle.</summary>
    public static void staticInit_OnEnterPlayMode() => SparkleState.Current.EnterPlayMode();

    /// <summary>
    /// The load hook before the first scene: the class's start (see
    /// <see cref="staticInit_OnEnterPlayMode"/>), then the tweening library is put back into its
    /// initial state.
    /// </summary>
    public static void staticInit_OnLoad()
    {
        var state = SparkleState.Current;
        if (!state.Entered)
        {
            state.EnterPlayMode();
        }

        zy.trace(nameof(ZyTweenExtension), nameof(staticInit_OnLoad));
        Tweens.Reset();
    }

    private static (Color Color, float Amount) FoundColor(Graphic? graphic, SpriteRenderer? sprite, SparkleMode mode)
    {
        if (graphic is not null)
        {
            return mode switch
            {
                SparkleMode.ColorAddShader => (graphic.Color, 0f),
                SparkleMode.FlashShader => HasSupportFlashEffect(graphic) ? (GetFlashColor(graphic), GetFlashAmount(graphic)) : (graphic.Color, 0f),
                _ => (default, 0f),
            };
        }

        if (sprite is not null)
        {
            return mode switch
            {
                SparkleMode.ColorAddShader => (sprite.Color, 0f),
                SparkleMode.FlashShader => HasSupportFlashEffect(sprite) ? (GetFlashColor(sprite), GetFlashAmount(sprite)) : (sprite.Color, 0f),
                _ => (default, 0f),
            };
        }

        return (default, 0f);
    }

    private static Tweener? LightUp(Graphic graphic, SparkleMode mode, Color color, float amount, Color oriColor, float returnAmount, float duration)
    {
        switch (mode)
        {
            case SparkleMode.ColorAddShader:
                graphic.Color = new Color(color.r * amount, color.g * amount, color.b * amount, graphic.Color.a);
                return graphic.ColorTo(oriColor, duration);
            case SparkleMode.FlashShader when HasSupportFlashEffect(graphic):
                SetFlashColor(graphic, color);
                SetFlashAmount(graphic, amount);
                return TweenFlashColor(graphic, returnAmount, color, duration);
            case SparkleMode.FlashShader:
                graphic.Color = color;
                return graphic.ColorTo(oriColor, duration);
            default:
                return null;
        }
    }

    private static Tweener? LightUp(SpriteRenderer sprite, SparkleMode mode, Color color, float amount, Color oriColor, float returnAmount, float duration)
    {
        switch (mode)
        {
            case SparkleMode.ColorAddShader:
                sprite.Color = new Color(color.r * amount, color.g * amount, color.b * amount, sprite.Color.a);
                return SpriteColorTween(sprite, oriColor, duration);
            case SparkleMode.FlashShader when HasSupportFlashEffect(sprite):
                SetFlashColor(sprite, color);
                SetFlashAmount(sprite, amount);
                return TweenFlashColor(sprite, returnAmount, color, duration);
            case SparkleMode.FlashShader:
                sprite.Color = color;
                return SpriteColorTween(sprite, oriColor, duration);
            default:
                return null;
        }
    }

    private static Tweener SpriteColorTween(SpriteRenderer sprite, Color end, float duration) =>
        Tweens.Color(() => sprite.Color, c => sprite.Color = c, end, duration, sprite);

    private static bool Has(Graphic target, int a, int b)
    {
        ArgumentNullException.ThrowIfNull(target);
        var material = target.Material;
        return material && material.HasProperty(a) && material.HasProperty(b);
    }

    private static bool Has(SpriteRenderer target, int a, int b)
    {
        ArgumentNullException.ThrowIfNull(target);
        var material = target.SharedMaterial;
        return material && material.HasProperty(a) && material.HasProperty(b);
    }

    private static void WriteIf(Graphic target, bool supported, int id, float value)
    {
        if (supported)
        {
            target.GetOwnMaterial().SetFloat(id, value);
        }
    }

    private static void WriteIf(SpriteRenderer target, bool supported, int id, float value)
    {
        if (supported)
        {
            WriteFloat(target, id, value);
        }
    }

    /// <summary>The renderer's overrides, copied into the scratch block.</summary>
    private static MaterialPropertyBlock ReadBlock(SpriteRenderer target)
    {
        var block = SparkleState.Current.Block;
        target.GetPropertyBlock(block);
        return block;
    }

    private static void WriteFloat(SpriteRenderer target, int id, float value)
    {
        var block = ReadBlock(target);
        block.SetFloat(id, value);
        target.SetPropertyBlock(block);
    }

    private static void WriteColor(SpriteRenderer target, int id, Color value)
    {
        var block = ReadBlock(target);
        block.SetColor(id, value);
        target.SetPropertyBlock(block);
    }

    private static Tweener MaterialTween(Material material, int id, float end, float duration) =>
        Tweens.To(() => material.GetFloat(id), v => material.SetFloat(id, v), end, duration);

    private static Tweener BlockTween(SpriteRenderer target, int id, float end, float duration) =>
        Tweens.To(() => ReadBlock(target).GetFloat(id), v => WriteFloat(target, id, v), end, duration);

    /// <summary>The scratch block and the sparkle bookkeeping of one running game.</summary>
    private sealed class SparkleState
    {
        public readonly MaterialPropertyBlock Block = new();

        public bool Entered { get; private set; }

        /// <summary>The running sparkles by object: from the start of one until its scale tween completes.</summary>
        public Dictionary<SceneObject, Sparkle> Running { get; } = new();

        public static SparkleState Current => EngineHost.Current.GetService(static _ => new SparkleState());

        public void EnterPlayMode()
        {
            Entered = true;
            zy.trace(nameof(ZyTweenExtension), nameof(staticInit_OnEnterPlayMode));
            Tweens.KillAll(false);
            Running.Clear();
        }
    }

    /// <summary>What the first sparkle of a run found on its object, and the tweens of the one running now.</summary>
    private sealed class Sparkle(Vector3 oriScale, Color oriColor, float oriAmount)
    {
        public Vector3 OriScale { get; } = oriScale;

        public Color OriColor { get; } = oriColor;

        public float OriAmount { get; } = oriAmount;

        public Tween? SequenceTween { get; set; }

        public Tween? ScaleTween { get; set; }

        public Tween? ColorTween { get; set; }
    }
}
