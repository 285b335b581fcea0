using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside its <see cref="Viewport"/> when dragged
/// with the left button (horizontally, vertically or both) or turned with the wheel. Give the
/// viewport a <see cref="RectMask"/> to clip what lies outside it.
/// </summary>
/// <remarks>
/// <para>The content is expected to be a child of the viewport; its anchored position is what
/// moves. At the ends the content is clamped, pulled elastically (with growing resistance while
/// dragged, springing back over about <see cref="Elasticity"/> seconds when let go) or left free.
/// With <see cref="Inertia"/> the content keeps moving after a drag and slows by
/// <see cref="DecelerationRate"/> per second. The movement runs in unscaled time, so a paused game
/// still scrolls.</para>
/// <para>A content smaller than the viewport counts as filling it, kept at its pivot's side. The
/// normalised position is 0 at the left or bottom end and 1 at the right or top end.
/// <see cref="OnValueChanged"/> runs in the late update of a frame in which the content moved.</para>
/// </remarks>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private bool horizontal = true;
    private bool vertical = true;
    private ScrollMovementType movementType = ScrollMovementType.Elastic;
    private float elasticity = 0.1f;
    private bool inertia = true;
    private float decelerationRate = 0.135f;
    private float scrollSensitivity = 40f;
    private EngineEvent<Vector2> onValueChanged = new();

    [NonSerialized]
    private readonly Vector3[] corners = new Vector3[4];

    [NonSerialized]
    private Vector2 velocity;

    [NonSerialized]
    private bool dragging;

    [NonSerialized]
    private Vector2 pointerStart;

    [NonSerialized]
    private Vector2 contentStart;

    [NonSerialized]
    private Vector2 previousPosition;

    [NonSerialized]
    private bool hasPrevious;

    [NonSerialized]
    private Vector2 viewMin;

    [NonSerialized]
    private Vector2 viewMax;

    [NonSerialized]
    private Vector2 contentMin;

    [NonSerialized]
    private Vector2 contentMax;

    /// <summary>The moving content.</summary>
    public RectTransform? Content
    {
        get => IsAlive(content) ? content : null;
        set => content = value;
    }

    /// <summary>The visible window; this object's rectangle when none is set.</summary>
    public RectTransform Viewport
    {
        get => IsAlive(viewport) ? viewport : (RectTransform)Transform;
        set => viewport = value;
    }

    /// <summary>Whether the content moves along x.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    /// <summary>Whether the content moves along y.</summary>
    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    /// <summary>What happens at the ends.</summary>
    public ScrollMovementType MovementType
    {
        get => movementType;
        set => movementType = value;
    }

    /// <summary>How long an elastic pull takes to spring back, in seconds.</summary>
    public float Elasticity
    {
        get => elasticity;
        set => elasticity = value;
    }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>The gliding speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True while a drag moves the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>Runs with the normalised position after the content moved.</summary>
    public EngineEvent<Vector2> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new EngineEvent<Vector2>();
    }

    /// <summary>The position along x: 0 at the left end, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>The position along y: 0 at the bottom end, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Both normalised positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.x, 0);
            SetNormalized(value.y, 1);
        }
    }

    /// <summary>Stops gliding.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null)
        {
            return;
        }

        UpdateBounds();
        if (!Viewport.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out pointerStart))
        {
            return;
        }

        contentStart = Content.AnchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging || eventData.Button != PointerButton.Left || Content is null)
        {
            return;
        }

        if (!Viewport.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            if (offset.x != 0f)
            {
                position.x -= RubberDelta(offset.x, viewMax.x - viewMin.x);
            }

            if (offset.y != 0f)
            {
                position.y -= RubberDelta(offset.y, viewMax.y - viewMin.y);
            }
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            dragging = false;
        }
    }

    /// <inheritdoc/>
    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        UpdateBounds();

        // Turning the wheel up shows what lies above: the content moves down.
        var delta = eventData.ScrollDelta;
        delta.y = -delta.y;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y))
            {
                delta.y = delta.x;
            }

            delta.x = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x))
            {
                delta.x = delta.y;
            }

            delta.y = 0f;
        }

        var position = Content.AnchoredPosition + (delta * scrollSensitivity);
        if (movementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        var c = Content;
        if (c is null)
        {
            return;
        }

        var dt = GameTime.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = c.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.x : offset.y;
                var v = axis == 0 ? velocity.x : velocity.y;
                var p = axis == 0 ? position.x : position.y;
                if (movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    var rest = p + o;
                    p = SmoothDamp(p, rest, ref v, elasticity, dt);

                    // Come to rest exactly at the end rather than a hair short of it.
                    if (MathF.Abs(rest - p) < 0.01f)
                    {
                        p = rest;
                        v = 0f;
                    }
                    else if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    position.x = p;
                    velocity.x = v;
                }
                else
                {
                    position.y = p;
                    velocity.y = v;
                }
            }

            if (movementType == ScrollMovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - c.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && inertia && dt > 0f && hasPrevious)
        {
            var now = (c.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, now, dt * 10f);
        }

        if (!hasPrevious || !c.AnchoredPosition.Equals(previousPosition))
        {
            if (hasPrevious)
            {
                onValueChanged.Invoke(NormalizedPosition);
            }

            previousPosition = c.AnchoredPosition;
            hasPrevious = true;
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // Never overshoot the target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = 0f;
        }

        return output;
    }

    private void SetContentPosition(Vector2 position)
    {
        var c = Content!;
        var current = c.AnchoredPosition;
        if (!horizontal)
        {
            position.x = current.x;
        }

        if (!vertical)
        {
            position.y = current.y;
        }

        if (!position.Equals(current))
        {
            c.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The view and the content (widened to the view when smaller, at its pivot's side) in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var view = Viewport;
        var r = view.Rect;
        viewMin = new Vector2(r.x, r.y);
        viewMax = new Vector2(r.XMax, r.YMax);
        var c = Content;
        if (c is null)
        {
            contentMin = viewMin;
            contentMax = viewMax;
            return;
        }

        c.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.x, p.y));
            max = Vector2.Max(max, new Vector2(p.x, p.y));
        }

        var pivot = c.Pivot;
        var excessX = (viewMax.x - viewMin.x) - (max.x - min.x);
        if (excessX > 0f)
        {
            min.x -= excessX * pivot.x;
            max.x += excessX * (1f - pivot.x);
        }

        var excessY = (viewMax.y - viewMin.y) - (max.y - min.y);
        if (excessY > 0f)
        {
            min.y -= excessY * pivot.y;
            max.y += excessY * (1f - pivot.y);
        }

        contentMin = min;
        contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        var min = contentMin + delta;
        var max = contentMax + delta;
        if (horizontal)
        {
            var minOffset = viewMin.x - min.x;
            var maxOffset = viewMax.x - max.x;
            if (minOffset < -0.001f)
            {
                offset.x = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.x = maxOffset;
            }
        }

        if (vertical)
        {
            var minOffset = viewMin.y - min.y;
            var maxOffset = viewMax.y - max.y;
            if (maxOffset > 0.001f)
            {
                offset.y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.y = minOffset;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentMax.x - contentMin.x : contentMax.y - contentMin.y;
        var viewSize = axis == 0 ? viewMax.x - viewMin.x : viewMax.y - viewMin.y;
        var vMin = axis == 0 ? viewMin.x : viewMin.y;
        var cMin = axis == 0 ? contentMin.x : contentMin.y;
        if (contentSize <= viewSize + 1e-4f)
        {
            return vMin > cMin ? 1f : 0f;
        }

        return (vMin - cMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        var c = Content;
        if (c is null)
        {
            return;
        }

        UpdateBounds();
        var contentSize = axis == 0 ? contentMax.x - contentMin.x : contentMax.y - contentMin.y;
        var viewSize = axis == 0 ? viewMax.x - viewMin.x : viewMax.y - viewMin.y;
        var hidden = contentSize - viewSize;
        var wantedMin = (axis == 0 ? viewMin.x : viewMin.y) - (value * hidden);
        var position = c.AnchoredPosition;
        var shift = wantedMin - (axis == 0 ? contentMin.x : contentMin.y);
        if (MathF.Abs(shift) > 0.0001f)
        {
            if (axis == 0)
            {
                position.x += shift;
            }
            else
            {
                position.y += shift;
            }

            c.AnchoredPosition = position;
            velocity = axis == 0 ? new Vector2(0f, velocity.y) : new Vector2(velocity.x, 0f);
            UpdateBounds();
        }
    }
}
