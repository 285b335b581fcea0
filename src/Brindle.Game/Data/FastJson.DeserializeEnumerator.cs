using System.Collections;

namespace Brindle.Data;

public static partial class FastJson
{
    /// <summary>
    /// The elements of a JSON array read one at a time as <typeparamref name="T"/>. It opens the array
    /// when it is made and reads an element at each step; it is its own sequence and cannot restart.
    /// </summary>
    public sealed class DeserializeEnumerator<T> : IEnumerable<T>, IEnumerator<T>
    {
        private T current = default!;
        private Deserializer? deserializer;
        private JsonParser? parser;
        private Type? type;

        /// <summary>Reads the opening "[" (and a "]" right after it, for an empty array).</summary>
        public DeserializeEnumerator(JsonParser parser, Type type)
        {
            ArgumentNullException.ThrowIfNull(parser);
            this.parser = parser;
            this.type = type;
            deserializer = _GetDeserializer(type);
            parser.ReadSpecifyChar('[');
            if (parser.PeekWithTrim() == ']')
            {
                parser.Read();
                this.parser = null;
            }
        }

        public T Current => current;

        object? IEnumerator.Current => current;

        public bool MoveNext()
        {
            if (parser is null || deserializer is null || type is null)
            {
                return false;
            }

            object? value = deserializer(type, parser);
            if (value is null && typeof(T).IsValueType)
            {
                throw new InvalidCastException("FastJson: null cannot be read as " + typeof(T) + ".");
            }

            current = (T)value!;
            char separator = parser.ReadWithTrim();
            if (separator == ']')
            {
                parser = null;
            }
            else if (separator != ',')
            {
                throw parser.CreateFormatException();
            }

            return true;
        }

        /// <summary>Does nothing: the array is read once.</summary>
        public void Reset()
        {
        }

        public void Dispose()
        {
            current = default!;
            deserializer = null;
            parser = null;
            type = null;
        }

        public IEnumerator<T> GetEnumerator() => this;

        IEnumerator IEnumerable.GetEnumerator() => this;
    }
}
