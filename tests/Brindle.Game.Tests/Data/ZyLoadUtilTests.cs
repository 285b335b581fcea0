/*
 * Loads files from a temporary streaming-assets folder through promises and checks what arrives as
 * text, bytes, a record or a texture. The constructor writes the files and starts a framework host
 * pointed at the folder. A load that is accepted logs one line and stays pending until Settle has
 * stepped enough frames, after which the tests read its value or error. Bad paths are rejected at
 * once, and loading before the framework has started throws instead of returning a promise.
 */
using System.Text;
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Framework;
using Brindle.Game.Tests.Framework;

namespace Brindle.Game.Tests.Data;

public sealed class ZyLoadUtilTests : IDisposable
{
    /// <summary>
    /// The fixed part of the loader's log line. Counting the lines that hold it tells how many
    /// loads got as far as a request.
    /// </summary>
    private const string LogPart = "로드애셋: filePath";
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-streaming-").FullName;
    private readonly HeadlessHost host;

    public ZyLoadUtilTests()
    {
        // The keys must be ready before secret.json is enciphered below.
        TestCipherKeys.Ensure();
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        File.WriteAllText(Path.Combine(folder, "Data", "greeting.txt"), "Grüße, 糖果");
        // These four bytes serve two tests: as a blob that must arrive unchanged, and as a record
        // that is neither plain JSON nor a whole cipher block.
        File.WriteAllBytes(Path.Combine(folder, "Data", "blob.bin"), [0, 1, 2, 0xFF]);
        byte[] record = Encoding.UTF8.GetBytes("{\"id\":3,\"name\":\"lollipop\"}");
        File.WriteAllBytes(Path.Combine(folder, "Data", "plain.json"), record);
        File.WriteAllBytes(Path.Combine(folder, "Data", "secret.json"), ZySecurity.InstanceForLocal.Encrypt(record));
        File.WriteAllText(Path.Combine(folder, "Data", "broken.json"), "{\"id\":");
        host = FrameworkHost.Start();
        // Set after the start, as it is a property of the running host's application; the loads
        // below resolve their relative paths against it.
        host.Application.StreamingAssetsPath = folder;
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Texts_bytes_and_records_plain_or_enciphered_load_with_one_log_line_each()
    {
        Promise<string> text = ZyLoadUtil.LoadStreamingAsset<string>("Data/greeting.txt");
        Promise<byte[]> bytes = ZyLoadUtil.LoadStreamingAsset<byte[]>("Data/blob.bin");
        Promise<Record> plain = ZyLoadUtil.LoadStreamingAsset<Record>("Data/plain.json");
        Promise<Record> enciphered = ZyLoadUtil.LoadStreamingAsset<Record>("Data/secret.json");

        // The line is written before the request goes out, once per load.
        string[] lines = host.InfoLinesWith(LogPart);
        Assert.Equal(4, lines.Length);
        // The log names the full file URI, not the relative path the caller passed in.
        Assert.Contains(lines, l => l.Contains(new Uri(Path.Combine(folder, "Data", "greeting.txt")).AbsoluteUri, StringComparison.Ordinal));
        // Nothing completes inside the call itself; a caller must let frames run before reading
        // Value.
        Assert.Equal(PromiseState.Pending, text.State);

        Settle(text, bytes, plain, enciphered);

        Assert.Equal("Grüße, 糖果", text.Value);
        Assert.Equal([0, 1, 2, 0xFF], bytes.Value);
        Assert.Equal((3, "lollipop"), (plain.Value.id, plain.Value.name));
        Assert.Equal((3, "lollipop"), (enciphered.Value.id, enciphered.Value.name));
        // Still four after settling, so completing a load writes no second line of this kind.
        Assert.Equal(4, host.InfoLinesWith(LogPart).Length);
    }

    [Fact]
    public void A_missing_file_or_a_download_that_cannot_become_the_type_rejects_the_promise()
    {
        Promise<string> missing = ZyLoadUtil.LoadStreamingAsset<string>("Data/nothing.txt");
        // The file starts like plain JSON but stops after the colon, so the failure comes from
        // parsing it and must reach the promise rather than escape from a frame step.
        Promise<Record> broken = ZyLoadUtil.LoadStreamingAsset<Record>("Data/broken.json");
        Promise<Record> notJson = ZyLoadUtil.LoadStreamingAsset<Record>("Data/blob.bin");
        Promise<Texture2D> notImage = ZyLoadUtil.LoadStreamingAsset<Texture2D>("Data/greeting.txt");

        Settle(missing, broken, notJson, notImage);

        // The message quotes the path as the caller gave it, without the folder.
        Assert.Equal("File not found: Data/nothing.txt", missing.Error!.Message);
        Assert.All(new[] { missing.State, broken.State, notJson.State, notImage.State }, s => Assert.Equal(PromiseState.Rejected, s));
        Assert.IsType<InvalidDataException>(notImage.Error);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.txt")]
    [InlineData("Data/../../outside.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://example.invalid/data.json")]
    [InlineData("jar:file:///app.apk!/assets/data.json")]
    [InlineData("")]
    public void Paths_that_could_leave_the_folder_are_rejected_at_once_without_a_fetch(string path)
    {
        // The cases cover an absolute path, parent steps at the start and in the middle, three
        // kinds of URI and an empty path. None needs the target to exist, as the path text alone
        // decides.
        Promise<string> promise = ZyLoadUtil.LoadStreamingAsset<string>(path);

        Assert.Equal(PromiseState.Rejected, promise.State);
        Assert.IsType<ArgumentException>(promise.Error);
        // The log line comes before the request, so its absence shows that no request was started.
        Assert.Empty(host.InfoLinesWith(LogPart));
    }

    [Fact]
    public void Loading_before_the_framework_has_started_is_an_error()
    {
        // Create gives a host without starting the framework, which is what leaves zyUtil null on
        // the next line.
        using var bare = FrameworkHost.Create();
        Assert.Null(zy.zyUtil);
        Assert.Throws<InvalidOperationException>(() => ZyLoadUtil.LoadStreamingAsset<string>("Data/greeting.txt"));
    }

    // The files are read on the thread pool, so frames are stepped until every promise settles.
    private void Settle(params object[] promises)
    {
        // The deadline ends the loop if a promise never settles; the caller's assertions then fail
        // instead of the run hanging.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The promises have different type arguments and are passed as plain objects, so State is
        // read by reflection.
        while (promises.Any(p => (PromiseState)p.GetType().GetProperty("State")!.GetValue(p)! == PromiseState.Pending) && DateTime.UtcNow < deadline)
        {
            host.Step();
            // A short sleep gives the pool threads time to read, instead of spinning through
            // frames.
            Thread.Sleep(1);
        }
    }

    public sealed class Record
    {
        public int id;
        public string? name;
    }
}
