namespace Brindle.Engine.Storage;

/// <summary>
/// Writes the files that only the user may read (saved settings, unconfirmed purchases, the
/// device id) so that a crash in the middle of a write leaves the previous file whole: the
/// content goes to a temporary file beside it, made readable by the user only (mode 0600) from
/// the moment it exists, flushed to disk, then renamed over the old file.
/// </summary>
internal static class PrivateFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The temporary file a write of <paramref name="path"/> goes through (a reader may delete a leftover one).</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> puts in the stream; its folder is made private when missing.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            UserDataPaths.EnsurePrivateDirectory(folder);
        }

        var temporary = TemporaryPath(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temporary, options))
        {
            if (!OperatingSystem.IsWindows())
            {
                // A temporary file left by a crash keeps its own mode when it is opened again.
                File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
            }

            write(stream);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
