using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// The sandbox store's receipt of a purchase: "v1." + the payload {"transactionId", "storeId",
/// "time"} as base64url JSON + "." + the base64url HMAC-SHA256 of those payload bytes under the
/// sandbox receipt key. The game server checks it with the same key, so only the store that holds
/// the key can make a receipt the server grants.
/// </summary>
public static class SandboxReceipt
{
    /// <summary>
    /// The key of a development install, used when the settings name none. The desktop's
    /// "sandboxReceiptKey" and the server's setting of the same name replace it; both sides must
    /// hold the same value.
    /// </summary>
    public const string DevelopmentKey = "brindle-sandbox-receipts-development-key-0001";

    /// <summary>The receipt of <paramref name="transactionId"/> for <paramref name="storeId"/> made at <paramref name="timeUtc"/>.</summary>
    public static string Sign(string key, string transactionId, string storeId, DateTime timeUtc)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        ArgumentException.ThrowIfNullOrEmpty(storeId);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("transactionId", transactionId);
            writer.WriteString("storeId", storeId);
            writer.WriteString("time", DateTime.SpecifyKind(timeUtc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        var payload = buffer.ToArray();
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), payload);
        return "v1." + Base64Url(payload) + "." + Base64Url(mac);
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
