using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brindle.Data;

/// <summary>
/// A small reader of zip containers that unpacks every entry into memory at construction. Entry
/// names are compared ignoring case; a later entry of the same name replaces an earlier one.
/// </summary>
/// <remarks>
/// Sizes and offsets come from the central directory, so entries written with a trailing data
/// descriptor are read too. Only stored and deflated entries are supported. An entry may unpack to
/// at most <see cref="MaxEntryLength"/> bytes and all entries together to <see cref="MaxTotalLength"/>;
/// an entry whose data does not unpack to exactly its declared size is refused, so a small file can
/// never make the reader fill memory.
/// </remarks>
public sealed class ZipExtractor
{
    /// <summary>The largest unpacked entry.</summary>
    public const int MaxEntryLength = 64 * 1024 * 1024;

    /// <summary>The largest unpacked total of all entries.</summary>
    public const long MaxTotalLength = 256L * 1024 * 1024;

    private const int EndRecordLength = 22;
    private const uint EndRecordSignature = 0x06054B50;
    private const uint CentralRecordSignature = 0x02014B50;
    private const uint LocalHeaderSignature = 0x04034B50;
    private const int CentralRecordLength = 46;
    private const int LocalHeaderLength = 30;
    private const string InvalidZip = "Invalid zip file";

    private readonly byte[] mZipArchive;
    private readonly Dictionary<string, byte[]> mFiles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Unpacks every entry of <paramref name="zipArchive"/>.</summary>
    /// <exception cref="ArgumentException">The bytes are no zip container this reader can read, or unpack too large.</exception>
    /// <exception cref="NotSupportedException">An entry is compressed with a method other than deflate.</exception>
    /// <exception cref="InvalidDataException">An entry's deflate data is damaged.</exception>
    public ZipExtractor(byte[] zipArchive)
    {
        mZipArchive = zipArchive ?? throw new ArgumentNullException(nameof(zipArchive));
        if (mZipArchive.Length < EndRecordLength)
        {
            throw new ArgumentException();
        }

        Extract(FindEndRecord());
    }

    /// <summary>The unpacked bytes of the entry at <paramref name="path"/>, or null.</summary>
    public byte[]? GetBytes(string path) => mFiles.TryGetValue(path, out byte[]? bytes) ? bytes : null;

    /// <summary>A read-only stream over the entry at <paramref name="path"/>, or null.</summary>
    public Stream? GetStream(string path) => GetBytes(path) is { } bytes ? new MemoryStream(bytes, writable: false) : null;

    // Backwards from the end: the record whose comment fills exactly the bytes after it.
    private int FindEndRecord()
    {
        for (int k = 0; k <= ushort.MaxValue; k++)
        {
            int e = mZipArchive.Length - EndRecordLength - k;
            if (e < 0)
            {
                break;
            }

            if (U32(e) == EndRecordSignature && U16(e + 20) == k)
            {
                long central = U32(e + 16);
                if (central + 4 <= mZipArchive.Length && U32((int)central) == CentralRecordSignature)
                {
                    return e;
                }
            }
        }

        throw new ArgumentException(InvalidZip);
    }

    // Every record is read and checked, and the sizes added up, before anything is unpacked.
    private void Extract(int endRecord)
    {
        int entries = U16(endRecord + 8);
        long p = U32(endRecord + 16);
        long total = 0;
        var headers = new List<FileHeader>(entries);
        for (int i = 0; i < entries; i++)
        {
            if (p + CentralRecordLength > mZipArchive.Length || U32((int)p) != CentralRecordSignature)
            {
                throw new ArgumentException(InvalidZip);
            }

            FileHeader header = ReadCentralRecord((int)p, out p);
            if (header.uncompressLen < 1)
            {
                continue;
            }

            total += header.uncompressLen;
            if (total > MaxTotalLength)
            {
                throw new ArgumentException(InvalidZip + " (the entries unpack to more than 256 MiB)");
            }

            headers.Add(header);
        }

        foreach (FileHeader header in headers)
        {
            mFiles[header.name] = Unpack(header);
        }
    }

    private FileHeader ReadCentralRecord(int record, out long next)
    {
        long compressLen = U32(record + 20);
        long uncompressLen = U32(record + 24);
        int nameLength = U16(record + 28);
        next = record + (long)CentralRecordLength + nameLength + U16(record + 30) + U16(record + 32);
        long localHeader = U32(record + 42);
        if (next > mZipArchive.Length)
        {
            throw new ArgumentException(InvalidZip);
        }

        string name = Encoding.UTF8.GetString(mZipArchive, record + CentralRecordLength, nameLength);
        if (localHeader + LocalHeaderLength > mZipArchive.Length || U32((int)localHeader) != LocalHeaderSignature)
        {
            throw new ArgumentException(InvalidZip + " (local file header signature error)");
        }

        int local = (int)localHeader;
        int method = U16(local + 8);
        if (method is not (0 or 8))
        {
            throw new NotSupportedException("Not supported zip compression method");
        }

        if (uncompressLen > MaxEntryLength)
        {
            throw new ArgumentException(InvalidZip + " (an entry unpacks to more than 64 MiB)");
        }

        long offset = local + (long)LocalHeaderLength + U16(local + 26) + U16(local + 28);
        if (offset + compressLen > mZipArchive.Length)
        {
            throw new ArgumentException(InvalidZip);
        }

        return new FileHeader(name, (int)Math.Min(compressLen, int.MaxValue), (int)uncompressLen, (int)offset, method == 8);
    }

    private byte[] Unpack(FileHeader header)
    {
        var buffer = new byte[header.uncompressLen];
        if (!header.compressed)
        {
            if (header.compressLen != header.uncompressLen)
            {
                throw new ArgumentException(InvalidZip + " (a stored entry's sizes differ)");
            }

            Buffer.BlockCopy(mZipArchive, header.offset, buffer, 0, header.compressLen);
            return buffer;
        }

        using var source = new MemoryStream(mZipArchive, header.offset, header.compressLen, writable: false);
        using var inflater = new DeflateStream(source, CompressionMode.Decompress);
        if (inflater.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
        {
            throw new ArgumentException(InvalidZip + " (an entry unpacks to less than its declared size)");
        }

        Span<byte> probe = stackalloc byte[1];
        if (inflater.Read(probe) > 0)
        {
            throw new ArgumentException(InvalidZip + " (an entry unpacks past its declared size)");
        }

        return buffer;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(mZipArchive.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(mZipArchive.AsSpan(at, 4));

    private readonly record struct FileHeader(string name, int compressLen, int uncompressLen, int offset, bool compressed);
}
