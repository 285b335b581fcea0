using System.Globalization;
using System.Text;

namespace Brindle.Data;

public static partial class FastJson
{
    /// <summary>
    /// Reads one JSON text forward, token by token, for the typed reader and for the reader hooks of
    /// the types that read themselves. It strips comments first, treats every character up to code 32
    /// as whitespace and never looks past the value its caller asks for. A parser belongs to one read
    /// and is not used again after it has raised an error.
    /// </summary>
    public sealed class JsonParser
    {
        // The four parts of the comment-stripping pattern, kept for reference: the stripper below is a
        // hand-written single pass that strips exactly what this pattern, tried left to right with "."
        // matching line ends, would strip. The pattern itself backtracks exponentially on an
        // unterminated string that holds a run of backslashes, so it is not run.
        internal const string blockComments = @"/\*(.*?)\*/";
        internal const string lineComments = @"//(.*?)\r?\n";
        internal const string strings = @"""((\\[^\n]|[^""\n])*)""";
        internal const string verbatimStrings = @"@(""[^""]*"")+";

        /// <summary>The text after comment stripping.</summary>
        public string jsonText { get; private set; }

        /// <summary>The length of <see cref="jsonText"/>.</summary>
        public int textLength { get; private set; }

        /// <summary>
        /// The deepest nesting of arrays and objects read or passed over. Game documents nest a few
        /// levels; the limit keeps text nested thousands deep from exhausting the stack.
        /// </summary>
        public const int MaxDepth = 256;

        private readonly StringBuilder subStringBuilder = new();
        private int count;
        private int depth;

        /// <summary>Strips the comments of <paramref name="text"/> and stands at its start.</summary>
        public JsonParser(string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            jsonText = StripComments(text);
            textLength = jsonText.Length;
            count = 0;
        }

        // The reader keeps one parser per thread and starts it on each text it reads, so a read
        // allocates no parser; a parser that is in use (a hook that reads again) is not shared.
        [ThreadStatic]
        private static JsonParser? spare;

        /// <summary>A parser standing at the start of <paramref name="text"/>: the thread's spare one when it is free.</summary>
        internal static JsonParser Rent(string text)
        {
            JsonParser? parser = spare;
            if (parser is null)
            {
                return new JsonParser(text);
            }

            spare = null;
            parser.jsonText = StripComments(text);
            parser.textLength = parser.jsonText.Length;
            parser.count = 0;
            parser.depth = 0;
            return parser;
        }

        /// <summary>Gives a parser from <see cref="Rent"/> back; it keeps no text.</summary>
        internal static void Return(JsonParser parser)
        {
            parser.jsonText = string.Empty;
            parser.textLength = 0;
            parser.count = 0;
            // The builder still holds the last string read through it; emptied first, a large one shrinks back.
            parser.subStringBuilder.Clear();
            if (parser.subStringBuilder.Capacity > 4096)
            {
                parser.subStringBuilder.Capacity = 256;
            }

            spare = parser;
        }

        /// <summary>The index of the next unread character.</summary>
        public int currentIndex => count;

        /// <summary>Counts one more level of nesting; past <see cref="MaxDepth"/> the format error.</summary>
        internal void Enter()
        {
            if (++depth > MaxDepth)
            {
                throw new FormatException("nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels. " + _GetExceptionText());
            }
        }

        /// <summary>Ends a level of nesting begun with <see cref="Enter"/>.</summary>
        internal void Leave() => depth--;

        /// <summary>Goes back to an index this parser stood at before.</summary>
        internal void Seek(int index) => count = index;

        /// <summary>Whether every character has been read.</summary>
        public bool End => count >= textLength;

        /// <summary>The next character, not consumed.</summary>
        public char Peek() => jsonText[count];

        /// <summary>The next character, consumed.</summary>
        public char Read() => jsonText[count++];

        /// <summary>Skips whitespace, stopping at the end of the text.</summary>
        public void Trim()
        {
            while (count < textLength && jsonText[count] <= ' ')
            {
                count++;
            }
        }

        /// <summary>The next character that is not whitespace, not consumed.</summary>
        public char PeekWithTrim()
        {
            Trim();
            return jsonText[count];
        }

        /// <summary>The next character that is not whitespace, consumed.</summary>
        public char ReadWithTrim()
        {
            Trim();
            return jsonText[count++];
        }

        /// <summary>
        /// The text from the next non-whitespace character up to the next "]", "}", ":" or "," (or the
        /// end); whitespace after the token stays in it.
        /// </summary>
        public string ReadToken()
        {
            Trim();
            int start = count;
            _Skip();
            return jsonText.Substring(start, count - start);
        }

