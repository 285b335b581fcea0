namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// A purchase dialog for tests: answers each question with the next queued decision at once; with
/// nothing queued (or <see cref="PurchaseDecision.Hang"/>) it holds the question until
/// <see cref="Answer"/> is called.
/// </summary>
public sealed class ScriptedPurchasePresenter : IPurchasePresenter
{
    private readonly Queue<PurchaseDecision> decisions = new();
    private readonly List<StoreProduct> asked = new();
    private Action<PurchaseDecision>? waiting;

    /// <summary>The products asked about, in order.</summary>
    public IReadOnlyList<StoreProduct> Asked => asked;

    /// <summary>True while a question is held.</summary>
    public bool IsHolding => waiting is not null;

    /// <summary>Queues the answer to the next question.</summary>
    public ScriptedPurchasePresenter Then(PurchaseDecision decision)
    {
        decisions.Enqueue(decision);
        return this;
    }

    /// <summary>Answers the held question.</summary>
    public void Answer(PurchaseDecision decision)
    {
        var answer = waiting ?? throw new InvalidOperationException("No question is held.");
        waiting = null;
        answer(decision);
    }

    /// <inheritdoc/>
    public void Ask(StoreProduct product, Action<PurchaseDecision> answer)
    {
        asked.Add(product);
        if (decisions.TryDequeue(out var decision) && decision.Kind != PurchaseDecisionKind.Hang)
        {
            answer(decision);
        }
        else
        {
            waiting = answer;
        }
    }
}
