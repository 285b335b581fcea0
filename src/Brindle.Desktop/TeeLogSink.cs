using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Desktop;

/// <summary>Writes every log line to standard error and to the log file, one line each, from any thread.</summary>
internal sealed class TeeLogSink : ILogSink, IDisposable
{
    private const long RotateBytes = 1024 * 1024;
    private readonly object gate = new();
    private StreamWriter? file;

    public TeeLogSink(string path)
    {
        try
        {
            // Keep one older log when the file has grown large.
            if (File.Exists(path) && new FileInfo(path).Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("brindle: can't write the log file " + path + ": " + e.Message);
        }
    }

    public void Write(LogLevel level, string text)
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level.ToString().ToUpperInvariant() + " " + text;
        lock (gate)
        {
            Console.Error.WriteLine(line);
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // The sink stays the process sink to the end: threads that log after this reach standard error only.
            file?.Dispose();
            file = null;
        }
    }
}
