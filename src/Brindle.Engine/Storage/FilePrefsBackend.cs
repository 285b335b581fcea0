using System.Text.Json;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Engine.Storage;

/// <summary>
/// Keeps saved values in a JSON file, readable only by the user (mode 0600, as it holds account
/// ids). A save writes a temporary file beside it, flushes it to disk and renames it over the old
/// one, so a crash in the middle of a save leaves the previous file whole. A file that can't be
/// read is kept aside (renamed with a ".damaged-" suffix and the time), a warning is logged and the
/// store starts from defaults.
/// </summary>
public sealed class FilePrefsBackend : IPrefsBackend
{
    private const int FormatVersion = 1;

    /// <summary>
    /// Creates a backend over <paramref name="path"/>; its folder is made when missing. A damaged
    /// file is kept aside under a name stamped with <paramref name="clock"/>'s time (default: the system's).
    /// </summary>
    public FilePrefsBackend(string path, IClock? clock = null)
    {
        FilePath = Path.GetFullPath(path ?? throw new ArgumentNullException(nameof(path)));
        this.clock = clock ?? new SystemClock();
    }

    /// <summary>The prefs file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public Dictionary<string, PrefValue> Load()
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        RemoveLeftover();
        if (!File.Exists(FilePath))
        {
            return values;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // The file is there but can't be read (not ours, or the disk fails): play on defaults and leave it alone.
            refusal = "the settings file could not be read at start, so it is not written over";
            Log.Error("The saved settings at " + FilePath + " can't be read (" + (e is UnauthorizedAccessException ? "no permission" : e.Message) + "); the game starts from defaults and won't write over them.");
            return values;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            var rootElement = document.RootElement;
            if (rootElement.GetProperty("format").GetInt32() != FormatVersion)
            {
                throw new InvalidDataException("unknown format");
            }

            foreach (var entry in rootElement.GetProperty("values").EnumerateObject())
            {
                var value = entry.Value.EnumerateObject().Single();
                values[entry.Name] = value.Name switch
                {
                    "i" => PrefValue.Of(value.Value.GetInt32()),
                    "f" => PrefValue.Of(value.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(value.Value.GetString()!, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
                        : value.Value.GetSingle()),
                    "s" => PrefValue.Of(value.Value.GetString() ?? string.Empty),
                    _ => throw new InvalidDataException("unknown value kind"),
                };
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            KeepAside(e);
            return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }
    }

    /// <inheritdoc/>
    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (refusal is not null)
        {
            throw new IOException(refusal);
        }

        WriteFile(values);
    }

    private readonly IClock clock;

    // Why saves are refused for the rest of the run (the file found at start must stay as it is), or null.
    private string? refusal;

    /// <summary>Renames the damaged file out of the way; when that fails, it stays where it is and is never written over.</summary>
    private void KeepAside(Exception damage)
    {
        var aside = FilePath + ".damaged-" + clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "the damaged settings file could not be kept aside, so it is not written over";
            Log.Warning("The saved settings could not be read (" + damage.GetType().Name + ") and could not be kept aside as " + Path.GetFileName(aside)
                + " (" + (e is UnauthorizedAccessException ? "no permission" : e.Message) + "); the game starts from defaults and progress won't be saved, so that the file stays as it is.");
            return;
        }

        Log.Warning("The saved settings could not be read (" + damage.GetType().Name + "); they were kept aside as " + Path.GetFileName(aside) + " and the game starts from defaults.");
    }

    /// <summary>Removes what a save cut short left behind; a leftover that can't be removed is logged, and the next save tries to replace it.</summary>
    private void RemoveLeftover()
    {
        var leftover = PrivateFile.TemporaryPath(FilePath);
        try
        {
            File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = Directory.Exists(leftover) ? "it is a folder" : e is UnauthorizedAccessException ? "no permission" : e.Message;
            Log.Warning("A leftover of an unfinished save, " + leftover + ", could not be removed (" + reason + "); the saved settings are read as they are.");
        }
    }

    private void WriteFile(IReadOnlyDictionary<string, PrefValue> values) => PrivateFile.WriteAtomically(FilePath, stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber("i", value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber("f", value.Float);
                    break;
                case PrefKind.Float:
                    // JSON has no numbers for NaN and the infinities: they are kept as text.
                    writer.WriteString("f", value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("s", value.String ?? string.Empty);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    });
}