        /// <summary>As <see cref="ReadToken"/>, without making a string of the token.</summary>
        internal ReadOnlySpan<char> ReadTokenSpan()
        {
            Trim();
            int start = count;
            _Skip();
            return jsonText.AsSpan(start, count - start);
        }

        /// <summary>Moves to the next separator or the end of the text.</summary>
        public void _Skip()
        {
            while (count < textLength && !IsJsonSeparator(jsonText[count]))
            {
                count++;
            }
        }

        /// <summary>Consumes the word null after whitespace and answers true; otherwise moves nothing.</summary>
        public bool ReadIfNull()
        {
            Trim();
            return _ReadIfNull();
        }

        /// <summary>Consumes the word null at the current position and answers true; otherwise moves nothing.</summary>
        public bool _ReadIfNull()
        {
            if (count + 4 <= textLength && string.CompareOrdinal(jsonText, count, "null", 0, 4) == 0)
            {
                count += 4;
                return true;
            }

            return false;
        }

        /// <summary>
        /// Reads up to <paramref name="ch"/>, skipping whitespace before it; any other character, or the
        /// end of the text, raises the format error.
        /// </summary>
        public void ReadSpecifyChar(char ch)
        {
            while (true)
            {
                if (count >= textLength)
                {
                    throw CreateReadCharException(ch);
                }

                char c = jsonText[count++];
                if (c == ch)
                {
                    return;
                }

                if (c > ' ')
                {
                    throw CreateReadCharException(ch);
                }
            }
        }

        /// <summary>Consumes a "+" or "-" after whitespace and answers whether it was "-".</summary>
        public bool _ReadNegativeSign()
        {
            Trim();
            char c = jsonText[count];
            if (c == '-')
            {
                count++;
                return true;
            }

            if (c == '+')
            {
                count++;
            }

            return false;
        }

        /// <summary>
        /// Reads a quoted string with its escapes; the word null gives null. A string that is cut off in
        /// a \u escape gives what was read before that escape.
        /// </summary>
        public string? ReadString()
        {
            Trim();
            if (_ReadIfNull())
            {
                return null;
            }

            if (Read() != '"')
            {
                throw CreateFormatException();
            }

            // Most strings hold no escape: they are cut from the text in one piece.
            int plain = jsonText.AsSpan(count).IndexOfAny('"', '\\');
            if (plain >= 0 && jsonText[count + plain] == '"')
            {
                string text = jsonText.Substring(count, plain);
                count += plain + 1;
                return text;
            }

            StringBuilder sb = subStringBuilder;
            sb.Clear();
            while (true)
            {
                char c = jsonText[count++];
                if (c == '"')
                {
                    return sb.ToString();
                }

                if (c != '\\')
                {
                    sb.Append(c);
                    continue;
                }

                if (count >= textLength)
                {
                    throw CreateFormatException();
                }

                char e = jsonText[count++];
                if (e == 'u')
                {
                    if (textLength - count < 4)
                    {
                        return sb.ToString();
                    }

                    int code = (HexToInt(jsonText[count]) << 12) | (HexToInt(jsonText[count + 1]) << 8)
                        | (HexToInt(jsonText[count + 2]) << 4) | HexToInt(jsonText[count + 3]);
                    count += 4;
                    sb.Append((char)code);
                }
                else if (e < decodeCharaTable.Length)
                {
                    sb.Append((char)decodeCharaTable[e]);
                }
            }
        }

        /// <summary>
        /// As <see cref="ReadString"/> for a quoted string, without making a string when it holds no
        /// escape (a member name, an enumeration name).
        /// </summary>
        internal ReadOnlySpan<char> ReadStringSpan()
        {
            Trim();
            if (count < textLength && jsonText[count] == '"')
            {
                int plain = jsonText.AsSpan(count + 1).IndexOfAny('"', '\\');
                if (plain >= 0 && jsonText[count + 1 + plain] == '"')
                {
                    ReadOnlySpan<char> text = jsonText.AsSpan(count + 1, plain);
                    count += plain + 2;
                    return text;
                }
            }

            return ReadString();
        }

        /// <summary>Reads "true" or "false" (in lower case); the character after the word is not examined.</summary>
        public bool ReadBool()
        {
            Trim();
            char c = Read();
            if (c == 'f' && Follows("alse"))
            {
                count += 4;
                return false;
            }

            if (c == 't' && Follows("rue"))
            {
                count += 3;
                return true;
            }

            throw CreateFormatException();
        }

        /// <summary>Passes over one value of any kind, checking its shape as it goes.</summary>
        public void SkipValue()
        {
            Enter();
            SkipOne();
            Leave();
        }

