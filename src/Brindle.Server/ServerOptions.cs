using System.Net;
using System.Text.Json;

namespace Brindle.GameServer;

/// <summary>The server's settings: <c>server.json</c> in the data folder, then the command line over it.</summary>
public sealed class ServerOptions
{
    /// <summary>The address to listen on; anything but a loopback address needs a certificate.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port; 0 takes a free one.</summary>
    public int Port { get; set; } = 3030;

    /// <summary>A SQLite file, or a PostgreSQL connection string ("Host=...;Database=...").</summary>
    public string Database { get; set; } = "brindle.db";

    /// <summary>The content folder (configuration, tables, events, notification).</summary>
    public string Content { get; set; } = "content";

    /// <summary>A PFX certificate file for https; none means plain http, loopback only.</summary>
    public string? Certificate { get; set; }

    /// <summary>The certificate's password, if any.</summary>
    public string? CertificatePassword { get; set; }

    /// <summary>Whether social logins from the sandbox provider are taken.</summary>
    public bool AllowSandboxLogins { get; set; }

    /// <summary>While set every envelope path answers failCode 999.</summary>
    public bool Maintenance { get; set; }

    /// <summary>The reason sent with failCode 999.</summary>
    public string MaintenanceMessage { get; set; } = "The server is under maintenance.";

    /// <summary>The key that signs the sandbox store's receipts ("/verifyPurchase" checks them);
    /// the game's "sandboxReceiptKey" must be the same. The default is the development key.</summary>
    public string SandboxReceiptKey { get; set; } = SandboxReceiptValidator.DevelopmentKey;

    /// <summary>How long a session lives after its login.</summary>
    public int SessionHours { get; set; } = 24 * 30;

    /// <summary>The port of the cross-promotion ad listener (same address and certificate as the
    /// game listener; 0 takes a free one); none runs without it.</summary>
    public int? AdPort { get; set; }

    /// <summary>Reads the options: <c>--data DIR</c> names the data folder holding <c>server.json</c>
    /// (default: the current folder); <c>--port</c>, <c>--database</c>, <c>--content</c>,
    /// <c>--address</c>, <c>--certificate</c>, <c>--allow-sandbox-logins</c>, <c>--maintenance</c>
    /// override it.</summary>
    public static ServerOptions FromArgs(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"unexpected argument '{a}'");
            }

            var name = a[2..];
            if (name is "maintenance" or "allow-sandbox-logins")
            {
                given[name] = "true";
                continue;
            }

            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{a} needs a value");
            }

            given[name] = args[++i];
        }

        var data = Path.GetFullPath(given.TryGetValue("data", out var d) ? d : Directory.GetCurrentDirectory());
        var options = Load(Path.Combine(data, "server.json"));

        // Paths in server.json are taken from the data folder, paths on the command line from the
        // current folder.
        options.Content = Path.GetFullPath(Path.Combine(data, options.Content));
        if (!IsConnectionString(options.Database))
        {
            options.Database = Path.GetFullPath(Path.Combine(data, options.Database));
        }

        if (options.Certificate is not null)
        {
            options.Certificate = Path.GetFullPath(Path.Combine(data, options.Certificate));
        }

        foreach (var (name, value) in given)
        {
            switch (name)
            {
                case "data": break;
                case "port":
                    options.Port = int.TryParse(value, out var p) && p is >= 0 and <= 65535
                        ? p : throw new ArgumentException($"--port {value}: not a port");
                    break;
                case "database": options.Database = IsConnectionString(value) ? value : Path.GetFullPath(value); break;
                case "ad-port":
                    options.AdPort = int.TryParse(value, out var ap) && ap is >= 0 and <= 65535
                        ? ap : throw new ArgumentException($"--ad-port {value}: not a port");
                    break;
                case "content": options.Content = Path.GetFullPath(value); break;
                case "address": options.Address = value; break;
                case "certificate": options.Certificate = Path.GetFullPath(value); break;
                case "maintenance": options.Maintenance = true; break;
                case "allow-sandbox-logins": options.AllowSandboxLogins = true; break;
                default: throw new ArgumentException($"unknown option --{name}");
            }
        }

        return options;
    }

    /// <summary>Reads a <c>server.json</c>; a missing file gives the defaults.</summary>
    public static ServerOptions Load(string path)
    {
        if (!File.Exists(path))
        {
            return new ServerOptions();
        }

        try
        {
            return JsonSerializer.Deserialize<ServerOptions>(File.ReadAllText(path), JsonOptions) ?? new ServerOptions();
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{path} is not a valid settings file: {e.Message}", e);
        }
    }

    /// <summary>Whether <paramref name="database"/> is a PostgreSQL connection string rather than a file.</summary>
    public static bool IsConnectionString(string database) =>
        database.Contains('=', StringComparison.Ordinal) && database.Contains("Host", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether <see cref="Address"/> is a loopback address.</summary>
    public bool IsLoopback() =>
        Address is "localhost" || (IPAddress.TryParse(Address, out var ip) && IPAddress.IsLoopback(ip));

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
