/*
 * Checks which paths the streaming assets folder gives out and what requests for its files return.
 * The constructor builds a temporary folder with one table, puts a text file beside it, and makes
 * the folder the application's asset path. One test asks Resolve about paths directly; the other
 * sends file requests and steps the host until they are done. Both rely on that folder, which
 * Dispose removes together with the outside file.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Net;

namespace Brindle.Engine.Tests.Net;

public sealed class StreamingAssetsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindle-streaming-" + Guid.NewGuid().ToString("N"));

    public StreamingAssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Tables"));
        File.WriteAllText(Path.Combine(folder, "Tables", "Products.csv"), "id,price\n1,0.99\n");
        // Lies next to the folder, not in it, and carries the folder's unique name so that
        // parallel runs do not collide.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "outside-" + Path.GetFileName(folder) + ".txt"), "secret");
        host.Application.StreamingAssetsPath = folder;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
        File.Delete(Path.Combine(Path.GetDirectoryName(folder)!, "outside-" + Path.GetFileName(folder) + ".txt"));
    }

    /// <summary>
    /// Tables/../../outside.txt goes down one level and up two, ending beside the folder. Either
    /// slash is accepted within it, while absolute paths, addresses with a scheme and an empty path
    /// give null.
    /// </summary>
    [Theory]
    [InlineData("Tables/Products.csv", true)]
    [InlineData("Tables\\Products.csv", true)]
    [InlineData("Tables/./Products.csv", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../outside.txt", false)]
    [InlineData("Tables/../../outside.txt", false)]
    [InlineData("http://example.invalid/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("C:\\Windows\\win.ini", false)]
    [InlineData("", false)]
    public void Only_relative_paths_inside_the_folder_are_accepted(string path, bool accepted)
    {
        var resolved = StreamingAssets.Resolve(folder, path);
        Assert.Equal(accepted, resolved is not null);
        if (resolved is not null)
        {
            // The separator at the end matters: without it a neighbour such as the folder's name
            // plus "2" would match as well.
            Assert.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, resolved, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_streaming_asset_is_read_through_its_file_address_and_a_missing_one_fails()
    {
        using var present = WebRequest.Get(StreamingAssets.Url("Tables/Products.csv")!.AbsoluteUri);
        using var missing = WebRequest.Get(StreamingAssets.Url("Tables/Nothing.csv")!.AbsoluteUri);
        // The address is built by hand to bypass StreamingAssets.Url. The file does exist, so the
        // error expected below cannot come from a missing file.
        using var outside = WebRequest.Get(new Uri(Path.Combine(Path.GetDirectoryName(folder)!, "outside-" + Path.GetFileName(folder) + ".txt")).AbsoluteUri);
        present.Send();
        missing.Send();
        outside.Send();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(present.IsDone && missing.IsDone && outside.IsDone) && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(string.Empty, present.Error);
        Assert.Equal("id,price\n1,0.99\n", present.Text);
        // The message names the path relative to the folder, not its full place on disk.
        Assert.Equal("File not found: Tables/Nothing.csv", missing.Error);
        Assert.NotEqual(string.Empty, outside.Error);
        Assert.Equal(string.Empty, outside.Text);
    }
}
