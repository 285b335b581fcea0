using System.Globalization;
using System.Text;

namespace Brindle.Data;

/// <summary>
/// A JSON object tree: the form of the game server's replies and of the request bodies sent to it.
/// Objects keep their members in insertion order (names in <see cref="keys"/>, values in
/// <see cref="list"/> at the same index), a JSON null is a real node, numbers keep their exact text
/// and 64-bit integer value beside the float. Parsing is lenient and has no depth limit: any text,
/// malformed or not, gives a tree. <see cref="FastJson"/> writes and reads a tree through the
/// <see cref="ToJson"/> and <see cref="FromJson"/> hooks, as its own JSON text.
/// </summary>
public sealed class JSONObject
{
    private JSONObject(JSONObjectKind kind)
    {
        this.kind = kind;
        if (kind is JSONObjectKind.Object or JSONObjectKind.Array)
        {
            list = new List<JSONObject>();
        }

        if (kind == JSONObjectKind.Object)
        {
            keys = new List<string>();
        }
    }

    /// <summary>The node's kind. A null node becomes an object or array when something is added to it.</summary>
    public JSONObjectKind kind { get; private set; }

    /// <summary>The values of an object's members or the elements of an array (null for other kinds).</summary>
    public List<JSONObject>? list { get; private set; }

    /// <summary>The member names of an object, parallel to <see cref="list"/> (null for other kinds).</summary>
    public List<string>? keys { get; private set; }

    /// <summary>The text of a string node, or the pre-printed text of a baked node.</summary>
    public string? str { get; private set; }

    /// <summary>The number as a 32-bit float.</summary>
    public float n { get; private set; }

    /// <summary>The number as a 64-bit float.</summary>
    public double d { get; private set; }

    /// <summary>The number's exact 64-bit integer value when <see cref="isInteger"/> is true.</summary>
    public long i { get; private set; }

    /// <summary>Whether the number is an integer that fits 64 bits (its value is then <see cref="i"/>).</summary>
    public bool isInteger { get; private set; }

    /// <summary>The value of a boolean node.</summary>
    public bool b { get; private set; }

    // The number's text as parsed (or as formed when it was made from a float), printed unchanged.
    private string? numberText;

    public bool IsNull => kind == JSONObjectKind.Null;

    public bool IsString => kind == JSONObjectKind.String;

    public bool IsNumber => kind == JSONObjectKind.Number;

    public bool IsObject => kind == JSONObjectKind.Object;

    public bool IsArray => kind == JSONObjectKind.Array;

    public bool IsBool => kind == JSONObjectKind.Bool;

    /// <summary>The number of members or elements (0 for other kinds).</summary>
    public int Count => list?.Count ?? 0;

    /// <summary>The member of that name (the first, should there be several), or null.</summary>
    public JSONObject? this[string name] => GetField(name);

    /// <summary>The member value or element at that index.</summary>
    public JSONObject this[int index] => (list ?? throw new InvalidOperationException("JSONObject: a " + kind + " node has no elements."))[index];

    public static JSONObject CreateNull() => new(JSONObjectKind.Null);

    public static JSONObject CreateObject() => new(JSONObjectKind.Object);

    public static JSONObject CreateArray() => new(JSONObjectKind.Array);

    /// <summary>A string node; a null text gives a null node.</summary>
    public static JSONObject CreateString(string? value) =>
        value is null ? CreateNull() : new JSONObject(JSONObjectKind.String) { str = value };

    public static JSONObject CreateBool(bool value) => new(JSONObjectKind.Bool) { b = value };

    public static JSONObject CreateNumber(long value) =>
        new(JSONObjectKind.Number) { i = value, isInteger = true, d = value, n = value };

    public static JSONObject CreateNumber(double value) =>
        new(JSONObjectKind.Number) { d = value, n = (float)value, numberText = FormatDouble(value) };

    /// <summary>A number node from a float, printed with the float's own shortest text (0.1f as 0.1).</summary>
    public static JSONObject CreateNumber(float value) =>
        new(JSONObjectKind.Number) { d = value, n = value, numberText = FormatFloat(value) };

