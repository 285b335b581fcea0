using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Shows a value in a text label (the empty text for null or empty); one way only.</summary>
public sealed class TextBinder<T> : UiBinder<T>
{
    private Text? _text;

    public TextBinder(EventProp<T>? eventProp, Text? text)
        : base(eventProp)
    {
        _text = text;
        Bind();
        Attach(text);
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/>, disposed with the binder.</summary>
    public TextBinder(Func<T> syncGetter, Text? text)
        : this(new EventProp<T>(syncGetter, null), text)
    {
        AutoDisposeEventProp = true;
    }

    /// <summary>The label, or null once disposed.</summary>
    public Text? text => _text;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value) => _text!.Content = ShownText(value);

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _text = null;
    }
}
