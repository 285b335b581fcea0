using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// A base for components that want a tick of their own: once started, the framework's driver
/// calls <see cref="UpdateTick"/> every frame, and the component reports the start of a run of
/// ticks, interval ticks (every <see cref="tickIntervalTime"/> seconds of scaled time, or every
/// frame with <see cref="useTickFrame"/>) and the end of a run through three delegates. It caches
/// its object's display components, records the displacement of its last move, and slides to a
/// position with an optional motion blur that follows the speed of the slide.
/// </summary>
/// <remarks>
/// A run starts at the first tick after the component starts or is enabled again and ends when
/// it is disabled; disabling does not unregister it, so the next tick starts a new run. At most
/// one interval tick happens per frame: with frames longer than the interval the schedule falls
/// behind and ticks in every frame. While <see cref="pause"/> is set, ticks and the motion blur do
/// nothing.
/// </remarks>
public class CObject : Behaviour
{
    /// <summary>The world position before the last <see cref="setPos"/>.</summary>
    public Vector3 prevPos;

    /// <summary>The anchored position before the last <see cref="setAncPos"/>.</summary>
    public Vector2 prevAncPos;

    /// <summary>The object's transform (cached at creation).</summary>
    [NonSerialized]
    public Transform? tr;

    /// <summary>The object's rect transform, or null.</summary>
    [NonSerialized]
    public RectTransform? rectTr;

    /// <summary>The object's sprite renderer, or null.</summary>
    [NonSerialized]
    public SpriteRenderer? spr;

    /// <summary>The object's UI graphic, or null.</summary>
    [NonSerialized]
    public Graphic? graphic;

    /// <summary>The object's UI image, or null.</summary>
    [NonSerialized]
    public Image? img;

    /// <summary>The object's UI button, or null.</summary>
    [NonSerialized]
    public Button? btn;

    /// <summary>The object's UI text, or null.</summary>
    [NonSerialized]
    public Text? txt;

    /// <summary>The sprite renderer's own material of a sprite object; null for a UI object (its graphic has its own copy instead).</summary>
    [NonSerialized]
    public Material? material;

    /// <summary>The scaled time after which the next interval tick is due.</summary>
    public float nextTickTimePeriod;

    /// <summary>Seconds between interval ticks.</summary>
    public float tickIntervalTime = 1f / 60f;

    /// <summary>Calls the interval delegate every frame instead.</summary>
    public bool useTickFrame;

    /// <summary>Called at each interval tick.</summary>
    [NonSerialized]
    public OnTickIntervalDelgate? onTickInterval;

    /// <summary>Called at the first tick of a run.</summary>
    [NonSerialized]
    public OnTickStartDelgate? onTickStart;

    /// <summary>Called when a run ends (the component is disabled).</summary>
    [NonSerialized]
    public OnTickEndDelgate? onTickEnd;

    /// <summary>Free for the user; never read here.</summary>
    [NonSerialized]
    public object? userData;

    /// <summary>Free for the user; never read here.</summary>
    [NonSerialized]
    public object? userData2;

    /// <summary>Free for the user; never read here.</summary>
    [NonSerialized]
    public object? userData3;

    /// <summary>The running move of <see cref="slideTo"/>, or null.</summary>
    [NonSerialized]
    public Tween? slideTween;

    /// <summary>The running blur of <see cref="slideTo"/>, or null.</summary>
    [NonSerialized]
    public Tween? slideUpdateTween;

    /// <summary>While true, ticks and motion-blur updates do nothing.</summary>
    public bool pause;

    [NonSerialized]
    private bool _tickStart;

    /// <summary>An interval tick.</summary>
    public delegate void OnTickIntervalDelgate(CObject cobj);

    /// <summary>The start of a run of ticks.</summary>
    public delegate void OnTickStartDelgate(CObject cobj);

    /// <summary>The end of a run of ticks.</summary>
    public delegate void OnTickEndDelgate(CObject cobj);

    /// <summary>The displacement made by the last <see cref="setPos"/>.</summary>
    public Vector3 vel { get; private set; }

    /// <summary>The displacement made by the last <see cref="setAncPos"/> (z is 0).</summary>
    public Vector3 velAnc { get; private set; }

    /// <summary>True when the object has a UI graphic.</summary>
    public bool isUiObject { get; private set; }

    /// <summary>True when the object has a sprite renderer.</summary>
    public bool isSpriteObject { get; private set; }

    /// <summary>
    /// One tick (the driver's call, every frame): nothing while paused; the start delegate at the
    /// first tick of a run; then the interval delegate every frame with <see cref="useTickFrame"/>,
    /// else when the scaled time has passed <see cref="nextTickTimePeriod"/>, which then moves on
    /// by one interval.
    /// </summary>
    public virtual void UpdateTick()
    {
        if (pause)
        {
            return;
        }

        if (!_tickStart)
        {
            _tickStart = true;
            onTickStart?.Invoke(this);
        }

        if (useTickFrame)
        {
            onTickInterval?.Invoke(this);
        }
        else if (GameTime.Time > nextTickTimePeriod)
        {
            onTickInterval?.Invoke(this);
            nextTickTimePeriod += tickIntervalTime;
        }
    }

