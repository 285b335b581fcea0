/*
 * Checks request bodies field by field and builds the JSON replies. Parse makes a Body from raw
 * bytes, and handlers then pull out fields with getters that test type and range. The getters rest
 * on Get, which treats an explicit null as absent: the Opt forms return null for it, while the
 * required forms throw. A failed check throws InvalidFieldException carrying the field's name,
 * which a handler can pass on through Envelope.Fail.
 */
using System.Text.Json;

namespace Brindle.GameServer;

/// <summary>A request field that is missing, of the wrong type or out of range.</summary>
internal sealed class InvalidFieldException(string field) : Exception("invalid field: " + field)
{
    public string Field { get; } = field;
}

/// <summary>A request body: one JSON object, read with typed, range-checked getters.</summary>
internal sealed class Body
{
    public const int DeltaLimit = 1_000_000;

    private readonly JsonElement root;

    public Body(JsonElement root)
    {
        // The getters call TryGetProperty, which throws on anything but an object, so the kind is
        // settled once here.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidFieldException("body");
        }

        this.root = root;
    }

    public JsonElement Root => root;

    /// <summary>Parses a body; anything but one JSON object fails as the field "body".</summary>
    public static Body Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            // Nesting deeper than 16 levels raises JsonException, as do comments and trailing
            // commas, and is reported as "body".
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 16 });
            using var doc = JsonDocument.ParseValue(ref reader);
            // The clone outlives the document, which is disposed on return; without it later reads
            // would throw. The constructor's own InvalidFieldException is not a JsonException and
            // passes through the catch unchanged.
            return new Body(doc.RootElement.Clone());
        }
        catch (JsonException)
        {
            throw new InvalidFieldException("body");
        }
    }

    public bool Has(string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement? Get(string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    public int Int(string name, int min, int max) =>
        OptInt(name, min, max) ?? throw new InvalidFieldException(name);

    public int? OptInt(string name, int min, int max)
    {
        if (Get(name) is not { } v)
        {
            return null;
        }

        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 or 3000000000, and both bounds are inclusive.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max
            ? i
            : throw new InvalidFieldException(name);
    }

    public bool Bool(string name) => OptBool(name) ?? throw new InvalidFieldException(name);

    /// <summary>
    /// Only the JSON literals count: the text "true" and the number 1 are refused.
    /// </summary>
    public bool? OptBool(string name) => Get(name) switch
    {
        null => null,
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.False } => false,
        _ => throw new InvalidFieldException(name),
    };

    public string Str(string name, int maxLength) =>
        OptStr(name, maxLength) ?? throw new InvalidFieldException(name);

    /// <summary>A text of at most <paramref name="maxLength"/> characters without control characters.</summary>
    public string? OptStr(string name, int maxLength)
    {
        if (Get(name) is not { } v)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw new InvalidFieldException(name);
        }

        var s = v.GetString()!;
        // Length counts UTF-16 units, so an emoji outside the basic plane takes two. Tabs and line
        // breaks are control characters and fail.
        return s.Length <= maxLength && !s.Any(char.IsControl) ? s : throw new InvalidFieldException(name);
    }

    /// <summary>A saved time stamp: empty, or the 64-bit binary date form as decimal text.</summary>
    public string? OptSavedTime(string name)
    {
        var s = OptStr(name, 24);
        // Keeps the two cases apart for the caller: null means the field was not sent, empty text
        // that it was sent blank.
        if (s is null || s.Length == 0)
        {
            return s;
        }

        if (!long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var bin))
        {
            throw new InvalidFieldException(name);
        }

        try
        {
            // Run for its check alone: it throws ArgumentException when the number holds no valid
            // date. The caller receives the text as sent, not a reformatted one.
            _ = DateTime.FromBinary(bin);
        }
        catch (ArgumentException)
        {
            throw new InvalidFieldException(name);
        }

        return s;
    }

    /// <summary>An int 0 or 1.</summary>
    public int? OptFlag(string name) => OptInt(name, 0, 1);

    /// <summary>A delta within ±1,000,000.</summary>
    public int Delta(string name) => Int(name, -DeltaLimit, DeltaLimit);

    public int[] IntArray(string name, int length, int min, int max)
    {
        // An absent field fails the pattern too, and the length must match exactly; that keeps the
        // index below within the result.
        if (Get(name) is not { ValueKind: JsonValueKind.Array } v || v.GetArrayLength() != length)
        {
            throw new InvalidFieldException(name);
        }

        var result = new int[length];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // One bad element fails the whole array, and the error names the array, not the
            // position.
            result[i++] = e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n >= min && n <= max
                ? n
                : throw new InvalidFieldException(name);
        }

        return result;
    }

    /// <summary>A nickname: 1 to 20 printable characters, not only blanks.</summary>
    public string NickName(string name)
    {
        var s = Str(name, 20);
        if (string.IsNullOrWhiteSpace(s))
        {
            throw new InvalidFieldException(name);
        }

        var rest = s.AsSpan();
        while (!rest.IsEmpty)
        {
            // Decodes whole code points, so a surrogate pair is judged as one character and a lone
            // surrogate fails. Format characters are refused, which also rules out emoji joined by
            // a zero-width joiner.
            if (System.Text.Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done
                || System.Text.Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.Format
                    or System.Globalization.UnicodeCategory.LineSeparator
                    or System.Globalization.UnicodeCategory.ParagraphSeparator
                    or System.Globalization.UnicodeCategory.PrivateUse
                    or System.Globalization.UnicodeCategory.OtherNotAssigned)
            {
                throw new InvalidFieldException(name);
            }

            // A successful decode consumes one or two units, so the loop is sure to end.
            rest = rest[used..];
        }

        return s;
    }
}

/// <summary>The reply envelope.</summary>
internal static class Envelope
{
    /// <summary>
    /// These numbers go out as failCode, so changing one changes what clients receive.
    /// </summary>
    public const int InvalidRequest = 1;
    public const int NoSession = 2;
    public const int SignedInElsewhere = 3;
    public const int NothingToClaim = 4;
    public const int Maintenance = 999;

    public static string Ok() => "{\"success\":true}";

    public static string Ok(System.Text.Json.Nodes.JsonObject members)
    {
        var reply = new System.Text.Json.Nodes.JsonObject { ["success"] = true };
        // Loops over a copy because the body removes from the object. The removal is needed since
        // a JSON node can have just one parent, and it leaves the caller's object empty. A member
        // named "success" would replace the true set above.
        foreach (var (k, v) in members.ToList())
        {
            members.Remove(k);
            reply[k] = v;
        }

        return reply.ToJsonString();
    }

    public static string Fail(int code, string reason) =>
        new System.Text.Json.Nodes.JsonObject
        {
            ["success"] = false,
            ["failCode"] = code,
            ["failReason"] = reason,
        }.ToJsonString();
}