    /// <summary>A node that prints the given JSON text as it stands.</summary>
    public static JSONObject CreateBaked(string json) =>
        new(JSONObjectKind.Baked) { str = json ?? throw new ArgumentNullException(nameof(json)) };

    /// <summary>
    /// Parses JSON text leniently: a missing value, a stray or missing separator, an unclosed string
    /// or container, an unquoted key or any text after the first value never raise an error; what
    /// cannot be read as a value becomes a null node. A null or empty text gives a null node.
    /// </summary>
    public static JSONObject Parse(string? text) => text is null ? CreateNull() : new TreeReader(text).ReadDocument();

    /// <summary>The tree of any value, through <see cref="FastJson"/>'s text, so members keep the field order.</summary>
    public static JSONObject CreateFromAnon(object? obj) => Parse(FastJson.Serialize(obj));

    /// <summary>The writer hook of <see cref="FastJson"/>: a tree is written as its own compact text.</summary>
    public static void ToJson(StringBuilder sb, JSONObject? jsonObj)
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (jsonObj is null)
        {
            sb.Append("null");
            return;
        }

        jsonObj.Print(sb, pretty: false);
    }

    /// <summary>
    /// The reader hook of <see cref="FastJson"/>: the value at the parser's position is passed over
    /// and its text, from where the parser stood, parsed as a tree; the text "null" gives null.
    /// </summary>
    public static JSONObject? FromJson(Type type, FastJson.JsonParser parser)
    {
        ArgumentNullException.ThrowIfNull(parser);
        int start = parser.currentIndex;
        parser.SkipValue();
        string part = parser.jsonText.Substring(start, parser.currentIndex - start);
        return part == "null" ? null : Parse(part);
    }

    /// <summary>Whether this object has a member of that name.</summary>
    public bool HasField(string name) => IndexOfKey(name) >= 0;

    /// <summary>The value of the member of that name, or null when there is none.</summary>
    public JSONObject? GetField(string name)
    {
        int index = IndexOfKey(name);
        return index < 0 ? null : list![index];
    }

    /// <summary>Adds a member after the others (a null value as a null node). A null node becomes an object.</summary>
    public void AddField(string name, JSONObject? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        BecomeContainer(JSONObjectKind.Object);
        keys!.Add(name);
        list!.Add(value ?? CreateNull());
    }

    public void AddField(string name, string? value) => AddField(name, CreateString(value));

    public void AddField(string name, bool value) => AddField(name, CreateBool(value));

    public void AddField(string name, long value) => AddField(name, CreateNumber(value));

    public void AddField(string name, float value) => AddField(name, CreateNumber(value));

    public void AddField(string name, double value) => AddField(name, CreateNumber(value));

    /// <summary>Gives the member that value: any member of that name is removed and the new one added last.</summary>
    public void SetField(string name, JSONObject? value)
    {
        RemoveField(name);
        AddField(name, value);
    }

    public void SetField(string name, string? value) => SetField(name, CreateString(value));

    public void SetField(string name, bool value) => SetField(name, CreateBool(value));

    public void SetField(string name, long value) => SetField(name, CreateNumber(value));

    public void SetField(string name, float value) => SetField(name, CreateNumber(value));

    public void SetField(string name, double value) => SetField(name, CreateNumber(value));

    /// <summary>Removes every member of that name; nothing happens when there is none.</summary>
    public void RemoveField(string name)
    {
        if (keys is null)
        {
            return;
        }

        for (int index = keys.Count - 1; index >= 0; index--)
        {
            if (keys[index] == name)
            {
                keys.RemoveAt(index);
                list!.RemoveAt(index);
            }
        }
    }

    /// <summary>Adds an element to an array (a null value as a null node). A null node becomes an array.</summary>
    public void Add(JSONObject? value)
    {
        BecomeContainer(JSONObjectKind.Array);
        list!.Add(value ?? CreateNull());
    }

    /// <summary>The tree's JSON text: compact (no whitespace), or indented for people to read.</summary>
    public string Print(bool pretty = false)
    {
        var sb = new StringBuilder();
        Print(sb, pretty);
        return sb.ToString();
    }

    /// <summary>The compact JSON text.</summary>
    public override string ToString() => Print();

    private int IndexOfKey(string name)
    {
        if (keys is null)
        {
            return -1;
        }

        for (int index = 0; index < keys.Count; index++)
        {
            if (keys[index] == name)
            {
                return index;
            }
        }

        return -1;
    }

    private void BecomeContainer(JSONObjectKind container)
    {
        if (kind == container)
        {
            return;
        }

        if (kind != JSONObjectKind.Null)
        {
            throw new InvalidOperationException("JSONObject: cannot add to a " + kind + " node.");
        }

        kind = container;
        list = new List<JSONObject>();
        keys = container == JSONObjectKind.Object ? new List<string>() : null;
    }

    private static string FormatDouble(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string FormatFloat(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    // Printing walks the tree with its own stack, so a tree of any depth prints.
    private void Print(StringBuilder sb, bool pretty)
    {
        var stack = new Stack<(JSONObject Node, int Next)>();
        WriteOpening(sb, this, stack);
        while (stack.Count > 0)
        {
            (JSONObject node, int next) = stack.Pop();
            if (next >= node.list!.Count)
            {
                if (pretty && node.list.Count > 0)
                {
                    NewLine(sb, stack.Count);
                }

                sb.Append(node.kind == JSONObjectKind.Object ? '}' : ']');
                continue;
            }

            if (next > 0)
            {
                sb.Append(',');
            }

            if (pretty)
            {
                NewLine(sb, stack.Count + 1);
            }

            stack.Push((node, next + 1));
            if (node.kind == JSONObjectKind.Object)
            {
                WriteString(sb, node.keys![next]);
                sb.Append(pretty ? ": " : ":");
            }

            WriteOpening(sb, node.list[next], stack);
        }
    }

    // Writes a scalar whole, or the opening bracket of a container and pushes it.
    private static void WriteOpening(StringBuilder sb, JSONObject node, Stack<(JSONObject Node, int Next)> stack)
    {
        switch (node.kind)
        {
            case JSONObjectKind.Object:
                sb.Append('{');
                stack.Push((node, 0));
                break;
            case JSONObjectKind.Array:
                sb.Append('[');
                stack.Push((node, 0));
                break;
            case JSONObjectKind.String:
                WriteString(sb, node.str!);
                break;
            case JSONObjectKind.Number:
                sb.Append(node.numberText ?? node.i.ToString(CultureInfo.InvariantCulture));
                break;
            case JSONObjectKind.Bool:
                sb.Append(node.b ? "true" : "false");
                break;
            case JSONObjectKind.Baked:
                sb.Append(node.str);
                break;
            default:
                sb.Append("null");
                break;
        }
    }

    private static void NewLine(StringBuilder sb, int depth) => sb.Append('\n').Append(' ', depth * 2);

    private static void WriteString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (c < ' ')
                    {
                        sb.Append("\\u00").Append(FastJson.IntToHex(c >> 4)).Append(FastJson.IntToHex(c & 15));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        sb.Append('"');
    }

    // The number node for a bare token, or null when the token is no number.
    private static JSONObject? NumberFromToken(string token)
    {
        if (long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole))
        {
            return new JSONObject(JSONObjectKind.Number) { i = whole, isInteger = true, d = whole, n = whole, numberText = token };
        }

        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return new JSONObject(JSONObjectKind.Number) { d = value, n = (float)value, numberText = token };
        }

        return null;
    }

    /// <summary>The lenient reader: one pass with its own stack of open containers.</summary>
    private sealed class TreeReader
    {
        private readonly string text;
        private readonly Stack<Frame> open = new();
        private int pos;
        private JSONObject? root;

        public TreeReader(string text)
        {
            this.text = text;
        }

        public JSONObject ReadDocument()
        {
            while (true)
            {
                SkipWhitespace();
                if (pos >= text.Length || (open.Count == 0 && root is not null))
                {
                    return root ?? CreateNull();
                }

                char c = text[pos];
                if (open.Count > 0)
                {
                    Frame frame = open.Peek();
                    if (c == ',')
                    {
                        pos++;
                        FinishPendingMember(frame);
                        continue;
                    }

                    if (c is '}' or ']')
                    {
                        // A closing bracket of either kind closes the innermost container.
                        pos++;
                        FinishPendingMember(frame);
                        open.Pop();
                        continue;
                    }

                    if (frame.Node.kind == JSONObjectKind.Object && frame.Key is null)
                    {
                        frame.Key = c == '"' ? ReadString() : ReadBareToken();
                        SkipWhitespace();
                        if (pos < text.Length && text[pos] == ':')
                        {
                            pos++;
                        }

                        continue;
                    }

                    if (c == ':')
                    {
                        pos++;
                        continue;
                    }
                }

                if (c == '{' || c == '[')
                {
                    pos++;
                    JSONObject container = c == '{' ? CreateObject() : CreateArray();
                    Attach(container);
                    open.Push(new Frame(container));
                    continue;
                }

                if (c == '"')
                {
                    Attach(CreateString(ReadString()));
                    continue;
                }

                string token = ReadBareToken();
                if (token.Length == 0)
                {
                    // A character that starts nothing (a stray bracket at the top level) is passed over.
                    pos++;
                    continue;
                }

                Attach(ValueFromToken(token));
            }
        }

        private static JSONObject ValueFromToken(string token)
        {
            if (token.Equals("true", StringComparison.OrdinalIgnoreCase))
            {
                return CreateBool(true);
            }

            if (token.Equals("false", StringComparison.OrdinalIgnoreCase))
            {
                return CreateBool(false);
            }

            return NumberFromToken(token) ?? CreateNull();
        }

        private void Attach(JSONObject value)
        {
            if (open.Count == 0)
            {
                root = value;
                return;
            }

            Frame frame = open.Peek();
            if (frame.Node.kind == JSONObjectKind.Array)
            {
                frame.Node.list!.Add(value);
            }
            else
            {
                frame.Node.keys!.Add(frame.Key ?? string.Empty);
                frame.Node.list!.Add(value);
                frame.Key = null;
            }
        }

        // A key that was read but never given a value still becomes a member, with a null value.
        private static void FinishPendingMember(Frame frame)
        {
            if (frame.Node.kind == JSONObjectKind.Object && frame.Key is not null)
            {
                frame.Node.keys!.Add(frame.Key);
                frame.Node.list!.Add(CreateNull());
                frame.Key = null;
            }
        }

        private void SkipWhitespace()
        {
            while (pos < text.Length && text[pos] <= ' ')
            {
                pos++;
            }
        }

        private string ReadBareToken()
        {
            int start = pos;
            while (pos < text.Length)
            {
                char c = text[pos];
                if (c <= ' ' || c is ',' or ':' or '{' or '}' or '[' or ']' or '"')
                {
                    break;
                }

                pos++;
            }

            return text.Substring(start, pos - start);
        }

        // A quoted string with the usual escapes; an unknown escape keeps its character, a bad \u
        // escape keeps its letters, and a string without its closing quote runs to the end.
        private string ReadString()
        {
            pos++;
            var sb = new StringBuilder();
            while (pos < text.Length)
            {
                char c = text[pos++];
                if (c == '"')
                {
                    return sb.ToString();
                }

                if (c != '\\' || pos >= text.Length)
                {
                    sb.Append(c);
                    continue;
                }

                char e = text[pos++];
                switch (e)
                {
                    case 'b':
                        sb.Append('\b');
                        break;
                    case 'f':
                        sb.Append('\f');
                        break;
                    case 'n':
                        sb.Append('\n');
                        break;
                    case 'r':
                        sb.Append('\r');
                        break;
                    case 't':
                        sb.Append('\t');
                        break;
                    case 'u' when pos + 4 <= text.Length
                        && int.TryParse(text.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code):
                        sb.Append((char)code);
                        pos += 4;
                        break;
                    default:
                        sb.Append(e);
                        break;
                }
            }

            return sb.ToString();
        }

        private sealed class Frame
        {
            public Frame(JSONObject node)
            {
                Node = node;
            }

            public JSONObject Node { get; }

            public string? Key { get; set; }
        }
    }
}
