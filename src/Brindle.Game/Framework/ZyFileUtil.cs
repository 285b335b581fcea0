using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Brindle.Framework;

/// <summary>File-system helpers.</summary>
public static class ZyFileUtil
{
    /// <summary>
    /// Calls <paramref name="fileCallback"/> with every file path under <paramref name="dirPath"/>
    /// that ends with <paramref name="endStr"/> (case-sensitive), depth-first: the subdirectories
    /// first, each subtree finished before the next, then the directory's own files. A failure in
    /// a directory (missing, unreadable, a failing callback) is logged and ends that directory
    /// only; nothing is thrown.
    /// </summary>
    public static void DirSearch(string dirPath, string endStr, Action<string>? fileCallback)
    {
        try
        {
            foreach (var directory in Directory.GetDirectories(dirPath))
            {
                DirSearch(directory, endStr, fileCallback);
            }

            foreach (var file in Directory.GetFiles(dirPath))
            {
                if (file.EndsWith(endStr, StringComparison.Ordinal))
                {
                    fileCallback?.Invoke(file);
                }
            }
        }
        catch (Exception e)
        {
            zy.traceError(e);
        }
    }

    /// <summary>The first 8 bytes of the MD5 of the file's content as a little-endian 64-bit integer.</summary>
    public static long ComputeFileHash(string filePath)
    {
        using var stream = File.OpenRead(filePath);
#pragma warning disable CA5351 // A content fingerprint, not a protection.
        return BinaryPrimitives.ReadInt64LittleEndian(MD5.HashData(stream));
#pragma warning restore CA5351
    }

    /// <summary>The first 8 bytes of the MD5 of <paramref name="data"/> as a little-endian 64-bit integer.</summary>
    public static long ComputeBytesHash(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
#pragma warning disable CA5351 // A content fingerprint, not a protection.
        return BinaryPrimitives.ReadInt64LittleEndian(MD5.HashData(data));
#pragma warning restore CA5351
    }

    /// <summary>
    /// The parts joined in order by the platform's path join (an absolute part replaces what came
    /// before, an empty part changes nothing, one "/" between the others).
    /// </summary>
    /// <exception cref="Exception">No part is given ("parameter must be > 0").</exception>
    public static string PathCombine(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (paths.Length == 0)
        {
            throw new Exception("parameter must be > 0");
        }

        var result = paths[0];
        for (var i = 1; i < paths.Length; i++)
        {
            result = Path.Combine(result, paths[i]);
        }

        return result;
    }

    /// <summary><see cref="PathCombine"/> made absolute against the current directory and normalised.</summary>
    public static string PathCombineFullPath(params string[] paths) => Path.GetFullPath(PathCombine(paths));
}
