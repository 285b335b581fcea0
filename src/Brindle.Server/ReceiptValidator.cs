using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brindle.GameServer;

/// <summary>Checks a store's receipt of a purchase before the server grants it.</summary>
public interface IReceiptValidator
{
    /// <summary>True when <paramref name="receipt"/> is the store's genuine receipt of
    /// <paramref name="transactionId"/> for the product <paramref name="storeId"/>.</summary>
    bool IsValid(string receipt, string storeId, string transactionId);
}

/// <summary>
/// The desktop sandbox store's receipts: "v1." + base64url JSON {"transactionId", "storeId",
/// "time"} + "." + base64url HMAC-SHA256 of those bytes under the sandbox receipt key. Valid when
/// the signature holds (compared in constant time) and the payload names this store id and this
/// transaction.
/// </summary>
public sealed class SandboxReceiptValidator : IReceiptValidator
{
    /// <summary>The development key, the default of <see cref="ServerOptions.SandboxReceiptKey"/>
    /// and of the game's own setting.</summary>
    public const string DevelopmentKey = "brindle-sandbox-receipts-development-key-0001";

    private readonly byte[] key;

    /// <summary>Checks receipts signed with <paramref name="receiptKey"/>.</summary>
    public SandboxReceiptValidator(string receiptKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(receiptKey);
        key = Encoding.UTF8.GetBytes(receiptKey);
    }

    /// <inheritdoc/>
    public bool IsValid(string receipt, string storeId, string transactionId)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        var parts = receipt.Split('.');
        if (parts.Length != 3 || parts[0] != "v1" || FromBase64Url(parts[1]) is not { } payload || FromBase64Url(parts[2]) is not { } mac)
        {
            return false;
        }

        if (!CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(key, payload), mac))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("transactionId", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == transactionId
                && root.TryGetProperty("storeId", out var s) && s.ValueKind == JsonValueKind.String && s.GetString() == storeId
                && root.TryGetProperty("time", out var time) && time.ValueKind == JsonValueKind.String
                && DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static byte[]? FromBase64Url(string text)
    {
        if (text.Length == 0 || text.Length > 4096)
        {
            return null;
        }

        var s = text.Replace('-', '+').Replace('_', '/');
        s = s.PadRight(s.Length + ((4 - (s.Length % 4)) % 4), '=');
        try
        {
            return Convert.FromBase64String(s);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
