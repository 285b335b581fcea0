using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Brindle.Data;

/// <summary>
/// Reads the game's JSON documents (levels, tutorials, the configuration and the server's copy of
/// the configuration) into records by their public field names. A polymorphic entry names its class
/// in a "$type" member, anywhere among its members, by full name without assembly
/// ("Brindle.Game.Common.CandyTile"); only the documented cell, goal, score and tutorial classes can
/// be named, each only where its base type is expected, and any other name is an error. That list
/// is what keeps a document from the server from creating objects of its choosing.
/// </summary>
/// <remarks>
/// Members that name no field are passed over silently. Every value must be of its field's kind:
/// integer fields take whole numbers only (a fraction or a text is an error, not a rounded value),
/// floating fields numbers, booleans true or false, texts strings (or null). Enumerations are read
/// from an exact name (several joined by commas combine; parts that are empty or blank are ignored;
/// no blanks round a name) or a whole number. Each error names the member it was met at. Dictionaries are
/// read from an object whose member names are the keys, or from an array of {"Key": …, "Value": …}.
/// A member that is present replaces the field's value whole (a list or map set by the record's
/// constructor is not added to). Every error and warning of a read is collected; any one of them
/// fails the read with all their messages joined by ",\n". Numbers use the invariant culture.
/// Each read starts afresh, so one instance may serve several reads in turn on one thread.
/// </remarks>
public sealed class ResourceJsonSerializer
{
    // The nesting a document may have; deeper text is refused by the parser.
    private const int MaxDepth = 64;

    private readonly JsonSerializer serializer;
    private readonly MessageCollector messages = new();

    /// <summary>Creates a deserializer with the allow-list of document classes.</summary>
    public ResourceJsonSerializer()
    {
        serializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            SerializationBinder = ResourceTypeBinder.Instance,
            MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            ContractResolver = PublicFieldsContractResolver.Instance,
            Converters = { new ExactEnumConverter(), new WholeNumberConverter(), new ExactKindConverter(), new KeyValueDictionaryConverter() },
            Culture = CultureInfo.InvariantCulture,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MaxDepth,
            TraceWriter = messages,
            ReferenceResolverProvider = () => NoReferences.Instance,
        });
        serializer.Error += (_, e) =>
        {
            // Recorded and passed over, so that one read reports every problem it meets. Handled at
            // once, the error is not raised again for the objects that hold the one that failed.
            messages.Add(WithMember(e.ErrorContext.Error.Message, e.ErrorContext.Path));
            e.ErrorContext.Handled = true;
        };
    }

    /// <summary>
    /// Parses <paramref name="json"/> and reads it as a new <typeparamref name="T"/>; null when the
    /// document is null or holds a value of another type.
    /// </summary>
    /// <exception cref="JsonReaderException">The text is not well-formed JSON.</exception>
    /// <exception cref="InvalidDataException">The read reported errors or warnings (the message holds them all).</exception>
    public T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JToken document = Parse(json);
        messages.Clear();
        object? value;
        try
        {
            value = document.ToObject(typeof(T), serializer);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the package raised on this document (an unresolvable "$ref" among them) is a
            // fault of the document.
            messages.Add(e.Message);
            value = null;
        }

        if (messages.Count > 0)
        {
            string text = string.Join(",\n", messages.Messages);
            messages.Clear();
            throw new InvalidDataException(text);
        }

        return value is T result ? result : default;
    }

    /// <summary>The error of a value the reader stands on, naming its member in the parser's own words.</summary>
    internal static JsonSerializationException Refused(JsonReader reader, string message) => new(WithMember(message, reader.Path));

    // The parser's own messages name the member already ("Path 'a.b', line 1, ..."); a converter's may not.
    private static string WithMember(string message, string? path) =>
        string.IsNullOrEmpty(path) || message.Contains("Path '", StringComparison.Ordinal) ? message : message + " Path '" + path + "'.";

    private static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MaxDepth,
            Culture = CultureInfo.InvariantCulture,
        };
        JToken document = JToken.ReadFrom(reader, new JsonLoadSettings { CommentHandling = CommentHandling.Ignore });
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Text follows the end of the document, at line "
                    + reader.LineNumber.ToString(CultureInfo.InvariantCulture) + ".");
            }
        }

        return document;
    }

    // Documents hold no shared objects: a "$ref" member is refused instead of resolving to nothing.
    private sealed class NoReferences : IReferenceResolver
    {
        public static readonly NoReferences Instance = new();

        public object ResolveReference(object context, string reference) =>
            throw new JsonSerializationException("A document can't refer to another object (\"$ref\": \"" + reference + "\").");

        public string GetReference(object context, object value) =>
            throw new NotSupportedException("Resource documents are only read.");

        public bool IsReferenced(object context, object value) => false;

        public void AddReference(object context, string reference, object value)
        {
        }
    }

    // Newtonsoft's warnings reach the trace writer; errors come through the error event instead.
    private sealed class MessageCollector : ITraceWriter
    {
        private readonly List<string> list = new();

        public TraceLevel LevelFilter => TraceLevel.Warning;

        public int Count => list.Count;

        public IReadOnlyList<string> Messages => list;

        public void Add(string message) => list.Add(message);

        public void Clear() => list.Clear();

        public void Trace(TraceLevel level, string message, Exception? ex)
        {
            if (level == TraceLevel.Warning)
            {
                list.Add(message);
            }
        }
    }
}
