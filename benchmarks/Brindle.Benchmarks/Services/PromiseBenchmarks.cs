using BenchmarkDotNet.Attributes;
using Brindle.Engine.Async;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// What a promise chain costs: a promise settled with no handler, with one Then, and with a chain
/// of ten; the allocation per Then is the difference divided by the links.
/// </summary>
[MemoryDiagnoser]
public class PromiseBenchmarks
{
    private static readonly Action<int> OnValue = static _ => { };
    private static readonly Action OnDone = static () => { };

    [Benchmark(Baseline = true)]
    public PromiseState ResolveOnly()
    {
        var promise = new Promise<int>();
        promise.Resolve(1);
        return promise.State;
    }

    [Benchmark]
    public PromiseState OneThen()
    {
        var promise = new Promise<int>();
        var end = promise.Then(OnValue);
        promise.Resolve(1);
        return end.State;
    }

    [Benchmark]
    public PromiseState ChainOfTen()
    {
        var promise = new Promise<int>();
        var link = promise.Then(OnValue);
        for (var i = 1; i < 10; i++)
        {
            link = link.Then(OnDone);
        }

        promise.Resolve(1);
        return link.State;
    }
}
