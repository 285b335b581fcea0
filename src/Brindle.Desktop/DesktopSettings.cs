using System.Globalization;
using System.Text.Json;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Social;

namespace Brindle.Desktop;

/// <summary>
/// The settings a player may change, read from "settings.json" beside the saved settings in the
/// user's data folder. Every member is optional; the command line overrides the screen size. A
/// missing file means defaults; an unreadable one is reported with a warning and defaults are used.
/// <code>
/// {
///   "width": 576, "height": 1024,
///   "server": "game.example.com",
///   "socialSandbox": { "userId": "1001", "name": "Sandbox Player", "email": "player@example.com" },
///   "dataCipher": { "salt": "16 hex digits", "randomSeedForKey": "32 hex digits", "randomSeedForValue": "32 hex digits" },
///   "sandboxReceiptKey": "the key the sandbox store signs receipts with",
///   "adServer": "ads.example.com", "crossPromotion": true
/// }
/// </code>
/// Without "server" the game runs its own server inside the program (see GameServerConnection).
/// Social login stays unavailable unless a sandbox account is given here. The data cipher's keys
/// are those of the build that enciphered the data files; without them enciphered files can't be
/// read (plain ones still are). They are never logged: a warning names a bad member, not its value.
/// The sandbox receipt key signs the sandbox store's receipts and is handed to the game's own
/// server, which checks them; a named server must hold the same key ("sandboxReceiptKey" in its
/// server.json). Without it both use the development key.
/// "adServer" names the cross-promotion ad server (see AdServerSetting; by default the game
/// server's own ad listener); "crossPromotion" false never shows our own ad.
/// </summary>
internal sealed record DesktopSettings(int? Width, int? Height, SocialSandboxAccount? SocialSandbox)
{
    /// <summary>The game server's host, or null to run the game's own.</summary>
    public string? Server { get; init; }

    /// <summary>The keys of the data-file cipher, or null for none.</summary>
    public ZySecurityKeys? DataCipher { get; init; }

    /// <summary>The key of the sandbox store's receipts, or null for the development key.</summary>
    public string? SandboxReceiptKey { get; init; }

    /// <summary>The cross-promotion ad server's host, or null for the game server's own.</summary>
    public string? AdServer { get; init; }

    /// <summary>Whether our own cross-promotion ad shows (on unless the file says false).</summary>
    public bool CrossPromotion { get; init; } = true;

    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The smallest screen width or height taken, here and on the command line.</summary>
    public const int MinScreenSide = 64;

    /// <summary>The largest screen width or height taken, here and on the command line.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>Reads the settings in <paramref name="dataDirectory"/>.</summary>
    public static DesktopSettings Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return new DesktopSettings(null, null, null);
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            return new DesktopSettings(Size(root, "width"), Size(root, "height"), Sandbox(root)) { DataCipher = Cipher(root), Server = Text(root, "server"), SandboxReceiptKey = Text(root, "sandboxReceiptKey"), AdServer = Text(root, "adServer"), CrossPromotion = Switch(root, "crossPromotion", true) };
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or KeyNotFoundException or UnauthorizedAccessException)
        {
            Log.Warning("The settings file " + path + " could not be read (" + e.Message + "); defaults are used.");
            return new DesktopSettings(null, null, null);
        }
    }

    private static int? Size(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return null;
        }

        var size = value.GetInt32();
        return size is >= MinScreenSide and <= MaxScreenSide
            ? size
            : throw new FormatException("\"" + name + "\" must be from " + MinScreenSide.ToString(CultureInfo.InvariantCulture) + " to " + MaxScreenSide.ToString(CultureInfo.InvariantCulture));
    }

    private static bool Switch(JsonElement root, string name, bool absent)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return absent;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException("\"" + name + "\" must be true or false"),
        };
    }

    private static SocialSandboxAccount? Sandbox(JsonElement root)
    {
        if (!root.TryGetProperty("socialSandbox", out var account) || account.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return new SocialSandboxAccount(
            account.GetProperty("userId").GetString() ?? throw new FormatException("\"userId\" is missing"),
            account.TryGetProperty("name", out var name) ? name.GetString() ?? string.Empty : string.Empty,
            account.TryGetProperty("email", out var email) ? email.GetString() ?? string.Empty : string.Empty);
    }

    private static ZySecurityKeys? Cipher(JsonElement root)
    {
        if (!root.TryGetProperty("dataCipher", out var cipher) || cipher.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return ZySecurityKeys.TryCreate(Text(cipher, "salt"), Text(cipher, "randomSeedForKey"), Text(cipher, "randomSeedForValue"), out var error)
            ?? throw new FormatException("\"dataCipher\": " + error);
    }

    private static string? Text(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
