using System.Collections;
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The purchase manager: registers the products table with the store, starts purchases for the
/// shop rows, and takes the store's reports. Every paid purchase is granted once: the game server
/// checks its receipt and grants it (once per transaction) before the device grants the goods the
/// server names, lists the transaction in the ledger, saves and only then confirms the purchase to
/// the store. A purchase that can't reach the server stays unconfirmed and is verified again at
/// the next login and store initialisation; purchases reported before the first login wait for it.
/// </summary>
/// <remarks>
/// A transaction is processed once at a time: a report of one held, waiting for the server or in
/// flight is dropped. A report reaches the row's handlers only when it is the first after that
/// row's <see cref="BuyProduct"/> with its store id; any other is granted with the result popup.
/// With the login system off (a level opened directly) the goods are granted on the device alone,
/// once per transaction through the ledger. The routines run on the framework's driver object, so
/// they outlive scene changes.
/// </remarks>
public class IapManager : IStoreListener
{
    /// <summary>The title of the notice of a purchase kept for later.</summary>
    public const string PendingTitle = "Purchase Pending";

    /// <summary>The text of that notice.</summary>
    public const string PendingText = "Your purchase is kept and will be delivered when the game is back online.";

    /// <summary>The store, once its initialisation succeeded.</summary>
    public IStore? storeController;

    /// <summary>The store's extensions (the same object here), set with the controller.</summary>
    public IStore? storeExtensions;

    /// <summary>A purchase started by <see cref="BuyProduct"/> has not been reported yet.</summary>
    public bool m_PurchaseInProgress;

    /// <summary>The success handler of the row that started the last purchase (never cleared).</summary>
    public SuccessCallbackDelegate? successCallback;

    /// <summary>Its failure handler (never cleared).</summary>
    public FailCallbackDelegate? failCallback;

    /// <summary>Purchases reported before the first login, in the order reported.</summary>
    public readonly List<StoreProduct> reservedPendingList = new();

    /// <summary>
    /// For tests: called at each <see cref="PurchaseStep"/> of a purchase; answering false stops the
    /// routine there, as if the game had been killed at that point.
    /// </summary>
    public Func<PurchaseStep, StoreProduct, bool>? stepObserver;

    // Transactions held, waiting for the store or the server, or in flight.
    private readonly HashSet<string> inProcess = new(StringComparer.Ordinal);

    // Transactions the server could not be asked about: verified again at each login and store initialisation.
    private readonly Dictionary<string, StoreProduct> waitingForServer = new(StringComparer.Ordinal);

    // The pending notice shows once per transaction and run.
    private readonly HashSet<string> pendingNoticeShown = new(StringComparer.Ordinal);

    // The store id of the row purchase whose first report goes to the row's handlers.
    private string? awaitedStoreId;

    private LoginSystem? loginSubscribed;

    // The goods the server granted for the purchase being granted now (see GoodsInGrant).
    private static ProductInfo? grantGoods;

    /// <summary>Makes the manager: initialises the store now when the tables are ready, else when they are (and after each reload).</summary>
    public IapManager()
    {
        zy.trace("IAP: IapManager 생성");
        if (DataLoader.ready)
        {
            Initialize();
        }
        else
        {
            // Never removed: each later raising (the server's tables) initialises the store again.
            DataLoader.OnDataLoaderReady += Initialize;
        }

        SubscribeLogin();
    }

    /// <summary>How many times the store was initialised.</summary>
    public int InitializeCount { get; private set; }

    private static IStore? Store => EngineHost.CurrentOrNull?.TryGetService<PlatformServices>()?.Store;

    /// <summary>The texts of the store's failure reasons.</summary>
    public static string GetPurchaseFailureReasonString(PurchaseFailureReason reason) => (int)reason switch
    {
        0 => "Purchasing is not available.",
        1 => "Existing purchase pending.",
        2 => "Product is not available.",
        4 => "User cancelled.",
        5 => "Payment was declined.",
        6 => "Duplicate transaction.",
        _ => "Unknown error.",
    };

