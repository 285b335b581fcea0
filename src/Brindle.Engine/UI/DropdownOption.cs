using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>: a text and an optional image.</summary>
[Serializable]
public class DropdownOption
{
    /// <summary>An empty option.</summary>
    public DropdownOption()
    {
    }

    /// <summary>An option with a text (and an image).</summary>
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The image shown, or null.</summary>
    public Sprite? Image { get; set; }
}
