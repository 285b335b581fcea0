/*
 * Pins down how Promise and Promise<T> settle and pass results along a chain. Handlers run
 * synchronously, inside Resolve or Reject, or inside the attaching call if the promise has already
 * settled, so no test here steps a frame. Then and Catch return a new link whose state follows
 * from what the handler did: returned, threw, or gave back another promise. Handlers write to the
 * journal so that their order can be compared, and the host's log shows which misuse was reported
 * as an error.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Async;

public sealed class PromiseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Handlers_attached_to_a_settled_promise_run_inside_the_attaching_call()
    {
        var resolved = new Promise<int>();
        resolved.Resolve(7);
        resolved.Then(v => journal.Add("then:" + v));
        Assert.Equal(["then:7"], journal);

        var rejected = new Promise();
        rejected.Reject(new InvalidOperationException("no"));
        // The first handler is skipped, but its link is still rejected with the same exception,
        // which is how Catch comes to see it.
        rejected.Then(() => journal.Add("not run")).Catch(e => journal.Add("catch:" + e.Message));
        Assert.Equal(["then:7", "catch:no"], journal);
    }

    [Fact]
    public void Handlers_run_synchronously_in_attach_order_when_the_promise_settles()
    {
        var promise = new Promise<string>();
        promise.Then(v => journal.Add("a:" + v));
        // "c" hangs on the link returned by the second Then, so it waits for the "b" handler to
        // finish and not just for the promise itself.
        promise.Then(v => journal.Add("b:" + v)).Then(() => journal.Add("c"));
        Assert.Empty(journal);

        promise.Resolve("x");
        Assert.Equal(["a:x", "b:x", "c"], journal);
    }

    [Fact]
    public void An_exception_in_a_handler_rejects_the_chain_and_skips_to_the_catch()
    {
        var promise = new Promise<string>();
        Exception? caught = null;
        // The throw rejects the first link, the second link passes the rejection on without
        // running its handler, and Catch receives it. Because the Catch handler returns normally,
        // the last link ends as Resolved.
        var end = promise
            .Then(_ => throw new FormatException("bad config"))
            .Then(() => journal.Add("skipped"))
            .Catch(e => caught = e);

        promise.Resolve("{");
        Assert.IsType<FormatException>(caught);
        Assert.Empty(journal);
        Assert.Equal(PromiseState.Resolved, end.State);
    }

    [Fact]
    public void A_throwing_rejection_handler_rejects_the_next_link()
    {
        var promise = new Promise();
        Exception? second = null;
        // The second argument handles the rejection of the promise itself. As it throws too, the
        // next link carries the ArgumentException and the TimeoutException goes no further.
        promise.Then(() => { }, _ => throw new ArgumentException("again")).Catch(e => second = e);
        promise.Reject(new TimeoutException());
        Assert.IsType<ArgumentException>(second);
    }

    [Fact]
    public void A_handler_that_returns_a_promise_is_flattened()
    {
        var first = new Promise<int>();
        var inner = new Promise<string>();
        // The handler returns a promise, so the outcome takes on the state of that inner promise.
        // It stays Pending after the first one resolves and gets "done" when the inner one does.
        var outcome = first.Then(v => { journal.Add("first:" + v); return inner; });
        outcome.Then(s => journal.Add("inner:" + s));

        first.Resolve(1);
        Assert.Equal(PromiseState.Pending, outcome.State);
        inner.Resolve("done");
        Assert.Equal(["first:1", "inner:done"], journal);

        var failing = new Promise();
        var innerFailing = new Promise();
        Exception? error = null;
        // The same rule for a promise without a value, and for failure: the outer promise
        // resolves, yet the chain is rejected with the inner promise's exception.
        failing.Then(() => innerFailing).Catch(e => error = e);
        failing.Resolve();
        innerFailing.Reject(new IOException("lost"));
        Assert.IsType<IOException>(error);
    }

    [Fact]
    public void All_resolves_with_the_values_in_argument_order_and_rejects_at_the_first_rejection()
    {
        var a = new Promise<byte[]>();
        var b = new Promise<byte[]>();
        byte[][]? values = null;
        Promise.All(a, b).Then(v => values = v);
        // Settles the second argument first. Its value must still land at index 1, and nothing is
        // delivered until the other one is there too.
        b.Resolve([2]);
        Assert.Null(values);
        a.Resolve([1]);
        Assert.Equal([[1], [2]], values);

        var c = new Promise<int>();
        var d = new Promise<int>();
        var errors = new List<Exception>();
        Promise.All(c, d).Catch(errors.Add);
        d.Reject(new InvalidDataException("first"));
        // The combined promise is already rejected at this point. This late rejection must be
        // dropped without the error log that settling a promise twice by hand gives.
        c.Reject(new InvalidDataException("second"));
        Assert.Equal("first", Assert.Single(errors).Message);
        Assert.Empty(host.LogTexts(LogLevel.Error));

        // With no inputs nothing could settle the result later, so it has to be resolved on
        // return, with an empty array as its value.
        var none = Promise.All(Array.Empty<Promise<int>>());
        Assert.Equal(PromiseState.Resolved, none.State);
        Assert.Empty(none.Value);
        Assert.Equal(PromiseState.Resolved, Promise.All().State);
    }

    [Fact]
    public void Settling_twice_is_logged_and_the_first_result_is_kept()
    {
        var promise = new Promise<int>();
        promise.Then(v => journal.Add("v" + v));
        promise.Resolve(1);
        // Both late calls, this one and the Reject below, log one error each. Neither changes the
        // value or the state, and the handler does not run again.
        promise.Resolve(2);
        promise.Reject(new InvalidOperationException());
        Assert.Equal(1, promise.Value);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(["v1"], journal);
        Assert.Equal(2, host.LogTexts(LogLevel.Error).Length);
    }

    [Fact]
    public void A_rejection_reaching_done_is_reported_as_unhandled_and_a_handled_one_is_not()
    {
        var reported = new List<int>();
        void OnUnhandled(object? sender, PromiseRejectionEventArgs e) => reported.Add(e.PromiseId);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails. Ids are looked up in the list because it does not
        // show which test a report came from.
        Promise.UnhandledRejection += OnUnhandled;
        try
        {
            var unhandled = new Promise<int>();
            var end = unhandled.Then(_ => { });
            // Done closes the chain. The rejection arrives at this last link, so the id reported
            // is that of the link and not of the promise that was rejected.
            end.Done();
            unhandled.Reject(new TimeoutException("slow"));

            var handled = new Promise<int>();
            // The Catch handler returns normally, which resolves its link, so Done finds nothing
            // to report.
            var handledEnd = handled.Catch(_ => { });
            handledEnd.Done();
            handled.Reject(new TimeoutException("slow"));

            var throwing = new Promise<int>();
            // An exception inside a Done handler has no next link to reject. It is reported under
            // the id of the promise on which Done was called.
            throwing.Done(_ => throw new InvalidOperationException("in done"));
            throwing.Resolve(3);

            Assert.Contains(end.Id, reported);
            Assert.DoesNotContain(handledEnd.Id, reported);
            Assert.Contains(throwing.Id, reported);
            // One log entry for the uncaught timeout and one for the throwing Done handler.
            Assert.Equal(2, host.LogTexts(LogLevel.Error).Count(t => t.StartsWith("Unhandled promise rejection", StringComparison.Ordinal)));
        }
        finally
        {
            Promise.UnhandledRejection -= OnUnhandled;
        }
    }

    [Fact]
    public void Ids_rise_and_progress_reaches_its_handlers_only_while_pending()
    {
        var a = new Promise();
        var b = new Promise<int>();
        Assert.True(b.Id > a.Id);

        var seen = new List<float>();
        b.Progress(seen.Add);
        b.ReportProgress(0f);
        b.Resolve(1);
        // Comes after the promise has settled, so the handler is not called and the list keeps
        // just the 0.
        b.ReportProgress(1f);
        Assert.Equal([0f], seen);
    }
}
