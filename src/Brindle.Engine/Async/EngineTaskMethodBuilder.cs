using System.Runtime.CompilerServices;

namespace Brindle.Engine.Async;

/// <summary>Builds the <see cref="EngineTask"/> of an <c>async EngineTask</c> method (used by the compiler).</summary>
public struct EngineTaskMethodBuilder
{
    private EngineTask? task;
    private Action? moveNext;

    /// <summary>Creates a builder.</summary>
    public static EngineTaskMethodBuilder Create() => default;

    /// <summary>The method's task.</summary>
    public EngineTask Task => task ??= new EngineTask();

    /// <summary>Runs the method up to its first pending await.</summary>
    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    /// <summary>Keeps the boxed state machine so that later awaits reuse it.</summary>
    public void SetStateMachine(IAsyncStateMachine stateMachine) => moveNext = stateMachine.MoveNext;

    /// <summary>The method returned.</summary>
    public void SetResult()
    {
        if (task is null)
        {
            task = EngineTask.CompletedTask;
            return;
        }

        task.TrySetSucceeded();
    }

    /// <summary>The method threw (an <see cref="OperationCanceledException"/> cancels the task).</summary>
    public void SetException(Exception exception) => Task.TrySetException(exception);

    /// <summary>Suspends the method until <paramref name="awaiter"/> completes.</summary>
    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        _ = Task;
        awaiter.OnCompleted(moveNext ??= Box(ref stateMachine));
    }

    /// <summary>Suspends the method until <paramref name="awaiter"/> completes.</summary>
    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        _ = Task;
        awaiter.UnsafeOnCompleted(moveNext ??= Box(ref stateMachine));
    }

    internal static Action Box<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        // The box copies the state machine with this builder's task already set; the box's own
        // builder learns its MoveNext through SetStateMachine, so later awaits do not box again.
        IAsyncStateMachine boxed = stateMachine;
        boxed.SetStateMachine(boxed);
        return boxed.MoveNext;
    }
}
