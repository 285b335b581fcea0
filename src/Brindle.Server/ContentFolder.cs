/*
 * Serves the game's content files from one folder, with the copies built into the assembly as the
 * starting point and the fallback. The constructor first writes the defaults, then wraps each file
 * in a Watched value holding a parser and the last good result. There is no background watcher:
 * reading a property or a table compares the file's stamp with the remembered one and parses
 * again, under that file's lock, when they differ. Parsers report a bad file by throwing
 * FormatException, which the reload turns into a logged error while the old value stays.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace Brindle.GameServer;

/// <summary>The content folder: the game configuration, the two tables, the events and an optional
/// notification. Missing files are filled from the defaults at start; each file is read again when
/// it changes, and an edit that does not hold up keeps the last good copy and logs an error.</summary>
internal sealed class ContentFolder
{
    public const string ConfigurationFile = "game_configuration.json";
    public const string EventsFile = "events.json";
    public const string NotificationFile = "notification.json";
    public static readonly string[] TableFiles = ["Products.csv", "GiftBoxItems.csv"];

    private readonly string folder;
    private readonly ILogger log;
    private readonly Watched<JsonObject> configuration;
    /// <summary>
    /// Filled in the constructor and only read afterwards, so lookups need no lock. Names match by
    /// exact case.
    /// </summary>
    private readonly Dictionary<string, Watched<byte[]>> tables = new(StringComparer.Ordinal);
    private readonly Watched<EventSchedule> events;
    private readonly Watched<JsonObject?> notification;

    public ContentFolder(string folder, ILogger log)
    {
        this.folder = folder;
        this.log = log;
        Directory.CreateDirectory(folder);
        // The notification is not written here because its absence is a normal state.
        foreach (var name in TableFiles.Append(ConfigurationFile).Append(EventsFile))
        {
            WriteDefault(folder, name, Default(name), log);
        }

        // The built-in configuration is parsed without a field check, and its top-level names then
        // become the required set. If it holds a and b, an edit with only a is refused as "missing
        // b", while extra fields pass.
        var defaultConfig = ParseConfiguration(Default(ConfigurationFile), null);
        var fields = defaultConfig.Select(p => p.Key).ToArray();
        // Creating a Watched reads its file at once through owner.folder and owner.log, so both
        // must be set, and the defaults written, before this point.
        configuration = new Watched<JsonObject>(this, ConfigurationFile, b => ParseConfiguration(b, fields), defaultConfig, optional: false);
        foreach (var t in TableFiles)
        {
            var header = HeaderOf(Default(t));
            tables[t] = new Watched<byte[]>(this, t, b => CheckTable(b, header), Default(t), optional: false);
        }

        events = new Watched<EventSchedule>(this, EventsFile, EventSchedule.Parse, EventSchedule.Parse(Default(EventsFile)), optional: false);
        notification = new Watched<JsonObject?>(this, NotificationFile, ParseNotification, null, optional: true);
    }

    public string Folder => folder;

    /// <summary>The configuration (a copy the caller may change).</summary>
    public JsonObject Configuration => (JsonObject)configuration.Value.DeepClone();

    /// <summary>
    /// Hands out the shared schedule itself, not a clone as with the two JSON properties, so
    /// callers must treat its JSON nodes as read-only.
    /// </summary>
    public EventSchedule Events => events.Value;

    /// <summary>
    /// Null while there is no notification file, and also when the file has been broken since
    /// start, as there is no earlier good copy to keep.
    /// </summary>
    public JsonObject? Notification => (JsonObject?)notification.Value?.DeepClone();

    /// <summary>The bytes of one of the two tables, or null for any other name.</summary>
    public byte[]? Table(string fileName) => tables.TryGetValue(fileName, out var t) ? t.Value : null;

    /// <summary>
    /// Puts a built-in file into the folder: when it is missing, or when it is still the built-in
    /// copy an earlier version wrote and this version's differs. A file edited since is kept. What
    /// was written is remembered as a hash under ".defaults/".
    /// </summary>
    public static void WriteDefault(string folder, string name, byte[] content, ILogger log)
    {
        var path = Path.Combine(folder, name);
        var record = Path.Combine(folder, ".defaults", name + ".sha256");
        var wanted = Hash(content);
        if (File.Exists(path))
        {
            var current = Hash(File.ReadAllBytes(path));
            var written = File.Exists(record) ? File.ReadAllText(record).Trim() : null;
            // With a recorded hash H1 and a new built-in H2, a file at H1 goes on to be replaced,
            // while a file at H3 stays. Without a record, written is null and matches no hash, so
            // the file stays too.
            if (current == wanted || written != current)
            {
                // Up to date, or edited here (or from before the record was kept): left alone.
                return;
            }

            log.LogInformation("Content file {Name} updated to this version's built-in copy", name);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        // The bytes go to a sibling name first, so a write that stops halfway leaves the existing
        // file as it was.
        var temp = path + ".new";
        File.WriteAllBytes(temp, content);
        File.Move(temp, path, overwrite: true);
        // Recorded only after the move, so the hash never names content that did not reach the
        // folder.
        File.WriteAllText(record, wanted);
    }

    /// <summary>
    /// Upper-case hex. Hashes are compared as text with the records on disk, so another format
    /// would make untouched files look edited and stop their updates.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));

    /// <summary>A default content file, as built into the server.</summary>
    public static byte[] Default(string name)
    {
        // The resource must be embedded under exactly this name; otherwise the constructor throws
        // and the folder cannot be used.
        using var s = typeof(ContentFolder).Assembly.GetManifestResourceStream("Defaults." + name)
            ?? throw new InvalidOperationException("missing built-in " + name);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    private static JsonObject ParseConfiguration(byte[] utf8, string[]? fields)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(utf8, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The reload does not catch JsonException, so without this translation a typing error
            // in the file would reach whoever reads the property.
            throw new FormatException("not JSON: " + e.Message, e);
        }

        if (node is not JsonObject o)
        {
            throw new FormatException("not a JSON object");
        }

        // Only the presence of a name counts: a field set to JSON null passes. Null fields, as
        // used for the built-in copy, skip the check.
        var missing = fields?.Where(f => !o.ContainsKey(f)).ToArray() ?? [];
        return missing.Length == 0 ? o : throw new FormatException("missing " + string.Join(", ", missing));
    }

    private static string HeaderOf(byte[] bytes)
    {
        // The strict decoder throws on invalid bytes anywhere in the file, not just in the first
        // line. GetString keeps a byte order mark, so it is trimmed before the header is compared.
        var text = new UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        // "a,b\r\n1,2" gives "a,b"; a text without a line break is taken whole.
        return (end < 0 ? text : text[..end]).TrimEnd('\r');
    }

    /// <summary>
    /// Compares the header exactly, including column order and spacing, and returns the same array,
    /// so a byte order mark stays in the served bytes. Row contents are not examined.
    /// </summary>
    private static byte[] CheckTable(byte[] bytes, string header)
    {
        string found;
        try
        {
            found = HeaderOf(bytes);
        }
        catch (DecoderFallbackException e)
        {
            // DecoderFallbackException is an ArgumentException, which the reload does not catch,
            // hence the translation.
            throw new FormatException("not UTF-8 text", e);
        }

        return found == header ? bytes : throw new FormatException($"the header is '{found}', expected '{header}'");
    }

    private static JsonObject? ParseNotification(byte[] utf8)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(utf8);
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message, e);
        }

        // A missing, null or non-text title is refused; other members pass through unchecked.
        if (node is not JsonObject o || o["title"] is not JsonValue t || !t.TryGetValue<string>(out _))
        {
            throw new FormatException("needs an object with a \"title\" text");
        }

        return o;
    }

    /// <summary>
    /// Being a record, it compares by value, which is what makes the stamp checks in Value work.
    /// </summary>
    private sealed record Stamp(bool Exists, DateTime Written, long Length);

    /// <summary>A file of the folder with its last good value, read again when its time stamp or size changes.</summary>
    private sealed class Watched<T>
    {
        private readonly ContentFolder owner;
        private readonly string name;
        private readonly Func<byte[], T> parse;
        private readonly bool optional;
        private readonly Lock gate = new();
        /// <summary>
        /// Volatile because it is read outside the lock. The initial value equals the stamp of a
        /// missing file, so a file absent from the start yields the fallback without a log line.
        /// </summary>
        private volatile Stamp stamp = new(false, DateTime.MinValue, -1);
        private T value;

        public Watched(ContentFolder owner, string name, Func<byte[], T> parse, T fallback, bool optional)
        {
            this.owner = owner;
            this.name = name;
            this.parse = parse;
            this.optional = optional;
            value = fallback;
            // Triggers the first load; it must come last, since the getter uses the fields set
            // above.
            _ = Value;
        }

        public T Value
        {
            get
            {
                var info = new FileInfo(Path.Combine(owner.folder, name));
                var now = info.Exists ? new Stamp(true, info.LastWriteTimeUtc, info.Length) : new Stamp(false, DateTime.MinValue, -1);
                if (now == stamp)
                {
                    return value;
                }

                lock (gate)
                {
                    // Another thread may have loaded this same state while this one waited for the
                    // lock.
                    if (now == stamp)
                    {
                        return value;
                    }

                    // Set before parsing, so a broken edit is logged once rather than on each
                    // read; the next attempt comes when the stamp changes again.
                    stamp = now;
                    if (!now.Exists)
                    {
                        if (optional)
                        {
                            // Deleting an optional file withdraws its value, whereas a required
                            // one keeps what was loaded.
                            value = default!;
                        }
                        else
                        {
                            owner.log.LogError("Content file {File} is missing; keeping the last good copy", name);
                        }

                        return value;
                    }

                    try
                    {
                        value = parse(File.ReadAllBytes(info.FullName));
                        owner.log.LogInformation("Content file {File} loaded", name);
                    }
                    catch (Exception e) when (e is FormatException or IOException or InvalidOperationException)
                    {
                        // The value is assigned only after parse returns, so a failure here leaves
                        // the previous one in place. InvalidOperationException is included because
                        // JSON GetValue throws it for a value of the wrong type.
                        owner.log.LogError("Content file {File} is broken ({Reason}); keeping the last good copy", name, e.Message);
                    }

                    return value;
                }
            }
        }
    }
}
