using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// The desktop's purchase dialog: an overlay in front of everything the game draws (a dark panel
/// over the whole screen that takes every click, and a light box in the middle with "Sandbox
/// store", the product's title, its description and its price text), answered with "Buy"
/// (approve) or "Cancel" (the player cancelled; Escape counts as Cancel).
/// </summary>
/// <remarks>
/// <para>The dialog is built on the host's main thread: at once when asked there, otherwise in
/// the next frame. It is kept across scene switches while it shows and destroyed as soon as it is
/// answered. It uses no scaled time, so it works while the game stands at time scale 0.</para>
/// <para>One dialog at a time: a question asked while one shows is answered at once with
/// <see cref="PurchaseFailureReason.ExistingPurchasePending"/> and shows nothing, as a phone's
/// store does while a purchase is under way. A dialog destroyed by anything but its own answer
/// (a cleanup that destroys every object) answers Cancel, so the store never waits for ever.</para>
/// </remarks>
public sealed class OverlayPurchasePresenter : IPurchasePresenter
{
    /// <summary>The name of the dialog's root object.</summary>
    public const string OverlayName = "SandboxStoreOverlay";

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.75f);
    private static readonly Color BoxColor = new(0.96f, 0.96f, 0.97f, 1f);
    private static readonly Color HeadingColor = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color TitleColor = new(0.1f, 0.1f, 0.14f, 1f);
    private static readonly Color DescriptionColor = new(0.3f, 0.3f, 0.34f, 1f);
    private static readonly Color PriceColor = new(0.1f, 0.42f, 0.8f, 1f);
    private static readonly Color BuyColor = new(0.16f, 0.62f, 0.3f, 1f);
    private static readonly Color CancelColor = new(0.8f, 0.8f, 0.83f, 1f);

    private readonly EngineHost host;
    private int asking;

    /// <summary>Shows the dialog on <paramref name="host"/>.</summary>
    public OverlayPurchasePresenter(EngineHost host) => this.host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>True from a question until its answer.</summary>
    public bool IsShowing => Volatile.Read(ref asking) != 0;

    /// <inheritdoc/>
    public void Ask(StoreProduct product, Action<PurchaseDecision> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        if (Interlocked.CompareExchange(ref asking, 1, 0) != 0)
        {
            Log.Warning("Sandbox store: a purchase dialog already shows; " + product.StoreId + " is not asked.");
            answer(PurchaseDecision.Fail(PurchaseFailureReason.ExistingPurchasePending));
            return;
        }

        EngineTasks.OnMainThread(host, () => Show(product, answer));
    }

    private static string PriceText(StoreProduct product) =>
        product.IsoCurrencyCode.Length == 0 ? product.LocalizedPriceString : product.LocalizedPriceString + " " + product.IsoCurrencyCode;

    private void Show(StoreProduct product, Action<PurchaseDecision> answer)
    {
        var canvas = SandboxOverlay.CreateCanvas(OverlayName);
        var dialog = canvas.SceneObject.AddComponent<Dialog>();
        dialog.Bind(answer, () => Volatile.Write(ref asking, 0));

        var root = canvas.Transform;
        SandboxOverlay.Panel("Panel", root, PanelColor);
        var box = SandboxOverlay.Box("Dialog", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 300f));
        box.SceneObject.AddComponent<Image>().Color = BoxColor;

        var top = new Vector2(0.5f, 1f);
        SandboxOverlay.Label(SandboxOverlay.Box("Heading", box, top, new Vector2(0f, -14f), new Vector2(400f, 28f)), "Sandbox store", 20, HeadingColor);
        SandboxOverlay.Label(SandboxOverlay.Box("Title", box, top, new Vector2(0f, -46f), new Vector2(400f, 40f)), product.LocalizedTitle, 30, TitleColor);
        SandboxOverlay.Label(SandboxOverlay.Box("Description", box, top, new Vector2(0f, -90f), new Vector2(400f, 56f)), product.LocalizedDescription, 19, DescriptionColor);
        SandboxOverlay.Label(SandboxOverlay.Box("Price", box, top, new Vector2(0f, -150f), new Vector2(400f, 40f)), PriceText(product), 30, PriceColor);

        var buttonSize = new Vector2(180f, 56f);
        SandboxOverlay.Button(SandboxOverlay.Box("Cancel", box, Vector2.Zero, new Vector2(24f, 24f), buttonSize), "Cancel", CancelColor, TitleColor, 24, () => dialog.Decide(PurchaseDecision.Cancel));
        SandboxOverlay.Button(SandboxOverlay.Box("Buy", box, new Vector2(1f, 0f), new Vector2(-24f, 24f), buttonSize), "Buy", BuyColor, Color.White, 24, () => dialog.Decide(PurchaseDecision.Approve));
    }

    /// <summary>The dialog's own behaviour: it reads Escape and answers once.</summary>
    private sealed class Dialog : Behaviour
    {
        private Action<PurchaseDecision>? answer;
        private Action? release;

        public void Bind(Action<PurchaseDecision> onAnswer, Action onRelease)
        {
            answer = onAnswer;
            release = onRelease;
        }

        /// <summary>Closes the dialog, frees the presenter for the next question, then answers.</summary>
        public void Decide(PurchaseDecision decision)
        {
            var done = answer;
            if (done is null)
            {
                return;
            }

            answer = null;
            release?.Invoke();
            Destroy(SceneObject);
            done(decision);
        }

        protected internal override void OnUpdate()
        {
            if (SceneObject.Host.Input.GetKeyDown(KeyCode.Escape))
            {
                Decide(PurchaseDecision.Cancel);
            }
        }

        protected internal override void OnDestroy()
        {
            if (answer is not null)
            {
                Log.Warning("Sandbox store: the purchase dialog was removed without an answer; cancelling.");
                Decide(PurchaseDecision.Cancel);
            }
        }
    }
}
