using Brindle.Engine.Core;

namespace Brindle.Engine.Net;

/// <summary>
/// Files shipped beside the program for reading through addresses (the application's
/// streaming-assets folder). Only relative paths inside the folder are accepted: rooted paths,
/// ".." steps, addresses with a scheme and anything that would resolve outside the folder are refused.
/// </summary>
public static class StreamingAssets
{
    /// <summary>The folder of the host running on the calling thread.</summary>
    public static string Folder => EngineHost.Current.Application.StreamingAssetsPath;

    /// <summary>
    /// The full path of <paramref name="relativePath"/> under <paramref name="folder"/>, or null
    /// when the path is not a plain relative path that stays inside the folder.
    /// </summary>
    public static string? Resolve(string folder, string? relativePath)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrWhiteSpace(relativePath) || relativePath.Contains(':', StringComparison.Ordinal) || relativePath.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        var normalised = relativePath.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(relativePath))
        {
            return null;
        }

        foreach (var part in normalised.Split('/'))
        {
            if (part == "..")
            {
                return null;
            }
        }

        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, normalised));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The "file://" address of <paramref name="relativePath"/> in the current host's folder, or null when it is refused.</summary>
    public static Uri? Url(string? relativePath) => Resolve(Folder, relativePath) is { } full ? new Uri(full) : null;
}
