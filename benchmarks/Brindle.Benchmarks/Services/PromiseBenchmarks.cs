using BenchmarkDotNet.Attributes;
using Brindle.Engine.Async;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// What a promise chain costs: a promise settled with no handler, with one Then, and with a chain
/// of ten; the allocation per Then is the difference divided by the links. Every promise made is
/// kept in a field, as a real one is kept by whoever waits on it: a promise that never leaves its
/// method may be placed on the stack by the runtime, which would make the baseline free.
/// </summary>
[MemoryDiagnoser]
public class PromiseBenchmarks
{
    private static readonly Action<int> OnValue = static _ => { };
    private static readonly Action OnDone = static () => { };
    private Promise<int>? settled;
    private Promise? end;

    [Benchmark(Baseline = true)]
    public PromiseState ResolveOnly()
    {
        var promise = new Promise<int>();
        settled = promise;
        promise.Resolve(1);
        return promise.State;
    }

    [Benchmark]
    public PromiseState OneThen()
    {
        var promise = new Promise<int>();
        settled = promise;
        end = promise.Then(OnValue);
        promise.Resolve(1);
        return end.State;
    }

    [Benchmark]
    public PromiseState ChainOfTen()
    {
        var promise = new Promise<int>();
        settled = promise;
        var link = promise.Then(OnValue);
        for (var i = 1; i < 10; i++)
        {
            link = link.Then(OnDone);
        }

        end = link;
        promise.Resolve(1);
        return link.State;
    }
}
