using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Platform.Analytics;

/// <summary>
/// The desktop's analytics: each event is one JSON line, {"time", "event", "params"}, appended to
/// a file in the user's data folder, times in UTC and numbers in the invariant form (NaN and the
/// infinities, which JSON has no numbers for, as text). The dependency check runs on the thread
/// pool and reports <see cref="DependencyStatus"/> (a test or the debug menu may set a failure).
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly Lock gate = new();
    private readonly IClock clock;

    /// <summary>Writes to <paramref name="dataFolder"/> (default: the user data folder), stamping events with <paramref name="clock"/>.</summary>
    public FileAnalytics(string? dataFolder = null, IClock? clock = null)
    {
        FilePath = Path.Combine(dataFolder ?? UserDataPaths.DataDirectory, FileName);
        this.clock = clock ?? new SystemClock();
    }

    /// <summary>The file events go to.</summary>
    public string FilePath { get; }

    /// <summary>What the dependency check reports.</summary>
    public AnalyticsDependencyStatus DependencyStatus { get; set; } = AnalyticsDependencyStatus.Available;

    /// <inheritdoc/>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = DependencyStatus;

        // Completes on a pool thread, so callers must take the result back to the main thread.
        return Task.Run(() => status);
    }

    /// <inheritdoc/>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            foreach (var parameter in parameters ?? [])
            {
                if (parameter.Integer is { } integer)
                {
                    writer.WriteNumber(parameter.Name, integer);
                }
                else if (parameter.Real is { } real && double.IsFinite(real))
                {
                    writer.WriteNumber(parameter.Name, real);
                }
                else if (parameter.Real is { } notFinite)
                {
                    // JSON has no numbers for NaN and the infinities: they are written as text.
                    writer.WriteString(parameter.Name, notFinite.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    writer.WriteString(parameter.Name, parameter.Text);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            lock (gate)
            {
                var folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder))
                {
                    UserDataPaths.EnsurePrivateDirectory(folder);
                }

                File.AppendAllText(FilePath, line, new UTF8Encoding(false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: the event " + name + " could not be written (" + e.GetType().Name + ").");
        }
    }
}
