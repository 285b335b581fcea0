/*
 * Drives a purchase dialog built by OverlayPurchasePresenter through a SandboxStore on a headless
 * host and checks what the store tells its listener. The constructor initialises the store, clears
 * the listener's notes and stops game time, so a test starts with an empty call list. A test then
 * starts a purchase, finds the dialog through OverlayProbe, answers it by click or Escape, and
 * steps the host so that the store can report. The nested Listener turns each report into a short
 * string, which lets a test compare both content and order. One test skips the store and questions
 * the presenter directly.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.Platform;

/// <summary>The sandbox store's dialog on screen, driven through the store as the game drives it, with the game paused at time scale 0.</summary>
public sealed class OverlayPurchasePresenterTests : IDisposable
{
    private const string Name = OverlayPurchasePresenter.OverlayName;

    /// <summary>
    /// The first item carries markup in its description and a whole-number price, so the text test
    /// can check that both appear unaltered, the price as "1200 KRW". The second gives the tests a
    /// different title to tell two dialogs apart.
    /// </summary>
    private static readonly StoreCatalogueItem[] Catalogue =
    [
        new("coins_1200", "1200 Coins", "A pile of <b>coins</b>", 1200m, "1200", "KRW"),
        new("coins_small", "Few Coins", "A few coins", 0.99m, "0.99", "USD"),
    ];

    private readonly TempFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly OverlayPurchasePresenter presenter;
    private readonly SandboxStore store;
    private readonly Listener listener;

    public OverlayPurchasePresenterTests()
    {
        presenter = new OverlayPurchasePresenter(host);
        // The short delay still has to elapse before the store is ready, which is why the
        // constructor runs frames until IsInitialized is true.
        store = new SandboxStore(host, Catalogue, presenter, folder.Path) { InitializeDelaySeconds = 0.1f };
        listener = new Listener(host);
        store.Initialize(listener, ["coins_1200", "coins_small"]);
        host.RunUntil(() => store.IsInitialized, 100);
        // Drops the "initialised" note, because the tests compare the whole list and expect
        // purchase results alone.
        listener.Calls.Clear();
        // Stopped only after initialisation, so everything a test does with the dialog happens
        // while scaled time stands still.
        GameTime.TimeScale = 0f;
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>Records the store's answers and whether each came on the main thread inside a frame.</summary>
    private sealed class Listener(EngineHost host) : IStoreListener
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Starts true and is combined with &amp;= on each note, so a single call from the wrong
        /// place leaves it false for the rest of the test.
        /// </summary>
        public bool AllOnMainThread { get; private set; } = true;

        public void OnInitialized(IStore store) => Note("initialised");

        public void OnInitializeFailed(InitializationFailureReason reason) => Note("init failed");

        public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
        {
            // The suffix makes a missing transaction id break the exact string comparisons, so the
            // tests need no separate check for it.
            Note("purchase " + purchasedProduct.StoreId + (purchasedProduct.TransactionId is null ? " without a transaction" : string.Empty));
            // Pending leaves the transaction unconfirmed, which is what the Buy case later counts
            // in UnconfirmedTransactions.
            return PurchaseProcessingResult.Pending;
        }

        /// <summary>
        /// The reason is written as its number, so a cancelled purchase of coins_small reads
        /// "failed coins_small 4".
        /// </summary>
        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Note("failed " + product.StoreId + " " + (int)reason);

        private void Note(string call)
        {
            AllOnMainThread &= EngineThreads.IsMainThread && SynchronizationContext.Current == host.MainThread;
            Calls.Add(call);
        }
    }

    [Theory]
    [InlineData("Buy", "purchase coins_small")]
    [InlineData("Cancel", "failed coins_small 4")]
    [InlineData("Escape", "failed coins_small 4")]
    public void Buy_reports_the_purchase_while_cancel_and_escape_report_the_player_cancelled(string action, string expected)
    {
        store.InitiatePurchase("coins_small");
        var dialog = OverlayProbe.Single(Name);

        // The dialog waits for the player however many frames pass.
        host.Step(30);
        Assert.Empty(listener.Calls);
        Assert.True(presenter.IsShowing);

        // Escape is a key and has no button to look up. The other two actions double as the label
        // of the button to click.
        if (action == "Escape")
        {
            OverlayProbe.Escape(host);
        }
        else
        {
            Assert.True(EventSystem.ExecuteClick(OverlayProbe.Button(dialog, action).SceneObject));
        }

        // The click happens outside a frame, while the listener requires the main-thread context
        // of a frame, so the report can only be checked after stepping.
        host.Step(2);
        Assert.Equal([expected], listener.Calls);
        Assert.True(listener.AllOnMainThread);
        // An engine object converts to false once it is destroyed, so this checks that the dialog
        // is gone although the variable still refers to it.
        Assert.False(dialog);
        Assert.Empty(OverlayProbe.Roots(Name));
        Assert.False(presenter.IsShowing);
        // Only Buy leaves a transaction behind, and it stays because the listener answered
        // Pending. Cancel and Escape must leave none.
        Assert.Equal(action == "Buy" ? 1 : 0, store.UnconfirmedTransactions.Count);
    }

    [Fact]
    public void The_dialog_shows_the_product_and_its_price_in_front_of_the_game_and_keeps_clicks_from_reaching_it()
    {
        var gameCanvas = new SceneObject("GameCanvas").AddComponent<Canvas>();
        gameCanvas.SortingOrder = 100;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var gameButton = RectTransform.Create("Play", gameCanvas.Transform);
        // Anchors from zero to one with no extra size stretch the button over its whole canvas, so
        // any click the dialog lets through would raise gameClicks.
        gameButton.AnchorMin = Vector2.Zero;
        gameButton.AnchorMax = Vector2.One;
        gameButton.SizeDelta = Vector2.Zero;
        gameButton.SceneObject.AddComponent<Image>();
        var gameClicks = 0;
        gameButton.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        store.InitiatePurchase("coins_1200");
        host.Step();
        var dialog = OverlayProbe.Single(Name);

        // Product texts are shown as they are written, markup included.
        Assert.Equal(["Sandbox store", "1200 Coins", "A pile of <b>coins</b>", "1200 KRW", "Cancel", "Buy"], OverlayProbe.Texts(dialog));
        Assert.True(dialog.GetComponent<Canvas>()!.SortingOrder > gameCanvas.SortingOrder);

        // Neither the dark panel nor the dialog's box passes a click on to the game.
        var box = dialog.Transform.Find("Dialog")!;
        var boxRect = OverlayProbe.ScreenRect(box);
        // This point near the screen corner lies on the dark panel. The next one lies 4 units
        // inside the box's left edge at half height, on the box itself and not on a button.
        OverlayProbe.Click(host, new Vector2(10f, 10f));
        OverlayProbe.Click(host, new Vector2(boxRect.x + 4f, boxRect.Center.y));
        Assert.Equal(0, gameClicks);
        Assert.Empty(listener.Calls);

        // A real click on Buy buys; afterwards the same point reaches the game again.
        var buy = OverlayProbe.Button(dialog, "Buy");
        // Makes sure the button is really drawn inside the box before its centre is used as the
        // click position.
        Assert.True(boxRect.Contains(OverlayProbe.ScreenRect(buy).Center));
        OverlayProbe.Click(host, OverlayProbe.ScreenRect(buy).Center);
        host.Step();
        Assert.Equal(["purchase coins_1200"], listener.Calls);
        // The same corner point that was swallowed while the dialog was up now reaches the game,
        // so the count goes from 0 to 1.
        OverlayProbe.Click(host, new Vector2(10f, 10f));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void One_dialog_at_a_time_a_second_question_is_answered_existing_purchase_pending_and_shows_nothing()
    {
        var answers = new List<PurchaseDecision>();
        // Asking the presenter itself, with answers.Add as the callback, shows the raw decisions
        // without the store translating them into listener calls.
        presenter.Ask(store.FindProduct("coins_small")!, answers.Add);
        presenter.Ask(store.FindProduct("coins_1200")!, answers.Add);

        // No frame has run yet, so the refusal arrives inside the second Ask. The first question
        // is still open and has added nothing.
        Assert.Equal([PurchaseDecision.Fail(PurchaseFailureReason.ExistingPurchasePending)], answers);
        var dialog = OverlayProbe.Single(Name);
        Assert.Contains("Few Coins", OverlayProbe.Texts(dialog));
        Assert.DoesNotContain("1200 Coins", OverlayProbe.Texts(dialog));

        EventSystem.ExecuteClick(OverlayProbe.Button(dialog, "Cancel").SceneObject);
        // The cancel belongs to the first question, although it comes second in the list, and it
        // is delivered during the click.
        Assert.Equal(PurchaseDecision.Cancel, answers[^1]);

        // Once answered, the next question gets a dialog of its own.
        host.Step();
        presenter.Ask(store.FindProduct("coins_1200")!, answers.Add);
        Assert.Contains("1200 Coins", OverlayProbe.Texts(OverlayProbe.Single(Name)));
        // The third question is still waiting for its player, so the list keeps the refusal and
        // the cancel only.
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void The_dialog_outlives_a_scene_switch_and_one_removed_from_outside_answers_cancel()
    {
        host.Scenes.Register("Map", () => new SceneObject("MapRoot"));
        store.InitiatePurchase("coins_small");
        var dialog = OverlayProbe.Single(Name);
        host.Scenes.Load("Map");
        host.Step(3);
        Assert.Equal("Map", host.Scenes.ActiveSceneName);
        // The handle taken before the switch still refers to a living dialog, so it was kept and
        // not rebuilt in the new scene.
        Assert.True(dialog);
        EventSystem.ExecuteClick(OverlayProbe.Button(dialog, "Buy").SceneObject);
        host.Step(2);
        Assert.Equal(["purchase coins_small"], listener.Calls);

        // Something destroys the dialog: the store is not left waiting for an answer.
        store.InitiatePurchase("coins_1200");
        // No button is pressed here. The destruction alone must produce an answer, reported with
        // the same number 4 as a player's cancel.
        EngineObject.Destroy(OverlayProbe.Single(Name));
        host.Step(2);
        Assert.Equal(["purchase coins_small", "failed coins_1200 4"], listener.Calls);
        Assert.False(presenter.IsShowing);
        Assert.Empty(OverlayProbe.Roots(Name));
    }

    [Fact]
    public void A_purchase_started_on_a_worker_thread_builds_its_dialog_on_the_main_thread()
    {
        // Building on the worker would throw there: that thread has no host to create objects in.
        Exception? error = null;
        var worker = new Thread(() =>
        {
            try
            {
                store.InitiatePurchase("coins_small");
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        worker.Start();
        // Waiting for the worker guarantees that its call has returned before error is read and
        // the overlay is looked for.
        worker.Join();
        Assert.Null(error);
        // The worker's call only leaves work for the main thread. No dialog exists until the next
        // step runs a frame.
        Assert.Empty(OverlayProbe.Roots(Name));

        host.Step();
        EventSystem.ExecuteClick(OverlayProbe.Button(OverlayProbe.Single(Name), "Buy").SceneObject);
        host.Step(2);
        Assert.Equal(["purchase coins_small"], listener.Calls);
        Assert.True(listener.AllOnMainThread);
    }
}
