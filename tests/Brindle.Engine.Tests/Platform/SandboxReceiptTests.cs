/*
 * Checks that each sandbox purchase gets a receipt that can be verified with the store's key and
 * that survives a restart unchanged. Start brings up a store over the test's folder and returns it
 * with a listener that collects the purchases delivered. Open splits a receipt and recomputes its
 * MAC independently of the store. The pending file in the folder links the runs: one test reads
 * back what an earlier store wrote, the other plants a line by hand.
 */
using System.Security.Cryptography;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;

namespace Brindle.Engine.Tests.Platform;

/// <summary>The sandbox store's receipts: made with each purchase under the store's key, kept with it, and given to old lines.</summary>
public sealed class SandboxReceiptTests : IDisposable
{
    private static readonly StoreCatalogueItem[] Catalogue = [new("coins", "Coins", "Coins", 0.99m, "0.99")];

    private readonly TempFolder folder = new();
    private readonly ScriptedPurchasePresenter presenter = new();
    /// <summary>
    /// Not readonly, because a restart is played by disposing this host and creating another while
    /// the folder and presenter stay the same.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private sealed class Listener : IStoreListener
    {
        public List<StoreProduct> Purchased { get; } = new();

        public void OnInitialized(IStore store)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
        {
            Purchased.Add(purchasedProduct);
            // Pending keeps the purchase in the store's file, so the next store on the same folder
            // delivers it again.
            return PurchaseProcessingResult.Pending;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
        {
        }
    }

    private (SandboxStore Store, Listener Listener) Start(string? key)
    {
        var store = new SandboxStore(host, Catalogue, presenter, folder.Path, key) { InitializeDelaySeconds = 0.05f };
        var listener = new Listener();
        store.Initialize(listener, ["coins"]);
        host.RunUntil(() => store.IsInitialized, 100);
        // The extra frame gives purchases left over from an earlier run time to reach the listener
        // after initialisation.
        host.Step();
        return (store, listener);
    }

    // The receipt's MAC over its own payload under the key, and the payload's text.
    private static (bool Signed, string Payload) Open(string receipt, string key)
    {
        // A receipt is three parts joined by dots: the version, the payload and the MAC, the last
        // two in base64url.
        var parts = receipt.Split('.');
        Assert.Equal(3, parts.Length);
        Assert.Equal("v1", parts[0]);
        var payload = FromBase64Url(parts[1]);
        var mac = FromBase64Url(parts[2]);
        // The MAC covers the decoded payload bytes, not their base64url text, so the payload must
        // be decoded before hashing.
        return (CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), payload), mac), Encoding.UTF8.GetString(payload));
    }

    private static byte[] FromBase64Url(string s)
    {
        // Base64url uses two other characters and drops the padding, which Convert requires. A
        // 32-byte MAC is 43 characters long: 43 % 4 is 3, so one '=' is added. At 44 the outer % 4
        // turns 4 into 0 and adds none.
        s = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + ((4 - (s.Length % 4)) % 4), '='));
    }

    [Fact]
    public void A_purchase_carries_a_receipt_signed_with_the_stores_key_and_reported_again_with_it()
    {
        var (store, listener) = Start("site key");
        presenter.Then(PurchaseDecision.Approve);
        store.InitiatePurchase("coins");
        host.Step(2);
        var paid = Assert.Single(listener.Purchased);

        host.Dispose();
        host = new HeadlessHost();
        var (_, again) = Start("site key");

        var (signed, payload) = Open(paid.Receipt!, "site key");
        Assert.True(signed);
        // The same receipt must fail under another key, which shows that the key given to the
        // store was really used.
        Assert.False(Open(paid.Receipt!, SandboxReceipt.DevelopmentKey).Signed);
        // Compared only up to the opening quote of the time, since the moment of purchase differs
        // from run to run.
        Assert.StartsWith("{\"transactionId\":\"" + paid.TransactionId + "\",\"storeId\":\"coins\",\"time\":\"", payload, StringComparison.Ordinal);
        Assert.Equal(paid.Receipt, again.Purchased.Single().Receipt);
        Assert.Contains("\"receipt\":\"" + paid.Receipt + "\"", File.ReadAllText(Path.Combine(folder.Path, SandboxStore.PendingFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_written_before_receipts_is_signed_when_read()
    {
        // The planted line has an id, a product and a time but no receipt field.
        File.WriteAllText(Path.Combine(folder.Path, SandboxStore.PendingFileName), """{"transactionId":"sandbox-old","storeId":"coins","time":"2026-11-30T08:00:00.0000000Z"}""" + "\n");

        var (_, listener) = Start(null);

        var old = Assert.Single(listener.Purchased);
        // The expected receipt is built from the time in the line, not the time of reading, so
        // signing an old line gives a repeatable result. Starting with a null key makes the store
        // sign with the development key.
        Assert.Equal(SandboxReceipt.Sign(SandboxReceipt.DevelopmentKey, "sandbox-old", "coins", new DateTime(2026, 11, 30, 8, 0, 0, DateTimeKind.Utc)), old.Receipt);
        Assert.True(Open(old.Receipt!, SandboxReceipt.DevelopmentKey).Signed);
    }
}
