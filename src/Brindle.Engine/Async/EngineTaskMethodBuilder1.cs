using System.Runtime.CompilerServices;

namespace Brindle.Engine.Async;

/// <summary>Builds the <see cref="EngineTask{T}"/> of an <c>async EngineTask&lt;T&gt;</c> method (used by the compiler).</summary>
public struct EngineTaskMethodBuilder<T>
{
    private EngineTask<T>? task;
    private Action? moveNext;

    /// <summary>Creates a builder.</summary>
    public static EngineTaskMethodBuilder<T> Create() => default;

    /// <summary>The method's task.</summary>
    public EngineTask<T> Task => task ??= new EngineTask<T>();

    /// <summary>Runs the method up to its first pending await.</summary>
    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    /// <summary>Keeps the boxed state machine so that later awaits reuse it.</summary>
    public void SetStateMachine(IAsyncStateMachine stateMachine) => moveNext = stateMachine.MoveNext;

    /// <summary>The method returned <paramref name="result"/>.</summary>
    public void SetResult(T result) => Task.TrySetResult(result);

    /// <summary>The method threw (an <see cref="OperationCanceledException"/> cancels the task).</summary>
    public void SetException(Exception exception) => Task.TrySetException(exception);

    /// <summary>Suspends the method until <paramref name="awaiter"/> completes.</summary>
    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        _ = Task;
        awaiter.OnCompleted(moveNext ??= EngineTaskMethodBuilder.Box(ref stateMachine));
    }

    /// <summary>Suspends the method until <paramref name="awaiter"/> completes.</summary>
    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        _ = Task;
        awaiter.UnsafeOnCompleted(moveNext ??= EngineTaskMethodBuilder.Box(ref stateMachine));
    }
}
