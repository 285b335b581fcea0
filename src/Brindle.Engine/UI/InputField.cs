using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// A one-line text entry. It gets the focus when it is selected (a click on it, or
/// <see cref="Selectable.Select"/>) or with <see cref="ActivateInputField"/>; while focused it takes
/// the characters typed in the frame's GUI events, Backspace deletes the last one, and Enter,
/// losing the selection, or the object going inactive ends the edit, which runs
/// <see cref="OnEndEdit"/> with the text.
/// </summary>
/// <remarks>
/// Each change of <see cref="Text"/> runs <see cref="OnValueChanged"/>, from typing or from code;
/// <see cref="SetTextWithoutNotify"/> changes it silently. Control characters other than those
/// keys are ignored, and <see cref="CharacterLimit"/> (0 for none) caps the length. The text is shown by
/// <see cref="TextComponent"/>, and the <see cref="Placeholder"/> only while the text is empty.
/// </remarks>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private string text = string.Empty;
    private Text? textComponent;
    private Graphic? placeholder;
    private int characterLimit;
    private EngineEvent<string> onValueChanged = new();
    private EngineEvent<string> onEndEdit = new();

    [NonSerialized]
    private bool focused;

    /// <summary>The text.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => IsAlive(textComponent) ? textComponent : null;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    /// <summary>The graphic shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => IsAlive(placeholder) ? placeholder : null;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    /// <summary>The longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(text[..characterLimit], true);
            }
        }
    }

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused => focused;

    /// <summary>Runs with the text after each change.</summary>
    public EngineEvent<string> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new EngineEvent<string>();
    }

    /// <summary>Runs with the text when an edit ends.</summary>
    public EngineEvent<string> OnEndEdit
    {
        get => onEndEdit;
        set => onEndEdit = value ?? new EngineEvent<string>();
    }

    /// <summary>Sets the text without running <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field the focus (and the selection).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        focused = true;
        if (!IsSelected)
        {
            Select();
        }
    }

    /// <summary>Ends the edit: the field loses the focus and <see cref="OnEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }

        focused = false;
        onEndEdit.Invoke(text);
    }

    /// <inheritdoc/>
    public override void OnSelect()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            focused = true;
        }
    }

    /// <inheritdoc/>
    public override void OnDeselect() => DeactivateInputField();

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // A click on a field whose edit ended with Enter (still selected) starts a new edit.
        if (eventData.Button == PointerButton.Left && IsSelected && !focused)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc/>
    public virtual void OnUpdateSelected()
    {
        if (!focused)
        {
            return;
        }

        var events = SceneObject.Host.Input.Events;
        StringBuilder? typed = null;
        var edited = text;
        for (var i = 0; i < events.Count && focused; i++)
        {
            var e = events[i];
            if (e.Type != GuiEventType.KeyDown)
            {
                continue;
            }

            if (e.KeyCode is KeyCode.Return or KeyCode.KeypadEnter || e.Character is '\n' or '\r')
            {
                Commit(ref typed, ref edited);
                DeactivateInputField();
                return;
            }

            if (e.KeyCode == KeyCode.Backspace || (e.KeyCode == KeyCode.None && e.Character == '\b'))
            {
                Commit(ref typed, ref edited);
                if (edited.Length > 0)
                {
                    edited = edited[..^1];
                    SetText(edited, true);
                }

                continue;
            }

            var c = e.Character;
            if (c == '\0' || char.IsControl(c))
            {
                continue;
            }

            if (characterLimit > 0 && edited.Length + (typed?.Length ?? 0) >= characterLimit)
            {
                continue;
            }

            typed ??= new StringBuilder();
            typed.Append(c);
        }

        Commit(ref typed, ref edited);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void Commit(ref StringBuilder? typed, ref string edited)
    {
        if (typed is null || typed.Length == 0)
        {
            return;
        }

        edited += typed.ToString();
        typed.Clear();
        SetText(edited, true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            return;
        }

        text = value;
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(text);
        }
    }

    private void ShowText()
    {
        if (TextComponent is { } label)
        {
            // Typed angle brackets are shown as typed, never read as markup.
            label.SupportRichText = false;
            label.Content = text;
        }

        if (Placeholder is { } hint)
        {
            hint.CanvasRenderer.Alpha = text.Length == 0 ? 1f : 0f;
        }
    }
}