    /// <summary>Moves the object to <paramref name="pos"/> (world) and records the displacement in <see cref="vel"/>.</summary>
    public void setPos(Vector3 pos)
    {
        var t = Transform;
        prevPos = t.Position;
        t.Position = pos;
        vel = t.Position - prevPos;
    }

    /// <summary>Sets the anchored position and records the displacement in <see cref="velAnc"/>.</summary>
    /// <exception cref="InvalidOperationException">The object has no rect transform.</exception>
    public void setAncPos(Vector2 ancPos)
    {
        var rt = Transform as RectTransform ?? throw new InvalidOperationException("An anchored position needs a rect transform.");
        prevAncPos = rt.AnchoredPosition;
        rt.AnchoredPosition = ancPos;
        var d = rt.AnchoredPosition - prevAncPos;
        velAnc = new Vector3(d.x, d.y, 0f);
    }

    /// <summary>
    /// Slides the object to <paramref name="pos"/> in <paramref name="dur"/> seconds of scaled time
    /// (a UI object by its anchored position, others by the world position), stopping a slide
    /// that runs. With <paramref name="motionBlur"/> the blur of the graphic or sprite follows the
    /// distance moved since the previous frame × <paramref name="blurFactor"/> × 10 and is 0 at the
    /// end. Answers the blur tween, a call of <paramref name="dur"/> unscaled seconds.
    /// </summary>
    public Tween slideTo(Vector3 pos, float dur = 0.3f, Ease ease = Ease.OutExpo, bool motionBlur = false, float blurFactor = 1f)
    {
        slideTween?.Kill();
        slideUpdateTween?.Kill();

        var ui = isUiObject && rectTr is not null;
        Tweener move = ui
            ? rectTr!.AnchorPosTo(new Vector2(pos.x, pos.y), dur)
            : Transform.MoveTo(pos, dur);
        move.SetEase(ease);
        move.OnKill(() =>
        {
            if (ReferenceEquals(slideTween, move))
            {
                slideTween = null;
            }
        });
        slideTween = move;

        var startPos = Vector3.Zero;
        var startAncPos = Vector2.Zero;
        var ended = false;
        Tween? blur = null;
        blur = Tweens.DelayedCall(
            dur,
            () =>
            {
                ended = true;
                if (motionBlur)
                {
                    SetBlur(0f, 0f);
                }
            },
            ignoreTimeScale: true);
        blur.OnStart(() =>
        {
            if (motionBlur)
            {
                startAncPos = ui ? rectTr!.AnchoredPosition : Vector2.Zero;
                startPos = Transform.Position;
            }
        });
        blur.OnUpdate(() =>
        {
            // The end call has set the blur to 0: the last step must not bring it back.
            if (ended || pause || !motionBlur)
            {
                return;
            }

            if (ui)
            {
                var now = rectTr!.AnchoredPosition;
                var d = now - startAncPos;
                SetBlur(MathF.Abs(d.x) * blurFactor * 10f, MathF.Abs(d.y) * blurFactor * 10f);
                startAncPos = now;
            }
            else
            {
                var now = Transform.Position;
                var d = now - startPos;
                SetBlur(MathF.Abs(d.x) * blurFactor * 10f, MathF.Abs(d.y) * blurFactor * 10f);
                startPos = now;
            }
        });
        blur.OnKill(() =>
        {
            if (ReferenceEquals(slideUpdateTween, blur))
            {
                slideUpdateTween = null;
            }
        });
        slideUpdateTween = blur;
        return blur;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        tr = Transform;
        rectTr = Transform as RectTransform;
        spr = GetComponent<SpriteRenderer>();
        graphic = GetComponent<Graphic>();
        img = GetComponent<Image>();
        btn = GetComponent<Button>();
        txt = GetComponent<Text>();
        isUiObject = graphic is not null;
        isSpriteObject = spr is not null;
        nextTickTimePeriod = GameTime.Time + tickIntervalTime;
        if (isUiObject)
        {
            // Effect values written later reach this graphic alone.
            _ = graphic!.GetOwnMaterial();
        }
        else if (isSpriteObject)
        {
            material = spr!.Material;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!zy.isInited)
        {
            zy.init();
        }

        var driver = zy.zyUtil;
        if (driver is not null)
        {
            driver.cobjectManager[this] = 1;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _tickStart = false;
        onTickEnd?.Invoke(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        zy.zyUtil?.cobjectManager.Remove(this);
        tr = null;
        rectTr = null;
        spr = null;
        graphic = null;
        img = null;
        btn = null;
        txt = null;
        slideTween?.Kill();
        slideUpdateTween?.Kill();
    }

    private void SetBlur(float x, float y)
    {
        if (isUiObject && graphic is not null)
        {
            graphic.SetBlurX(x);
            graphic.SetBlurY(y);
        }
        else if (isSpriteObject && spr is not null)
        {
            spr.SetBlurX(x);
            spr.SetBlurY(y);
        }
    }
}