    /// <summary>
    /// The product to grant: inside a purchase the server granted, <paramref name="productInfo"/>
    /// with the goods the server named; otherwise <paramref name="productInfo"/> itself.
    /// </summary>
    public static ProductInfo GoodsInGrant(ProductInfo productInfo)
    {
        ArgumentNullException.ThrowIfNull(productInfo);
        return grantGoods is { } goods && goods.storeId == productInfo.storeId ? goods : productInfo;
    }

    /// <summary>Registers the products table with the store and initialises it.</summary>
    public void Initialize()
    {
        InitializeCount++;
        zy.trace("IAP: Initialize");
        if (Store is not { } store)
        {
            zy.traceWarn("IAP: no store on this host");
            return;
        }

        var ids = (DataLoader.Instance?.products ?? []).Select(p => p.storeId).ToList();
        store.Initialize(this, ids);
    }

    /// <summary>Initialises the store again with the current products table.</summary>
    public void Reinitialize()
    {
        zy.trace("IAP: Reinitialize");
        Initialize();
    }

    /// <summary>True once the store's handles are set.</summary>
    public bool IsInitialized() => storeController is not null && storeExtensions is not null;

    /// <inheritdoc/>
    public void OnInitialized(IStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        zy.trace("--IAP OnInitialized: PASS");
        storeController = store;
        storeExtensions = store;
        zy.trace("-- product list -- ");
        var i = 0;
        foreach (var p in store.Products)
        {
            i++;
            zy.trace(string.Format(CultureInfo.InvariantCulture, "#{0}: {1}, {2}, {3}", i, p.StoreId, p.LocalizedPriceString, p.LocalizedDescription));
        }

        VerifyWaiting();
    }

    /// <inheritdoc/>
    public void OnInitializeFailed(InitializationFailureReason reason) => zy.traceWarn("--IAP OnInitializeFailed: " + reason);

    /// <summary>Starts buying <paramref name="productId"/> for a shop row; failures reach <paramref name="failCallback"/>.</summary>
    public void BuyProduct(string productId, SuccessCallbackDelegate? successCallback, FailCallbackDelegate? failCallback)
    {
        zy.trace("--BuyProduct--", productId);
        if (m_PurchaseInProgress)
        {
            Fail(PurchaseFailureReason.ExistingPurchasePending, "IAP Other product is being purchased..", productId, failCallback);
            return;
        }

        if (!IsInitialized())
        {
            Fail(PurchaseFailureReason.Unknown, "IAP BuyProduct FAIL. Not initialized.", productId, failCallback);
            return;
        }

        try
        {
            var product = storeController!.FindProduct(productId);
            if (product is { AvailableToPurchase: true })
            {
                this.successCallback = successCallback;
                this.failCallback = failCallback;
                m_PurchaseInProgress = true;
                awaitedStoreId = productId;
                zy.trace("--BuyProduct", "IAP Purchasing product...: '" + productId + "'");
                storeController.InitiatePurchase(productId);
                return;
            }

            Fail(PurchaseFailureReason.PurchasingUnavailable, "IAP BuyProduct: FAIL. Not purchasing product, either is not found or is not available for purchase", productId, failCallback);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Fail(PurchaseFailureReason.Unknown, "IAP BuyProduct: FAIL. Exception during purchase. " + e.Message, productId, failCallback);
        }
    }

    private static void Fail(PurchaseFailureReason reason, string message, string productId, FailCallbackDelegate? fail)
    {
        zy.trace("--BuyProduct", message);
        fail?.Invoke(reason, message, productId);
    }

