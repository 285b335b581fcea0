using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a left click opens a
/// list of the options under the control, on top of its canvas, over a transparent blocker that
/// closes it when clicked; a click on an option chooses it and closes the list.
/// </summary>
/// <remarks>
/// Setting <see cref="Value"/> runs <see cref="OnValueChanged"/> when the value changes, from the
/// list or from code; <see cref="SetValueWithoutNotify"/> changes it silently. The value is kept
/// between 0 and the last option (setting it while there are no options does nothing). The list's rows are as high as the control and as wide, and
/// their texts use the caption's font and size.
/// </remarks>
public class Dropdown : Selectable, IPointerClickHandler
{
    private List<DropdownOption> options = new();
    private int value;
    private Text? captionText;
    private Image? captionImage;
    private Color listColor = Color.White;
    private Color itemTextColor = new(0.2f, 0.2f, 0.2f, 1f);
    private EngineEvent<int> onValueChanged = new();

    [NonSerialized]
    private SceneObject? list;

    [NonSerialized]
    private SceneObject? blocker;

    /// <summary>The options, in order (call <see cref="RefreshShownValue"/> after changing them).</summary>
    public List<DropdownOption> Options
    {
        get => options;
        set
        {
            options = value ?? new List<DropdownOption>();
            Set(this.value, true);
            RefreshShownValue();
        }
    }

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The label that shows the chosen option's text.</summary>
    public Text? CaptionText
    {
        get => IsAlive(captionText) ? captionText : null;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    /// <summary>The image that shows the chosen option's image.</summary>
    public Image? CaptionImage
    {
        get => IsAlive(captionImage) ? captionImage : null;
        set
        {
            captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>The colour of the open list's rows.</summary>
    public Color ListColor
    {
        get => listColor;
        set => listColor = value;
    }

    /// <summary>The colour of the open list's texts.</summary>
    public Color ItemTextColor
    {
        get => itemTextColor;
        set => itemTextColor = value;
    }

    /// <summary>Runs with the new index when it changes.</summary>
    public EngineEvent<int> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new EngineEvent<int>();
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list is not null && !list.IsDestroyed;

    /// <summary>Sets the index without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, false);

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (CaptionText is { } caption)
        {
            caption.Content = option?.Text ?? string.Empty;
        }

        if (CaptionImage is { } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    /// <summary>Opens the list (see the class summary); nothing without a canvas above the control.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null)
        {
            return;
        }

        var canvasRect = canvas.RectTransform;
        var shield = RectTransform.Create("Blocker", canvasRect);
        shield.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shield.SceneObject.AddComponent<Image>().Color = Color.Clear;
        shield.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);
        blocker = shield.SceneObject;

        // The list hangs from the control's lower edge, in the canvas's units.
        var corners = new Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var bottomLeft = canvasRect.InverseTransformPoint(corners[0]);
        var topLeft = canvasRect.InverseTransformPoint(corners[1]);
        var bottomRight = canvasRect.InverseTransformPoint(corners[3]);
        var rowHeight = MathF.Max(1f, topLeft.y - bottomLeft.y);
        var width = MathF.Max(1f, bottomRight.x - bottomLeft.x);
        var panel = RectTransform.Create("Dropdown List", canvasRect);
        panel.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(bottomLeft.x, bottomLeft.y), new Vector2(width, rowHeight * options.Count));
        panel.SceneObject.AddComponent<Image>().Color = listColor;
        list = panel.SceneObject;

        var caption = CaptionText;
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var row = RectTransform.Create("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel);
            row.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -rowHeight * i), new Vector2(0f, rowHeight));
            var background = row.SceneObject.AddComponent<Image>();
            background.Color = i == value ? listColor * new Color(0.85f, 0.85f, 0.85f, 1f) : listColor;
            row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Choose(index));

            var label = RectTransform.Create("Item Label", row);
            label.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-rowHeight * 0.4f, 0f));
            var text = label.SceneObject.AddComponent<Text>();
            text.RaycastTarget = false;
            text.Font = caption?.Font;
            text.FontSize = caption?.FontSize ?? (int)(rowHeight * 0.5f);
            text.Color = itemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.SupportRichText = false;
            text.Content = options[i].Text;
        }

        shield.SetAsLastSibling();
        panel.SetAsLastSibling();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is not null && !list.IsDestroyed)
        {
            Destroy(list);
        }

        if (blocker is not null && !blocker.IsDestroyed)
        {
            Destroy(blocker);
        }

        list = null;
        blocker = null;
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // Without options there is nothing to choose: the value stays.
        if (options.Count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, options.Count - 1);
        if (index == value)
        {
            return;
        }

        value = index;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(index);
        }
    }
}
