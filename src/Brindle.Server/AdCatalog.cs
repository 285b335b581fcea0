using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;

namespace Brindle.GameServer;

/// <summary>One cross-promotion ad of <c>ads.json</c>.</summary>
internal sealed record AdEntry(string GameId, string GameName, string Description, string Video, string TargetUrl, int Width, int Height);

/// <summary>
/// The ads of the content folder's <c>ads.json</c> and their video strips in its <c>Ads</c>
/// folder. A missing <c>ads.json</c> is filled from the built-in default at start (the default
/// strip with it). The file is read again when it changes; an edit that does not parse keeps the
/// last good list, and an entry that does not hold up is left out, each with an error in the log.
/// </summary>
internal sealed partial class AdCatalog
{
    public const string AdsFile = "ads.json";
    public const string VideoFolder = "Ads";
    public const int MaxSize = 4096;

    private readonly string folder;
    private readonly ILogger log;
    private readonly Lock gate = new();
    private (DateTime Written, long Length) stamp = (DateTime.MinValue, -1);
    private IReadOnlyList<AdEntry> ads = [];

    public AdCatalog(string folder, ILogger log)
    {
        this.folder = folder;
        this.log = log;
        Directory.CreateDirectory(Path.Combine(folder, VideoFolder));
        var path = Path.Combine(folder, AdsFile);
        var fresh = !File.Exists(path);
        ContentFolder.WriteDefault(folder, AdsFile, ContentFolder.Default(AdsFile), log);
        if (fresh)
        {
            foreach (var ad in Parse(ContentFolder.Default(AdsFile), null))
            {
                var video = Path.Combine(folder, VideoFolder, ad.Video);
                if (!File.Exists(video) && DefaultVideo(ad.Video) is { } bytes)
                {
                    File.WriteAllBytes(video, bytes);
                }
            }
        }

        _ = Ads;
    }

    /// <summary>The ads as the file holds them now.</summary>
    public IReadOnlyList<AdEntry> Ads
    {
        get
        {
            var info = new FileInfo(Path.Combine(folder, AdsFile));
            var now = info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1L);
            lock (gate)
            {
                if (now == stamp)
                {
                    return ads;
                }

                stamp = now;
                if (!info.Exists)
                {
                    log.LogError("Content file {File} is missing; keeping the last good copy", AdsFile);
                    return ads;
                }

                try
                {
                    ads = Parse(File.ReadAllBytes(info.FullName), log);
                    log.LogInformation("Content file {File} loaded", AdsFile);
                }
                catch (Exception e) when (e is FormatException or IOException)
                {
                    log.LogError("Content file {File} is broken ({Reason}); keeping the last good copy", AdsFile, e.Message);
                }

                return ads;
            }
        }
    }

    /// <summary>The path of a listed ad's video strip, or null when <paramref name="name"/> is not
    /// one of them; the name is only compared, never used to look for a file itself.</summary>
    public string? VideoPath(string name)
    {
        var ad = Ads.FirstOrDefault(a => string.Equals(a.Video, name, StringComparison.Ordinal));
        return ad is null ? null : Path.Combine(folder, VideoFolder, ad.Video);
    }

    private static byte[]? DefaultVideo(string name)
    {
        using var s = typeof(AdCatalog).Assembly.GetManifestResourceStream("Defaults.Ads." + name);
        if (s is null)
        {
            return null;
        }

        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>Reads <c>ads.json</c>: <c>{"ads": [{"gameId", "gameName", "description", "video",
    /// "targetUrl", "size": {"width", "height"}}]}</c>.</summary>
    internal static List<AdEntry> Parse(byte[] utf8, ILogger? log)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(utf8, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message, e);
        }

        if (root?["ads"] is not JsonArray list)
        {
            throw new FormatException("needs an object with an \"ads\" list");
        }

        var result = new List<AdEntry>();
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                result.Add(Entry(list[i] as JsonObject ?? throw new FormatException("not an object")));
            }
            catch (FormatException e)
            {
                log?.LogError("Ad {Index} of {File} is left out: {Reason}", i, AdsFile, e.Message);
            }
        }

        return result;
    }

    private static AdEntry Entry(JsonObject o)
    {
        var video = Text(o, "video", 64);
        if (!VideoName().IsMatch(video))
        {
            throw new FormatException("\"video\" must be a plain .png file name");
        }

        var target = Text(o, "targetUrl", 2048);
        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new FormatException("\"targetUrl\" must be an absolute http or https link");
        }

        var width = Size(o, "width");
        var height = Size(o, "height");
        var name = Text(o, "gameName", 100);
        return name.Length == 0
            ? throw new FormatException("\"gameName\" is empty")
            : new AdEntry(Text(o, "gameId", 200), name, Text(o, "description", 1000), video, target, width, height);
    }

    private static string Text(JsonObject o, string key, int max) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length <= max ? s : throw new FormatException($"\"{key}\" must be a text of at most {max} characters");

    private static int Size(JsonObject o, string key) =>
        o["size"]?[key] is JsonValue v && v.TryGetValue<int>(out var n) && n is > 0 and <= MaxSize ? n : throw new FormatException($"\"size.{key}\" must be 1 to {MaxSize}");

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,59}\\.png$")]
    private static partial Regex VideoName();
}
