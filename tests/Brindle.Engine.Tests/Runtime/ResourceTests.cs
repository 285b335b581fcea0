/*
 * Checks that assets load by path through the static Assets calls, both from files on disk and
 * from entries registered in memory. The constructor writes a small asset tree into a uniquely
 * named temp folder and then starts a HeadlessHost on it, and Dispose stops the host before it
 * deletes the folder. Tests add templates and texts through host.Resources and read them back
 * through Assets, stepping the host where a frame has to pass.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Resources;

namespace Brindle.Engine.Tests.Runtime;

public sealed class ResourceTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "brindle-assets-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        Directory.CreateDirectory(Path.Combine(root, "Tables"));
        // Starts with a UTF-8 byte order mark, so the exact match on {} fails if the mark is left
        // in the loaded text.
        File.WriteAllBytes(Path.Combine(root, "Levels", "12.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        File.WriteAllText(Path.Combine(root, "Tables", "Items.csv"), "id,name\n1,Candy\n");
        // Differs from the file above only in case, so the two coexist only on a case-sensitive
        // file system.
        File.WriteAllText(Path.Combine(root, "Tables", "items.csv"), "lower case twin");
        host = new HeadlessHost(assetsRoot: root);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Text_resources_load_by_extensionless_case_sensitive_path_without_a_byte_order_mark()
    {
        var level = Assets.Load<TextAsset>("Levels/12")!;
        Assert.Equal("{}", level.Text);
        Assert.Equal("12", level.Name);
        Assert.StartsWith("id,name", Assets.Load<TextAsset>("Tables/Items")!.Text, StringComparison.Ordinal);
        Assert.Equal("lower case twin", Assets.Load<TextAsset>("Tables/items")!.Text);
    }

    /// <summary>
    /// The cases are an absent file, a folder in the wrong case, a path with its extension, an
    /// empty path and a climb out of the root.
    /// </summary>
    [Theory]
    [InlineData("Levels/13")]
    [InlineData("levels/12")]
    [InlineData("Levels/12.json")]
    [InlineData("")]
    [InlineData("../Levels/12")]
    public void A_missing_path_gives_null_without_a_log_line(string path)
    {
        Assert.Null(Assets.Load<TextAsset>(path));
        Assert.Empty(host.LogCapture.Lines);
    }

    [Fact]
    public void A_template_is_built_once_per_path_and_stays_inert()
    {
        var builds = 0;
        host.Resources.RegisterTemplate("Popups/BlackPanel", () =>
        {
            builds++;
            var panel = new SceneObject("BlackPanel");
            panel.AddComponent<Probe>();
            return panel;
        });
        var first = Assets.Load<SceneObject>("Popups/BlackPanel")!;
        Assert.Same(first, Assets.Load<SceneObject>("Popups/BlackPanel"));
        // Asking for a component type gives the component on the same built template, without
        // running the factory again.
        Assert.Same(first.GetComponent<Probe>(), Assets.Load<Probe>("Popups/BlackPanel"));
        Assert.Equal(1, builds);
        Assert.Empty(first.GetComponent<Probe>()!.Journal);
        Assert.Null(SceneObject.Find("BlackPanel"));
        host.Step();
        Assert.Empty(first.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void An_async_load_completes_in_a_later_frame_and_a_missing_one_with_no_asset()
    {
        var found = Assets.LoadAsync<TextAsset>("Levels/12");
        var missing = Assets.LoadAsync<SceneObject>("Popups/Nope");
        // The file exists, yet the operation finishes only once a frame has run.
        Assert.False(found.IsDone);
        host.Step();
        Assert.True(found.IsDone);
        Assert.IsType<TextAsset>(found.Asset);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void All_resources_of_a_folder_load_by_name_order()
    {
        // Added as b before a, so the expected order cannot come from insertion; sub/c shows that
        // nested folders are left out.
        host.Resources.AddText("Goal/b", "B");
        host.Resources.AddText("Goal/a", "A");
        host.Resources.AddText("Goal/sub/c", "C");
        Assert.Equal(["A", "B"], Assets.LoadAll<TextAsset>("Goal").Select(t => t.Text));
    }
}