    /// <inheritdoc/>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
    {
        ArgumentNullException.ThrowIfNull(purchasedProduct);
        var transaction = purchasedProduct.TransactionId ?? string.Empty;
        if (!inProcess.Add(transaction))
        {
            zy.trace("IAP: " + purchasedProduct + " is already being processed; the report is dropped");
            return PurchaseProcessingResult.Pending;
        }

        if (zy.zyUtil is not { } driver)
        {
            zy.traceError("IAP: the framework is not started; " + purchasedProduct + " stays with the store");
            inProcess.Remove(transaction);
            return PurchaseProcessingResult.Pending;
        }

        driver.StartRoutine(ProcessPurchaseRoutine(purchasedProduct));
        return PurchaseProcessingResult.Pending;
    }

    private IEnumerator ProcessPurchaseRoutine(StoreProduct product)
    {
        zy.trace("--ProcessPurchaseRoutine--", product.StoreId);
        var forRow = successCallback is not null && failCallback is not null && awaitedStoreId == product.StoreId;
        if (forRow)
        {
            awaitedStoreId = null;
        }
        else if (LoginSystem.enabledLoginSystem && !LoginSystem.IsLogined)
        {
            SubscribeLogin();
            reservedPendingList.Add(product);
            yield break;
        }

        var inner = _ProcessPurchaseInternal(product, !forRow);
        while (inner.MoveNext())
        {
            yield return inner.Current;
        }
    }

    /// <summary>Processes one reported purchase: the row, the server's grant, the device's grant, the ledger, the save, the confirmation.</summary>
    private IEnumerator _ProcessPurchaseInternal(StoreProduct purchasedProduct, bool reservedPendingProcess)
    {
        var storeId = purchasedProduct.StoreId;
        var transaction = purchasedProduct.TransactionId ?? string.Empty;
        zy.trace("--_ProcessPurchaseInternal--", storeId, string.Format(CultureInfo.InvariantCulture, "reservedPendingProcess: {0}", reservedPendingProcess));
        while (!IsInitialized())
        {
            yield return null;
        }

        var row = DataLoader.Instance?.products.Find(p => p.storeId == storeId);
        if (row is null)
        {
            const string Message = "IAP purchased product is not available in product list";
            zy.trace(Message);
            EndRowPurchase(reservedPendingProcess);
            Release(transaction);
            if (reservedPendingProcess)
            {
                PurchaseFailOnReservedPending(PurchaseFailureReason.ProductUnavailable, storeId, purchasedProduct.LocalizedTitle, Message);
            }
            else
            {
                failCallback?.Invoke(PurchaseFailureReason.ProductUnavailable, Message, storeId);
            }

            yield break;
        }

        if (PurchaseLedger.Contains(transaction))
        {
            zy.trace("IAP: " + purchasedProduct + " was granted already; confirmed");
            EndRowPurchase(reservedPendingProcess);
            Confirm(purchasedProduct);
            yield break;
        }

        ProductInfo goods = row;
        if (LoginSystem.enabledLoginSystem)
        {
            if (!Observe(PurchaseStep.BeforeVerify, purchasedProduct))
            {
                yield break;
            }

            var verify = ServerApi.VerifyPurchase(storeId, transaction, purchasedProduct.Receipt ?? string.Empty);
            while (verify.State == PromiseState.Pending)
            {
                yield return null;
            }

            if (verify.State == PromiseState.Rejected)
            {
                OnVerifyFailed(purchasedProduct, row, reservedPendingProcess, verify.Error);
                yield break;
            }

            if (!Observe(PurchaseStep.AfterServerCommit, purchasedProduct))
            {
                yield break;
            }

            waitingForServer.Remove(transaction);
            if (PurchaseLedger.Contains(transaction))
            {
                // A login in the meantime brought these goods already.
                EndRowPurchase(reservedPendingProcess);
                Confirm(purchasedProduct);
                yield break;
            }

            goods = WithServerGoods(row, verify.Value.GetField("product"));
        }

        zy.trace("IAP 구매 성공", row.title, storeId);
        var scope = LoginSystem.enabledLoginSystem ? ServerApi.ServerAppliedGrant() : null;
        grantGoods = goods;
        try
        {
            if (reservedPendingProcess)
            {
                PurchaseSuccessOnReservedPending(null, storeId);
            }
            else
            {
                successCallback?.Invoke(storeId);
            }
        }
        finally
        {
            grantGoods = null;
            scope?.Dispose();
        }

        if (!Observe(PurchaseStep.AfterLocalGrant, purchasedProduct))
        {
            yield break;
        }

        PurchaseLedger.Add(transaction);
        ZyPrefs.Save();
        if (!Observe(PurchaseStep.AfterSave, purchasedProduct))
        {
            yield break;
        }

        EndRowPurchase(reservedPendingProcess);
        Confirm(purchasedProduct);
        Observe(PurchaseStep.AfterConfirm, purchasedProduct);
    }

