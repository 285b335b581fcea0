using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// Routes the pointer to the UI: once a frame, right after the per-frame updates, it finds the
/// front-most graphic under the pointer and delivers presses, releases, clicks, drags and the
/// wheel to the handler interfaces (see <see cref="IEventSystemHandler"/>), keeps the selected
/// object and tells it each frame that it is selected. The board's own input does not go through it.
/// </summary>
/// <remarks>
/// <para>Hits: root canvases are tried front to back (overlay canvases first, then by their
/// camera's depth, sorting order and creation, the later in front); within a canvas the
/// front-most graphic that is a raycast target, contains the point, lies inside every clip above
/// it and under no canvas group that blocks raycasts takes the event. The first hit takes it and
/// nothing below does: a full-screen dark panel under a popup swallows the clicks meant for what
/// lies below.</para>
/// <para>A press goes to the nearest pointer-down handler of the object hit. A click is the
/// release over the same click handler the press was on; once the pointer moves
/// <see cref="PixelDragThreshold"/> pixels with the button held and a drag handler (a scroll
/// view) is there, the drag starts, the press ends (its up handler is told) and no click follows.
/// Every button is routed, each with its own press; controls click on the left button only.
/// A press also selects the selectable it hit, or clears the selection when it hit none.</para>
/// <para><see cref="Current"/> is the first enabled event system of the host.</para>
/// </remarks>
public class EventSystem : Behaviour
{
    private int pixelDragThreshold = 10;