        private void SkipOne()
        {
            Trim();
            char c = jsonText[count];
            switch (c)
            {
                case '"':
                    ReadString();
                    return;
                case '[':
                    count++;
                    if (PeekWithTrim() == ']')
                    {
                        count++;
                        return;
                    }

                    while (true)
                    {
                        SkipValue();
                        char sep = ReadWithTrim();
                        if (sep == ']')
                        {
                            return;
                        }

                        if (sep != ',')
                        {
                            throw CreateFormatException();
                        }
                    }

                case '{':
                    count++;
                    if (PeekWithTrim() == '}')
                    {
                        count++;
                        return;
                    }

                    while (true)
                    {
                        SkipValue();
                        char sep = ReadWithTrim();
                        if (sep == ':')
                        {
                            SkipValue();
                            sep = ReadWithTrim();
                        }

                        if (sep == '}')
                        {
                            return;
                        }

                        if (sep != ',')
                        {
                            throw CreateFormatException();
                        }
                    }

                case 'f':
                case 't':
                case 'F':
                case 'T':
                    {
                        string word = ReadToken().Trim(WhitespaceChars);
                        if (!word.Equals("true", StringComparison.OrdinalIgnoreCase)
                            && !word.Equals("false", StringComparison.OrdinalIgnoreCase))
                        {
                            throw CreateFormatException();
                        }

                        return;
                    }

                case 'n':
                    if (!_ReadIfNull())
                    {
                        throw CreateFormatException();
                    }

                    return;
                default:
                    {
                        string token = ReadToken().Trim(WhitespaceChars);
                        if (!decimal.TryParse(token, DecimalStyle, CultureInfo.InvariantCulture, out _)
                            && !double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                        {
                            throw CreateFormatException();
                        }

                        return;
                    }
            }
        }

        /// <summary>Reads an 8-bit signed integer.</summary>
        public sbyte ReadInt8() => (sbyte)ReadSigned(2, 12UL);

        /// <summary>Reads a 16-bit signed integer.</summary>
        public short ReadInt16() => (short)ReadSigned(4, 3276UL);

        /// <summary>Reads a 32-bit signed integer.</summary>
        public int ReadInt32() => (int)ReadSigned(9, 214748364UL);

        /// <summary>Reads a 64-bit signed integer.</summary>
        public long ReadInt64() => ReadSigned(18, 922337203685477580UL);

        /// <summary>Reads an 8-bit unsigned integer.</summary>
        public byte ReadUInt8() => (byte)ReadUnsigned(2, 25UL);

        /// <summary>Reads a 16-bit unsigned integer.</summary>
        public ushort ReadUInt16() => (ushort)ReadUnsigned(4, 6553UL);

        /// <summary>Reads a 32-bit unsigned integer.</summary>
        public uint ReadUInt32() => (uint)ReadUnsigned(9, 429496729UL);

        /// <summary>Reads a 64-bit unsigned integer.</summary>
        public ulong ReadUInt64() => ReadUnsigned(19, 1844674407370955161UL);

        /// <summary>Makes (does not raise) the format error for the current position.</summary>
        public FormatException CreateFormatException() => new(_GetExceptionText());

        /// <summary>Makes (does not raise) the overflow error for the current position.</summary>
        public OverflowException CreateOverflowException() => new(_GetExceptionText());

        /// <summary>"index = " and the position, " text = " and up to ten characters around it in quotes.</summary>
        public string _GetExceptionText()
        {
            int start = Math.Max(0, count - 5);
            int length = Math.Max(0, Math.Min(10, textLength - start));
            return "index = " + count.ToString(CultureInfo.InvariantCulture) + " text = \""
                + jsonText.Substring(start, length) + "\"";
        }

        private FormatException CreateReadCharException(char ch) =>
            new("failed read char '" + ch + "'. " + _GetExceptionText());

        private bool Follows(string word) =>
            count + word.Length <= textLength && string.CompareOrdinal(jsonText, count, word, 0, word.Length) == 0;

        private long ReadSigned(int digits, ulong limitPrefix)
        {
            bool negative = _ReadNegativeSign();
            ulong magnitude = ReadMagnitude(digits, limitPrefix, negative ? 8 : 7);
            return negative ? (long)(0UL - magnitude) : (long)magnitude;
        }

        private ulong ReadUnsigned(int digits, ulong limitPrefix)
        {
            Trim();
            char c = jsonText[count];
            if (c == '-')
            {
                count++;
                throw CreateFormatException();
            }

            if (c == '+')
            {
                count++;
            }

            return ReadMagnitude(digits, limitPrefix, 5);
        }

        // Reads up to `digits` digits and, when one more follows, decides the overflow from the prefix and
        // that last digit alone, so every value of the kind (its most negative one included) is exact.
        private ulong ReadMagnitude(int digits, ulong limitPrefix, int lastDigitAllowed)
        {
            char c = jsonText[count];
            if (!IsDigit(c))
            {
                throw CreateFormatException();
            }

            count++;
            if (c == '0')
            {
                return 0;
            }

            ulong value = (ulong)(c - '0');
            int read = 1;
            while (read < digits)
            {
                if (count >= textLength || !IsDigit(jsonText[count]))
                {
                    return value;
                }

                value = (value * 10) + (ulong)(jsonText[count++] - '0');
                read++;
            }

            if (count >= textLength || !IsDigit(jsonText[count]))
            {
                return value;
            }

            int last = jsonText[count++] - '0';
            if (count < textLength && IsDigit(jsonText[count]))
            {
                count++;
                throw CreateOverflowException();
            }

            if (value < limitPrefix || (value == limitPrefix && last <= lastDigitAllowed))
            {
                return (value * 10) + (ulong)last;
            }

            throw CreateOverflowException();
        }

        /// <summary>
        /// Removes block comments and replaces line comments by a line feed in one linear pass. Strings
        /// on one line and verbatim strings are kept as they are, so comment markers inside them survive;
        /// a block comment without its end and a line comment without a line end stay in the text.
        /// </summary>
        internal static string StripComments(string text)
        {
            // Cheap exit for the common case of a text with neither kind of comment.
            if (text.IndexOf('/', StringComparison.Ordinal) < 0)
            {
                return text;
            }

            int n = text.Length;
            int lastBlockEnd = text.LastIndexOf("*/", StringComparison.Ordinal);
            int lastLineFeed = text.LastIndexOf('\n');
            int lastQuote = text.LastIndexOf('"');
            var sb = new StringBuilder(n);
            int i = 0;
            while (i < n)
            {
                char c = text[i];
                if (c == '/' && i + 1 < n && text[i + 1] == '*' && lastBlockEnd >= i + 2)
                {
                    i = text.IndexOf("*/", i + 2, StringComparison.Ordinal) + 2;
                    continue;
                }

                if (c == '/' && i + 1 < n && text[i + 1] == '/' && lastLineFeed >= i + 2)
                {
                    i = text.IndexOf('\n', i + 2) + 1;
                    sb.Append('\n');
                    continue;
                }

                if (c == '"' && lastQuote > i)
                {
                    int end = MatchOneLineString(text, i);
                    if (end > 0)
                    {
                        sb.Append(text, i, end - i);
                        i = end;
                        continue;
                    }
                }
                else if (c == '@' && i + 1 < n && text[i + 1] == '"' && lastQuote > i + 1)
                {
                    int end = MatchVerbatimString(text, i);
                    sb.Append(text, i, end - i);
                    i = end;
                    continue;
                }

                sb.Append(c);
                i++;
            }

            return sb.ToString();
        }

        // The end (exclusive) of the one-line string that opens at `start`, or -1 when none does. Reading
        // forward, a backslash takes the next character unless that is a line feed, and the first quote
        // not taken that way closes the string. When the line ends first, the pattern would backtrack
        // and settle on the last quote of the line (every quote on it follows a backslash then, and
        // giving that backslash up frees the quote), so that quote closes the string.
        private static int MatchOneLineString(string text, int start)
        {
            int n = text.Length;
            int lastQuoteOnLine = -1;
            int i = start + 1;
            while (i < n)
            {
                char c = text[i];
                if (c == '\n')
                {
                    break;
                }

                if (c == '"')
                {
                    return i + 1;
                }

                if (c == '\\')
                {
                    if (i + 1 < n && text[i + 1] != '\n')
                    {
                        if (text[i + 1] == '"')
                        {
                            lastQuoteOnLine = i + 1;
                        }

                        i += 2;
                        continue;
                    }
                }

                i++;
            }

            return lastQuoteOnLine > 0 ? lastQuoteOnLine + 1 : -1;
        }

        // The end (exclusive) of the verbatim string at `start` (an at sign, then one or more quoted runs
        // that may span lines). The caller has made sure that a quote follows the opening one.
        private static int MatchVerbatimString(string text, int start)
        {
            int i = start + 1;
            int end = i;
            while (i < text.Length && text[i] == '"')
            {
                int close = text.IndexOf('"', i + 1);
                if (close < 0)
                {
                    break;
                }

                i = close + 1;
                end = i;
            }

            return end;
        }
    }
}