    private void OnVerifyFailed(StoreProduct product, ProductInfo row, bool reservedPendingProcess, Exception? error)
    {
        var transaction = product.TransactionId ?? string.Empty;
        EndRowPurchase(reservedPendingProcess);
        switch (error)
        {
            case FailReasonException { failCode: FailCode.Critical }:
                Release(transaction);
                RodiviDorerManager.OnServerApiError(error);
                return;
            case FailReasonException refusal:
                zy.traceWarn("IAP: the server refused " + product + ": " + refusal.failCode + " " + refusal.failReason);
                if ((int)refusal.failCode == 40)
                {
                    // Another account's purchase: nothing is granted here, and the store may forget it.
                    Confirm(product);
                }
                else
                {
                    Release(transaction);
                }

                if (reservedPendingProcess)
                {
                    PurchaseFailOnReservedPending(PurchaseFailureReason.Unknown, product.StoreId, row.title, refusal.failReason ?? string.Empty);
                }
                else
                {
                    failCallback?.Invoke(PurchaseFailureReason.Unknown, refusal.failReason ?? string.Empty, product.StoreId);
                }

                return;
            default:
                // Offline, a time-out or a transport error: kept, not confirmed, asked again later.
                waitingForServer[transaction] = product;
                RodiviDorerManager.OnServerApiError(error);
                OpenPendingNotice(transaction);
                return;
        }
    }

