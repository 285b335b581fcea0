using System.Data;
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Brindle.GameServer;

/// <summary>
/// "/verifyPurchase": a store purchase is granted once. The receipt is checked first, the goods
/// come from the products table the server serves, and one write transaction records the
/// transaction id (the table's primary key, so one transaction is granted once whatever the
/// number of servers) together with the coins, boosters, unlimited minutes and the first-purchase
/// flag. A repeat of a transaction already granted to this account answers the same goods with
/// "alreadyGranted" true and changes nothing.
/// </summary>
internal sealed class PurchaseGrants(AccountStore store, ProductCatalog catalog, IReceiptValidator validator)
{
    /// <summary>Refusal: the transaction was granted to another account.</summary>
    public const int OtherAccount = 40;

    /// <summary>Refusal: the receipt is not the store's receipt of this transaction and product.</summary>
    public const int BadReceipt = 41;

    /// <summary>Refusal: the products table has no such store id.</summary>
    public const int UnknownProduct = 42;

    /// <summary>How far back the login reply lists the account's granted transactions.</summary>
    public static readonly TimeSpan LedgerDays = TimeSpan.FromDays(30);

    public Task<string> Verify(ApiCall call)
    {
        var b = call.Body;
        var storeId = b.Str("storeId", 128);
        var transactionId = TransactionId(b);
        var receipt = b.Str("receipt", 4096);
        if (storeId.Length == 0 || !validator.IsValid(receipt, storeId, transactionId))
        {
            return Task.FromResult(Envelope.Fail(BadReceipt, "the receipt does not hold for this purchase"));
        }

        var goods = catalog.Find(storeId);
        return store.WriteAsync(call.Account, null, call.Now, async (c, tx) =>
        {
            var owner = await OwnerAsync(c, tx, transactionId).ConfigureAwait(false);
            if (owner is { } o)
            {
                return o.Account == call.Account
                    ? Reply(true, ProductGoods.FromJson(o.Goods) ?? goods ?? new ProductGoods(storeId, "", 0, new int[ProductCatalog.BoosterCount], 0))
                    : Envelope.Fail(OtherAccount, "this purchase belongs to another account");
            }

            if (goods is null)
            {
                return Envelope.Fail(UnknownProduct, "no product " + storeId);
            }

            var inserted = await Database.ExecAsync(c, tx,
                "INSERT INTO granted_purchases (transaction_id, account_idx, store_id, goods, granted_at) VALUES (@t, @a, @s, @g, @now) ON CONFLICT (transaction_id) DO NOTHING",
                ("@t", transactionId), ("@a", call.Account), ("@s", storeId), ("@g", goods.ToJson().ToJsonString()), ("@now", call.Now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
            if (inserted == 0)
            {
                // Another server granted it between the look and the insert (PostgreSQL): answer as a repeat.
                var again = await OwnerAsync(c, tx, transactionId).ConfigureAwait(false);
                return again is { } a && a.Account == call.Account
                    ? Reply(true, ProductGoods.FromJson(a.Goods) ?? goods)
                    : Envelope.Fail(OtherAccount, "this purchase belongs to another account");
            }

            await GrantAsync(c, tx, call.Account, goods, call.Now).ConfigureAwait(false);
            return Reply(false, goods);
        });
    }

    /// <summary>The account's transactions granted within <see cref="LedgerDays"/> of <paramref name="now"/>, oldest first.</summary>
    public static async Task<JsonArray> GrantedTransactionsAsync(DbConnection c, DbTransaction? tx, long account, DateTimeOffset now)
    {
        var list = new JsonArray();
        await using var cmd = Database.Command(c, tx,
            "SELECT transaction_id FROM granted_purchases WHERE account_idx = @a AND granted_at >= @since ORDER BY granted_at, transaction_id",
            ("@a", account), ("@since", (now - LedgerDays).ToUnixTimeMilliseconds()));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            list.Add(r.GetString(0));
        }

        return list;
    }

    /// <summary>A read transaction that sees one state of the database for all its statements.</summary>
    public static async Task<DbTransaction> BeginSnapshotAsync(DbConnection c) =>
        c is SqliteConnection s ? s.BeginTransaction(IsolationLevel.Serializable, deferred: true) : await c.BeginTransactionAsync(IsolationLevel.RepeatableRead).ConfigureAwait(false);

    // Letters, digits and ". _ : -", 1 to 128 of them: the id goes back to the device in the login reply.
    private static string TransactionId(Body b)
    {
        var id = b.Str("transactionId", 128);
        return id.Length > 0 && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or ':' or '-')
            ? id
            : throw new InvalidFieldException("transactionId");
    }

    private static async Task<(long Account, string? Goods)?> OwnerAsync(DbConnection c, DbTransaction tx, string transactionId)
    {
        await using var cmd = Database.Command(c, tx, "SELECT account_idx, goods FROM granted_purchases WHERE transaction_id = @t", ("@t", transactionId));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        return await r.ReadAsync().ConfigureAwait(false) ? (r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1)) : null;
    }

    private static async Task GrantAsync(DbConnection c, DbTransaction tx, long account, ProductGoods goods, DateTimeOffset now)
    {
        if (goods.CoinAmount > 0)
        {
            await Database.ExecAsync(c, tx, $"UPDATE accounts SET num_coins = {AccountStore.Clamped("num_coins")} WHERE idx = @i", ("@d", goods.CoinAmount), ("@i", account)).ConfigureAwait(false);
        }

        for (var i = 0; i < goods.BoosterAmounts.Length && i < ProductCatalog.BoosterCount; i++)
        {
            if (goods.BoosterAmounts[i] > 0)
            {
                var column = "num_boosters_" + i.ToString(CultureInfo.InvariantCulture);
                await Database.ExecAsync(c, tx, $"UPDATE accounts SET {column} = {AccountStore.Clamped(column)} WHERE idx = @i", ("@d", goods.BoosterAmounts[i]), ("@i", account)).ConfigureAwait(false);
            }
        }

        if (goods.LivesAmount > 0)
        {
            var (flag, endText) = await UnlimitedAsync(c, tx, account).ConfigureAwait(false);
            var from = now.UtcDateTime;
            if (flag == 1 && TryTime(endText, out var end) && end > from)
            {
                from = end;
            }

            var newEnd = DateTime.SpecifyKind(from.AddMinutes(goods.LivesAmount), DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture);
            await Database.ExecAsync(c, tx, "UPDATE accounts SET is_unlimited = 1, unlimited_end_time = @e WHERE idx = @i", ("@e", newEnd), ("@i", account)).ConfigureAwait(false);
        }

        if (goods.Type == "first_purchase")
        {
            await Database.ExecAsync(c, tx, "UPDATE accounts SET first_purchase_complete = 1 WHERE idx = @i", ("@i", account)).ConfigureAwait(false);
        }
    }

    private static async Task<(int Flag, string? End)> UnlimitedAsync(DbConnection c, DbTransaction tx, long account)
    {
        await using var cmd = Database.Command(c, tx, "SELECT is_unlimited, unlimited_end_time FROM accounts WHERE idx = @i", ("@i", account));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        return await r.ReadAsync().ConfigureAwait(false)
            ? (Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture), r.IsDBNull(1) ? null : r.GetString(1))
            : (0, null);
    }

    private static bool TryTime(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            utc = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string Reply(bool alreadyGranted, ProductGoods goods) =>
        Envelope.Ok(new JsonObject { ["alreadyGranted"] = alreadyGranted, ["product"] = goods.ToJson() });
}