    [NonSerialized]
    private readonly PointerEventData[] buttons = [new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle)];

    [NonSerialized]
    private readonly PointerEventData scroll = new();

    [NonSerialized]
    private SceneObject? selected;

    [NonSerialized]
    private bool selecting;

    [NonSerialized]
    private Vector2 lastPointer;

    [NonSerialized]
    private bool hasLastPointer;

    [NonSerialized]
    private UIWorld? ui;

    /// <summary>The current host's event system (the first enabled one), or null.</summary>
    public static EventSystem? Current => UIWorld.Current.CurrentEventSystem;

    /// <summary>How far, in screen pixels, the pointer must move with a button held before a drag starts.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>The selected object (an input field being edited, the start of Tab navigation), or null.</summary>
    public SceneObject? CurrentSelectedObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>
    /// Runs the click handlers of <paramref name="target"/> itself with a left-button event, as a
    /// click would, without looking at what lies under the pointer. True when it had a handler.
    /// </summary>
    public static bool ExecuteClick(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var data = new PointerEventData(PointerButton.Left)
        {
            Position = EngineHost.Current.Input.PointerPosition,
            EligibleForClick = true,
            HitObject = target,
            RawPointerPress = target,
            PointerPress = target,
        };
        data.PressPosition = data.Position;
        return EventDispatch.Execute<IPointerClickHandler, PointerEventData>(target, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>
    /// Makes <paramref name="obj"/> the selected object: the old one hears its deselect handlers,
    /// the new one its select handlers. Selecting the selected object again does nothing.
    /// </summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (selecting)
        {
            Log.Warning("The selection can't change while it is changing.");
            return;
        }

        var old = CurrentSelectedObject;
        if (ReferenceEquals(old, obj))
        {
            return;
        }

        selecting = true;
        try
        {
            EventDispatch.Execute<IDeselectHandler, int>(old, 0, static (h, _) => h.OnDeselect());
            selected = obj;
            EventDispatch.Execute<ISelectHandler, int>(obj, 0, static (h, _) => h.OnSelect());
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The front-most graphic under <paramref name="screenPoint"/> that takes pointer hits, or null (see the class remarks).</summary>
    public Graphic? Raycast(Vector2 screenPoint) => UI.Raycast(screenPoint, out _);

    /// <summary>The event data of a button (for tests and for controls that read the press in progress).</summary>
    internal PointerEventData ButtonData(PointerButton button) => buttons[(int)button];

    /// <summary>One frame of pointer routing (the host's update phase).</summary>
    internal void Process()
    {
        var input = SceneObject.Host.Input;
        var position = input.PointerPosition;
        var delta = hasLastPointer ? position - lastPointer : Vector2.Zero;
        lastPointer = position;
        hasLastPointer = true;

        var hit = UI.Raycast(position, out var hitCanvas);
        var hitObject = hit?.SceneObject;
        var hitCamera = hitCanvas?.EventCamera;
        for (var b = 0; b < buttons.Length; b++)
        {
            var data = buttons[b];
            data.Position = position;
            data.Delta = delta;
            data.HitObject = hitObject;
            data.EventCamera = hitCamera;
            ProcessButton(input, b, data, hitObject, hitCamera);
        }

        var wheel = input.ScrollDelta;
        if (hitObject is not null && (wheel.x != 0f || wheel.y != 0f))
        {
            scroll.Position = position;
            scroll.ScrollDelta = wheel;
            scroll.HitObject = hitObject;
            scroll.EventCamera = hitCamera;
            var target = EventDispatch.FindHandler<IScrollHandler>(hitObject);
            EventDispatch.Execute<IScrollHandler, PointerEventData>(target, scroll, static (h, d) => h.OnScroll(d));
        }

        var current = CurrentSelectedObject;
        if (current is not null)
        {
            EventDispatch.Execute<IUpdateSelectedHandler, int>(current, 0, static (h, _) => h.OnUpdateSelected());
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => UI.AddEventSystem(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        UI.RemoveEventSystem(this);
        foreach (var data in buttons)
        {
            data.ResetPress();
        }

        hasLastPointer = false;
    }

    private UIWorld UI => ui ??= UIWorld.Of(SceneObject.Host);

    private void ProcessButton(InputState input, int button, PointerEventData data, SceneObject? hitObject, Camera? hitCamera)
    {
        if (input.GetMouseButtonDown(button))
        {
            data.ResetPress();
            data.Pressed = true;
            data.PressPosition = data.Position;
            data.RawPointerPress = hitObject;
            data.PressEventCamera = hitCamera;
            data.EligibleForClick = true;

            // The press selects the selectable it hit, or clears the selection.
            var selectable = EventDispatch.FindHandler<ISelectHandler>(hitObject);
            var select = selectable is not null && selectable.GetComponent<Selectable>() is { } s && s.IsInteractable() ? selectable : null;
            SetSelectedObject(select);

            var down = EventDispatch.FindHandler<IPointerDownHandler>(hitObject);
            EventDispatch.Execute<IPointerDownHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerDown(d));
            data.PointerPress = down;
            data.ClickTarget = EventDispatch.FindHandler<IPointerClickHandler>(hitObject);
            data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hitObject);
        }

        if (!data.Pressed)
        {
            return;
        }

        if (input.GetMouseButton(button) || input.GetMouseButtonUp(button))
        {
            var drag = data.PointerDrag;
            if (drag is not null && !drag.IsDestroyed && !data.Dragging)
            {
                var moved = data.Position - data.PressPosition;
                if (moved.SqrMagnitude >= (float)pixelDragThreshold * pixelDragThreshold && moved.SqrMagnitude > 0f)
                {
                    EventDispatch.Execute<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
                    data.Dragging = true;

                    // The drag takes the press over: no click follows.
                    if (!ReferenceEquals(data.PointerPress, drag))
                    {
                        EventDispatch.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                        data.PointerPress = null;
                    }

                    data.EligibleForClick = false;
                }
            }

            if (data.Dragging && (data.Delta.x != 0f || data.Delta.y != 0f))
            {
                EventDispatch.Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
            }
        }

        if (input.GetMouseButtonUp(button))
        {
            EventDispatch.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            var clickNow = EventDispatch.FindHandler<IPointerClickHandler>(hitObject);
            if (data.EligibleForClick && data.ClickTarget is not null && ReferenceEquals(clickNow, data.ClickTarget))
            {
                EventDispatch.Execute<IPointerClickHandler, PointerEventData>(data.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
            }

            if (data.Dragging)
            {
                EventDispatch.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
            }

            data.ResetPress();
        }
    }
}
