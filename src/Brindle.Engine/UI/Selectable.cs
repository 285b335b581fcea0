using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Base of the controls that can be selected and take input: buttons, toggles, sliders,
/// dropdowns and input fields. A control takes input while it is <see cref="Interactable"/> and
/// no canvas group above it says otherwise.
/// </summary>
/// <remarks>
/// Navigation is automatic and geometric: from the point of this control's rectangle edge in the
/// asked direction, the candidate is the interactable selectable whose centre lies ahead (a
/// positive projection on the direction) with the highest projection ÷ squared distance, so near
/// and straight ahead wins. Directions are in the control's own rotation. A control whose centre
/// lies under a graphic drawn in front of it (a popup's dark panel over the controls behind) is
/// out of reach of the pointer, and so of navigation too.
/// </remarks>
public class Selectable : Behaviour, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private Graphic? tinted;
    private Color tintedFrom;
    private Color tintedTo;

    /// <summary>The active and enabled selectables of the current host, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => UIWorld.Current.Selectables;

    /// <summary>Whether the control takes input (see <see cref="IsInteractable"/>).</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>
    /// The graphic that shows the control is selected (tinted by <see cref="SelectedTint"/>), or
    /// null for the first graphic on the control's object or, without one, below it.
    /// </summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint the target graphic takes while the control is selected, so keyboard focus can be seen.</summary>
    public Color SelectedTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The control's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when this control is the current event system's selected object.</summary>
    public bool IsSelected => EventSystem.Current?.CurrentSelectedObject == SceneObject;

    /// <summary>True when <see cref="Interactable"/> and no enabled canvas group on the object or above it is not interactable.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Makes this control the current event system's selected object.</summary>
    public void Select() => EventSystem.Current?.SetSelectedObject(SceneObject);

    /// <summary>The control reached going up, or null.</summary>
    public Selectable? FindSelectableOnUp() => FindSelectable(Transform.Rotation * Vector3.Up);

    /// <summary>The control reached going down, or null.</summary>
    public Selectable? FindSelectableOnDown() => FindSelectable(Transform.Rotation * Vector3.Down);

    /// <summary>The control reached going left, or null.</summary>
    public Selectable? FindSelectableOnLeft() => FindSelectable(Transform.Rotation * Vector3.Left);

    /// <summary>The control reached going right, or null.</summary>
    public Selectable? FindSelectableOnRight() => FindSelectable(Transform.Rotation * Vector3.Right);

    /// <summary>The control reached going along <paramref name="direction"/> (world space), or null (see the class remarks).</summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        direction = direction.Normalized;
        var localDirection = Quaternion.Inverse(Transform.Rotation) * direction;
        var from = Transform.TransformPoint(EdgePoint(RectTransform.Rect, new Vector2(localDirection.x, localDirection.y)));
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        var all = UIWorld.Of(SceneObject.Host).Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (ReferenceEquals(candidate, this) || !candidate.IsActiveAndEnabled || !candidate.IsInteractable())
            {
                continue;
            }

            var rt = candidate.RectTransform;
            var centre = rt.TransformPoint(rt.Rect.Center);
            var toward = centre - from;
            var along = Vector3.Dot(direction, toward);
            if (along <= 0f || candidate.IsCoveredAt(centre))
            {
                continue;
            }

            var score = along / toward.SqrMagnitude;
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Called when the control becomes the selected object: its target graphic takes the selected tint.</summary>
    public virtual void OnSelect()
    {
        RemoveTint();
        var graphic = TargetGraphic ?? SceneObject.GetComponent<Graphic>() ?? SceneObject.GetComponentInChildren<Graphic>();
        if (graphic is null)
        {
            return;
        }

        tinted = graphic;
        tintedFrom = graphic.Color;
        tintedTo = tintedFrom * SelectedTint;
        graphic.Color = tintedTo;
    }

    /// <summary>Called when the control stops being the selected object: the tint goes.</summary>
    public virtual void OnDeselect() => RemoveTint();

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UIWorld.Of(SceneObject.Host).AddSelectable(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        RemoveTint();
        UIWorld.Of(SceneObject.Host).RemoveSelectable(this);
    }

    // The colour before the tint comes back, unless the game set another colour meanwhile.
    private void RemoveTint()
    {
        if (tinted is not null && tinted.Color == tintedTo)
        {
            tinted.Color = tintedFrom;
        }

        tinted = null;
    }

    // True when the front-most pointer target at the world point is neither this control, nor
    // below it, nor one of its parents (a parent's graphic lies behind it), so something covers it.
    private bool IsCoveredAt(Vector3 world)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return false;
        }

        var camera = canvas.EventCamera;
        var screen = camera is null || camera.IsDestroyed ? world : camera.WorldToScreenPoint(world);
        var hit = UIWorld.Of(SceneObject.Host).Raycast(new Vector2(screen.x, screen.y), out _);
        return hit is not null && !hit.Transform.IsChildOf(Transform) && !Transform.IsChildOf(hit.Transform);
    }

    private static Vector3 EdgePoint(Rect rect, Vector2 direction)
    {
        if (direction.SqrMagnitude < 1e-12f)
        {
            return rect.Center;
        }

        var scale = MathF.Max(MathF.Abs(direction.x), MathF.Abs(direction.y));
        direction /= scale;
        return rect.Center + Vector2.Scale(rect.Size, direction * 0.5f);
    }
}
