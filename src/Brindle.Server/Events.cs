/*
 * Turns events.json into a checked schedule and answers which event runs at a given moment. Parse
 * reads the two arrays through List, which validates each entry with the small Text, Date, Int and
 * Reward helpers and builds fresh JSON for the parts it keeps. One bad entry throws and so rejects
 * the whole file, with a message giving its position. CurrentPlane and CurrentWinning then ask
 * each definition's At, which works out the occurrence from the time alone, without stored state.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Brindle.GameServer;

/// <summary>One running (or past) occurrence of an event.</summary>
internal sealed record EventOccurrence(string Id, DateTimeOffset Start, DateTimeOffset End, int GroupSize, JsonArray Rewards, JsonObject? Notice);

/// <summary>An event of <c>events.json</c>: a period, repeated every <see cref="RepeatDays"/> days when set.</summary>
internal sealed record EventDefinition(string Id, DateTimeOffset Start, DateTimeOffset End, int RepeatDays, int GroupSize, JsonArray Rewards, JsonObject? Notice)
{
    /// <summary>The occurrence running at <paramref name="now"/>, or null. A repeated event's
    /// occurrences are named id-1, id-2, ... from its first start.</summary>
    public EventOccurrence? At(DateTimeOffset now)
    {
        if (RepeatDays <= 0)
        {
            // The end is exclusive, and a one-off event keeps its plain id without a number.
            return now >= Start && now < End ? new EventOccurrence(Id, Start, End, GroupSize, Rewards, Notice) : null;
        }

        // Needed because the division below rounds toward zero: a day before the start of a weekly
        // event, n would be 0 and the first occurrence would look as if it were running.
        if (now < Start)
        {
            return null;
        }

        var period = TimeSpan.FromDays(RepeatDays);
        // Counts whole periods since the first start. With RepeatDays 7 and now 15 days after
        // Start, n is 2, so the occurrence begins on day 14 and is named id-3.
        var n = (long)((now - Start).Ticks / period.Ticks);
        var start = Start + TimeSpan.FromTicks(period.Ticks * n);
        var end = start + (End - Start);
        // Between two occurrences nothing runs: a 3-day event repeated every 7 days gives null
        // from day 3 up to day 7. Occurrences share the definition's Rewards and Notice nodes, so
        // clone them before changing them or placing them in another JSON tree.
        return now < end
            ? new EventOccurrence(string.Create(CultureInfo.InvariantCulture, $"{Id}-{n + 1}"), start, end, GroupSize, Rewards, Notice)
            : null;
    }
}

/// <summary>The plane-ranking and winning events of <c>events.json</c>.</summary>
internal sealed partial class EventSchedule
{
    public IReadOnlyList<EventDefinition> PlaneEvents { get; private init; } = [];

    public IReadOnlyList<EventDefinition> WinningEvents { get; private init; } = [];

    /// <summary>
    /// When several events overlap, the one listed first in the file wins.
    /// </summary>
    public EventOccurrence? CurrentPlane(DateTimeOffset now) => PlaneEvents.Select(e => e.At(now)).FirstOrDefault(o => o is not null);

    public EventOccurrence? CurrentWinning(DateTimeOffset now) => WinningEvents.Select(e => e.At(now)).FirstOrDefault(o => o is not null);

    /// <summary>Reads <c>events.json</c>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static EventSchedule Parse(byte[] utf8)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(utf8, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message, e);
        }

        // The JSON literal null parses to a null node and is refused here as well.
        if (root is not JsonObject o)
        {
            throw new FormatException("not a JSON object");
        }

        return new EventSchedule
        {
            PlaneEvents = List(o, "planeEvents", plane: true),
            WinningEvents = List(o, "winningEvents", plane: false),
        };
    }

    private static List<EventDefinition> List(JsonObject o, string name, bool plane)
    {
        var result = new List<EventDefinition>();
        // An absent name and an explicit null both mean no events of this kind.
        if (o[name] is null)
        {
            return result;
        }

        if (o[name] is not JsonArray a)
        {
            throw new FormatException(name + " is not an array");
        }

        var i = 0;
        foreach (var node in a)
        {
            // Gives messages a position counted from zero, such as "planeEvents[0]".
            var where = $"{name}[{i++}]";
            if (node is not JsonObject e)
            {
                throw new FormatException(where + " is not an object");
            }

            var id = Text(e, "id", where);
            if (!IdPattern().IsMatch(id))
            {
                throw new FormatException(where + ".id must be 1 to 40 letters, digits, '-' or '_'");
            }

            var start = Date(e, "start", where);
            var end = Date(e, "end", where);
            // At relies on a positive length: an event with end equal to start could never run.
            if (end <= start)
            {
                throw new FormatException(where + ".end is not after its start");
            }

            var repeat = Int(e, "repeatDays", where, 0, 3650, 0);
            // At considers a single occurrence per moment, so overlapping ones could not be
            // represented. With repeatDays 7, a length of exactly 7 days passes and runs back to
            // back; anything longer is refused.
            if (repeat > 0 && end - start > TimeSpan.FromDays(repeat))
            {
                throw new FormatException(where + " lasts longer than it repeats");
            }

            // Winning events get group size 0 and no rewards, and whatever the file says about
            // either is ignored for them.
            var groupSize = plane ? Int(e, "groupSize", where, 1, 10000, 50) : 0;
            var rewards = new JsonArray();
            if (plane && e["rewards"] is { } r)
            {
                if (r is not JsonArray ra)
                {
                    throw new FormatException(where + ".rewards is not an array");
                }

                foreach (var reward in ra)
                {
                    // Reward builds a new object, which matters because a JsonNode can have only
                    // one parent and the parsed one already belongs to the file's tree.
                    rewards.Add(Reward(reward, where + ".rewards"));
                }
            }

            JsonObject? notice = null;
            // A notice that is not an object counts as none. Inside one, a missing title or text
            // becomes empty, while a value that is not text makes GetValue throw
            // InvalidOperationException.
            if (e["notice"] is JsonObject n)
            {
                notice = new JsonObject { ["title"] = n["title"]?.GetValue<string>() ?? "", ["text"] = n["text"]?.GetValue<string>() ?? "" };
            }

            result.Add(new EventDefinition(id, start, end, repeat, groupSize, rewards, notice));
        }

        return result;
    }

    private static JsonObject Reward(JsonNode? node, string where)
    {
        if (node is not JsonObject r)
        {
            throw new FormatException(where + " holds a reward that is not an object");
        }

        // The result has six entries in either case: the array from the file, or six zeros when
        // boosterAmounts is absent or not an array.
        var amounts = new JsonArray();
        if (r["boosterAmounts"] is JsonArray b)
        {
            if (b.Count != 6)
            {
                throw new FormatException(where + ": boosterAmounts needs 6 entries");
            }

            foreach (var x in b)
            {
                // Zero is allowed; negative numbers, fractions and texts are refused.
                amounts.Add(x is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0 ? n : throw new FormatException(where + ": bad booster amount"));
            }
        }
        else
        {
            for (var k = 0; k < 6; k++)
            {
                amounts.Add(0);
            }
        }

        // Only these four members are carried over. Rank has no fallback and must be given, while
        // coins and lives default to 0.
        return new JsonObject
        {
            ["rank"] = Int(r, "rank", where, 1, 1_000_000, null),
            ["boosterAmounts"] = amounts,
            ["coinAmount"] = Int(r, "coinAmount", where, 0, 1_000_000, 0),
            ["livesAmount"] = Int(r, "livesAmount", where, 0, 1_000_000, 0),
        };
    }

    /// <summary>
    /// An empty text passes here; the id pattern or the date parsing refuses it afterwards.
    /// </summary>
    private static string Text(JsonObject e, string name, string where) =>
        e[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new FormatException($"{where}.{name} is missing");

    /// <summary>
    /// Normalises to UTC, so 02:00 at +02:00 is held as 00:00.
    /// </summary>
    private static DateTimeOffset Date(JsonObject e, string name, string where) =>
        DateTimeOffset.TryParse(Text(e, name, where), CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d.ToUniversalTime()
            : throw new FormatException($"{where}.{name} is not a date with an offset");

    /// <summary>
    /// Both bounds are inclusive, and a null fallback makes the member required. The fallback
    /// applies only when the member is absent or null: a groupSize of 0 or the text "50" throws
    /// instead of becoming the default.
    /// </summary>
    private static int Int(JsonObject e, string name, string where, int min, int max, int? fallback)
    {
        if (e[name] is null)
        {
            return fallback ?? throw new FormatException($"{where}.{name} is missing");
        }

        return e[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"{where}.{name} must be a whole number from {min} to {max}");
    }

    /// <summary>
    /// Limits the id as written in the file; At appends the number of a repeated occurrence later,
    /// so an occurrence's id can exceed 40 characters.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex IdPattern();
}