    private void OpenPendingNotice(string transaction)
    {
        if (!pendingNoticeShown.Add(transaction))
        {
            return;
        }

        zy.traceWarn("IAP: " + PendingTitle + " " + transaction);
        RodiviDorerManager.GetCurrentScene()?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(PendingTitle);
            alert.SetText(PendingText);
        });
    }

    // The server's goods over the row: its title and picture stay, the amounts are the server's.
    private static ProductInfo WithServerGoods(ProductInfo row, JSONObject? product)
    {
        if (product is not { IsObject: true })
        {
            return row;
        }

        var boosters = new int[6];
        if (product.GetField("boosterAmounts") is { IsArray: true } array)
        {
            for (var i = 0; i < boosters.Length && i < array.Count; i++)
            {
                boosters[i] = array[i].IsNumber ? (int)array[i].i : 0;
            }
        }

        return new ProductInfo
        {
            id = row.id,
            title = row.title,
            storeId = row.storeId,
            price = row.price,
            type = product.GetFieldString("type") ?? row.type,
            boosterAmounts = boosters,
            coinAmount = product.GetFieldInt("coinAmount"),
            livesAmount = product.GetFieldInt("livesAmount"),
            isBundle = row.isBundle,
            bundleImageId = row.bundleImageId,
            mostPopular = row.mostPopular,
            bestValue = row.bestValue,
            discount = row.discount,
        };
    }

    private bool Observe(PurchaseStep step, StoreProduct product)
    {
        if (stepObserver is { } observe && !observe(step, product))
        {
            zy.traceWarn("IAP: stopped at " + step + " for " + product);
            return false;
        }

        return true;
    }

    private void EndRowPurchase(bool reservedPendingProcess)
    {
        if (!reservedPendingProcess)
        {
            m_PurchaseInProgress = false;
        }
    }

    private void Confirm(StoreProduct product)
    {
        var transaction = product.TransactionId ?? string.Empty;
        waitingForServer.Remove(transaction);
        Release(transaction);
        (storeController ?? Store)?.ConfirmPendingPurchase(product);
    }

    private void Release(string transaction) => inProcess.Remove(transaction);

    /// <inheritdoc/>
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        m_PurchaseInProgress = false;
        if (awaitedStoreId == product.StoreId)
        {
            awaitedStoreId = null;
        }

        var message = "IAP " + GetPurchaseFailureReasonString(reason);
        zy.trace("--OnPurchaseFailed--", message);
        failCallback?.Invoke(reason, message, product.StoreId);
    }

    /// <summary>Processes the purchases held for the first login, side by side.</summary>
    public void OnLoginFirst()
    {
        zy.trace("--OnLoginFirst-- ", string.Format(CultureInfo.InvariantCulture, "reservedPendingList.Count: {0}", reservedPendingList.Count));
        var held = reservedPendingList.ToArray();
        reservedPendingList.Clear();
        for (var i = 0; i < held.Length; i++)
        {
            zy.trace(string.Format(CultureInfo.InvariantCulture, "pendingProduct #{0}: {1}", i + 1, held[i].StoreId));
            zy.zyUtil?.StartRoutine(_ProcessPurchaseInternal(held[i], true));
        }
    }

    /// <summary>A purchase no row waits for was granted: the result popup over the current scene, when there is one.</summary>
    public void PurchaseSuccessOnReservedPending(string? productTitle, string storeId)
    {
        var row = DataLoader.Instance?.products.Find(p => p.storeId == storeId);
        if (row is null)
        {
            return;
        }

        IapRow.ProvideProduct(row);
        RodiviDorerManager.GetCurrentScene()?.OpenPopup<PurchaseResultPopup>("Popups/PurchaseResultPopup", popup =>
        {
            popup.SetTitle("Purchase Success");
            popup.SetText(row.title ?? string.Empty);
            popup.SetProductImage(row.id);
            popup.ShowSuccessMark();
        });
    }

    /// <summary>A purchase no row waits for failed: "Purchase Canceled" for the player's cancel, else the failure alert.</summary>
    public void PurchaseFailOnReservedPending(PurchaseFailureReason failReason, string storeId, string? productTitle, string failMsg)
    {
        var row = DataLoader.Instance?.products.Find(p => p.storeId == storeId);
        var scene = RodiviDorerManager.GetCurrentScene();
        if (failReason == PurchaseFailureReason.UserCancelled && row is not null)
        {
            scene?.OpenPopup<PurchaseResultPopup>("Popups/PurchaseResultPopup", popup =>
            {
                popup.SetTitle("Purchase Canceled");
                popup.SetText(row.title ?? string.Empty);
                popup.SetProductImage(row.id);
                popup.ShowFailMark();
            });
            return;
        }

        zy.traceWarn("Purchase Failed!", storeId, failMsg);
        scene?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle("Purchase Failed!");
            alert.SetText("There was an error when purchasing " + productTitle + ":\n" + failMsg);
        });
    }

    // The first login replays the held purchases; every login asks the server again about the waiting ones.
    private void SubscribeLogin()
    {
        if (loginSubscribed is { } current && current)
        {
            return;
        }

        if (LoginSystem.Instance is { } login)
        {
            loginSubscribed = login;
            login.OnLogined += firstLogin =>
            {
                if (firstLogin)
                {
                    OnLoginFirst();
                }

                VerifyWaiting();
            };
        }
    }

    private void VerifyWaiting()
    {
        if (waitingForServer.Count == 0 || (LoginSystem.enabledLoginSystem && !LoginSystem.IsLogined))
        {
            return;
        }

        var waiting = waitingForServer.Values.ToArray();
        waitingForServer.Clear();
        foreach (var product in waiting)
        {
            zy.zyUtil?.StartRoutine(_ProcessPurchaseInternal(product, true));
        }
    }
}
