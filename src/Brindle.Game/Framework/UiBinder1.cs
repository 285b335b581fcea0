using System.Globalization;

namespace Brindle.Framework;

/// <summary>
/// A binder of one observable value of type <typeparamref name="T"/> (or of none). A change of the
/// value is shown in the control; a change made in the control is written into the value, unless
/// it came from the value itself (the value is in the middle of a set), and reported to the
/// binder's callback.
/// </summary>
public abstract class UiBinder<T> : UiBinder
{
    private Action<T>? changed;

    /// <summary>Adds the binder to the registry, over <paramref name="eventProp"/> (null: no value).</summary>
    protected UiBinder(EventProp<T>? eventProp)
    {
        this.eventProp = eventProp;
    }

    /// <summary>The value, or null.</summary>
    public EventProp<T>? eventProp { get; private set; }

    /// <summary>The binder made the value itself and disposes it with itself.</summary>
    public bool AutoDisposeEventProp { get; protected set; }

    private Action<T> Changed => changed ??= OnEventPropValueChanged;

    /// <summary>Shows <paramref name="value"/> in the control.</summary>
    public abstract void OnEventPropValueChanged(T value);

    /// <inheritdoc/>
    public override void Bind()
    {
        IsBinded = true;
        if (eventProp is not null)
        {
            eventProp.OnValueChanged += Changed;
            OnEventPropValueChanged(eventProp.Value);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        IsBinded = false;
        if (eventProp is not null)
        {
            eventProp.OnValueChanged -= Changed;
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        Unbind();
        if (AutoDisposeEventProp)
        {
            eventProp?.Dispose();
        }

        eventProp = null;
    }

    /// <summary>
    /// <paramref name="value"/> as a <typeparamref name="TargetT"/>: unchanged when it already is one,
    /// else through the platform's general conversion in the invariant culture (numbers, flags, text
    /// and enumerations into one another). An impossible conversion, or a null for a value type, raises an error.
    /// </summary>
    public TargetT ConvertType<TargetT>(object? value)
    {
        if (value is TargetT same)
        {
            return same;
        }

        var target = typeof(TargetT);
        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null)
        {
            return target.IsValueType && underlying is null
                ? throw new InvalidCastException("A null can't become a " + target.Name + ".")
                : default!;
        }

        var type = underlying ?? target;
        var converted = type.IsEnum
            ? value is string name ? Enum.Parse(type, name) : Enum.ToObject(type, Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture))
            : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        return (TargetT)converted;
    }

    /// <summary>A hook for tracing a binder's work; it writes nothing.</summary>
    protected void Log(string text)
    {
    }

    /// <summary>
    /// Writes a control's new value <paramref name="v"/> into the value. False, touching nothing,
    /// when the change came from the value itself (it is in the middle of a set).
    /// </summary>
    protected bool WriteFromControl(object? v)
    {
        if (eventProp is null)
        {
            return true;
        }

        if (eventProp.IsChanging)
        {
            return false;
        }

        eventProp.Value = ConvertType<T>(v);
        return true;
    }

    /// <summary>The text a control shows for <paramref name="value"/>: its conversion, or the empty text for null or empty.</summary>
    protected string ShownText(T value)
    {
        var text = ConvertType<string>(value);
        return string.IsNullOrEmpty(text) ? string.Empty : text;
    }
}
