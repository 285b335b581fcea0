using Brindle.Data;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>
/// The saved "granted_purchases": the store transactions whose goods the saved balances hold. A
/// login writes it from the server's list (the account's grants of the last 30 days, read with the
/// record it sends), a local grant adds its transaction before the purchase is confirmed, and a
/// purchase the store reports again while its transaction is listed is confirmed without a second
/// grant. Saved as the ids separated by commas.
/// </summary>
public static class PurchaseLedger
{
    /// <summary>The saved key.</summary>
    public const string Key = "granted_purchases";

    /// <summary>The listed transactions, in the order they were added.</summary>
    public static IReadOnlyList<string> Transactions
    {
        get
        {
            var text = ZyPrefs.GetString(Key, string.Empty) ?? string.Empty;
            return text.Length == 0 ? [] : text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    /// <summary>Whether the saved balances hold the goods of <paramref name="transactionId"/>.</summary>
    public static bool Contains(string transactionId) => Transactions.Contains(transactionId, StringComparer.Ordinal);

    /// <summary>Lists <paramref name="transactionId"/> (once).</summary>
    public static void Add(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        if (transactionId.Contains(',', StringComparison.Ordinal))
        {
            throw new ArgumentException("A transaction id has no commas.", nameof(transactionId));
        }

        var list = Transactions.ToList();
        if (!list.Contains(transactionId, StringComparer.Ordinal))
        {
            list.Add(transactionId);
            ZyPrefs.SetString(Key, string.Join(',', list));
        }
    }

    /// <summary>
    /// Takes a login reply's "grantedTransactions" as the ledger; a reply without it leaves the
    /// ledger as it is.
    /// </summary>
    public static void TakeFromLogin(JSONObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.GetField("grantedTransactions") is not { IsArray: true } granted)
        {
            return;
        }

        var list = new List<string>(granted.Count);
        for (var i = 0; i < granted.Count; i++)
        {
            if (granted[i] is { IsString: true, str: { Length: > 0 } id } && !id.Contains(',', StringComparison.Ordinal))
            {
                list.Add(id);
            }
        }

        ZyPrefs.SetString(Key, string.Join(',', list));
        zy.trace("granted purchases from the login: " + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
