/*
 * Tests directory search, hashing and path joining against real files in a temporary folder. Each
 * test gets a fresh root from the constructor, fills it through Touch, and loses it again in
 * Dispose; errors that the search swallows are read back from the headless host's log.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyFileUtilTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test runs from seeing one another's files, which the exact result lists
    /// depend on.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "brindle-files-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public ZyFileUtilTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Creates missing parent directories and returns the full path, which tests compare with what
    /// the search reports.
    /// </summary>
    private string Touch(params string[] parts)
    {
        var path = Path.Combine([root, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, path);
        return path;
    }

    [Fact]
    public void DirSearch_finishes_each_subtree_before_the_directory_s_own_files()
    {
        var deep = Touch("a", "b", "deep.json");
        var mid = Touch("a", "mid.json");
        Touch("a", "mid.JSON");
        Touch("a", "skip.txt");
        var top = Touch("top.json");
        var found = new List<string>();

        ZyFileUtil.DirSearch(root, ".json", found.Add);

        // Subtree a/b comes before a's own file, and the root's file comes last. The extension
        // match is case-sensitive, so mid.JSON is left out.
        Assert.Equal([deep, mid, top], found);
    }

    [Fact]
    public void DirSearch_logs_a_failure_and_goes_on_with_the_next_directory()
    {
        ZyFileUtil.DirSearch(Path.Combine(root, "missing"), ".json", _ => Assert.Fail("nothing to find"));
        Assert.Single(host.LogTexts(LogLevel.Error));

        Touch("a", "one.json");
        var second = Touch("b", "two.json");
        var found = new List<string>();
        ZyFileUtil.DirSearch(root, ".json", path =>
        {
            if (path.EndsWith("one.json", StringComparison.Ordinal))
            {
                throw new InvalidOperationException("callback failed");
            }

            found.Add(path);
        });

        Assert.Equal([second], found);
        // One error from the missing root and one from the throwing callback: the exception ends
        // the work in directory a but not in b.
        Assert.Equal(2, host.LogTexts(LogLevel.Error).Length);
    }

    [Fact]
    public void Hashes_are_the_first_eight_digest_bytes_little_endian()
    {
        // A fixed value for empty input, so changing the digest or the byte order breaks this line
        // even while file and byte hashes still agree.
        Assert.Equal(0x04b2008fd98c1dd4L, ZyFileUtil.ComputeBytesHash([]));
        var path = Path.Combine(root, "data.bin");
        byte[] data = [1, 2, 3, 250];
        File.WriteAllBytes(path, data);

        Assert.Equal(ZyFileUtil.ComputeBytesHash(data), ZyFileUtil.ComputeFileHash(path));
        Assert.Throws<FileNotFoundException>(() => ZyFileUtil.ComputeFileHash(Path.Combine(root, "none")));
        Assert.Throws<ArgumentNullException>(() => ZyFileUtil.ComputeBytesHash(null!));
    }

    [Fact]
    public void Paths_are_joined_by_the_platform_s_rules()
    {
        Assert.Equal("a", ZyFileUtil.PathCombine("a"));
        Assert.Equal("a/b/c", ZyFileUtil.PathCombine("a", "b/", "c"));
        // A rooted part discards what stands before it, while an empty part adds no separator.
        Assert.Equal("/abs/c", ZyFileUtil.PathCombine("a", "/abs", "c"));
        Assert.Equal("a/c", ZyFileUtil.PathCombine("a", "", "c"));
        // The full-path variant also resolves "..", so y cancels out.
        Assert.Equal(Path.GetFullPath("x/z"), ZyFileUtil.PathCombineFullPath("x", "y", "..", "z"));
        Assert.Equal("parameter must be > 0", Assert.Throws<Exception>(() => ZyFileUtil.PathCombine()).Message);
        Assert.Equal("parameter must be > 0", Assert.Throws<Exception>(() => ZyFileUtil.PathCombineFullPath()).Message);
    }
}
