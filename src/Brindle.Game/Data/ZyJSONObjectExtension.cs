namespace Brindle.Data;

/// <summary>
/// Typed reads of an object's members. A missing member gives the caller's default; a member of
/// another kind gives that kind's empty value (null text, 0, false, no list), not the default.
/// </summary>
public static class ZyJSONObjectExtension
{
    /// <summary>The member's text; null when the member is no string.</summary>
    public static string? GetFieldString(this JSONObject json, string field, string? defaultValue = "")
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultValue;
        }

        return member.kind == JSONObjectKind.String ? member.str : null;
    }

    /// <summary>The member's number as a 64-bit float; 0 when it is no number.</summary>
    public static double GetFieldNumber(this JSONObject json, string field, double defaultValue = 0)
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultValue;
        }

        return member.kind == JSONObjectKind.Number ? member.d : 0;
    }

    /// <summary>The member's number as a 32-bit float; 0 when it is no number.</summary>
    public static float GetFieldFloat(this JSONObject json, string field, float defaultValue = 0)
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultValue;
        }

        return member.kind == JSONObjectKind.Number ? member.n : 0;
    }

    /// <summary>
    /// The member's number as a 32-bit integer: an integer exactly, a fraction truncated toward zero,
    /// a value beyond the 32-bit range as the nearest limit; 0 when it is no number.
    /// </summary>
    public static int GetFieldInt(this JSONObject json, string field, int defaultValue = 0)
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultValue;
        }

        if (member.kind != JSONObjectKind.Number)
        {
            return 0;
        }

        if (member.isInteger)
        {
            return (int)Math.Clamp(member.i, int.MinValue, int.MaxValue);
        }

        double value = member.d;
        return double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }

    /// <summary>The member's boolean; false when it is no boolean.</summary>
    public static bool GetFieldBool(this JSONObject json, string field, bool defaultValue = false)
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultValue;
        }

        return member.kind == JSONObjectKind.Bool && member.b;
    }

    /// <summary>
    /// The member's own list of nodes (not a copy): an array's elements, an object's member values;
    /// null for any other kind. A missing member gives a new empty list, or null when
    /// <paramref name="defaultNewList"/> is false.
    /// </summary>
    public static List<JSONObject>? GetFieldArray(this JSONObject json, string field, bool defaultNewList = true)
    {
        JSONObject? member = Member(json, field);
        if (member is null)
        {
            return defaultNewList ? new List<JSONObject>() : null;
        }

        return member.list;
    }

    private static JSONObject? Member(JSONObject json, string field)
    {
        ArgumentNullException.ThrowIfNull(json);
        return json.GetField(field);
    }
}
