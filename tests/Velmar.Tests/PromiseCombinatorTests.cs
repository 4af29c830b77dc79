/*
 * Tests how Promise.All and Promise.Race combine several promises into one, for plain and typed
 * inputs. Each test either passes settled promises, to see the outcome during the call, or keeps
 * pending ones and settles them by hand in a chosen order. Progress lists, caught exceptions and a
 * LogCapture record what the combined promise passes on and what it keeps quiet about.
 */
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests;

public class PromiseCombinatorTests
{
    private static readonly Exception Failure = new InvalidOperationException("boom");

    [Fact]
    public void All_of_nothing_is_resolved_at_once_without_progress()
    {
        var progress = new List<float>();

        // With no input there is no step to report, so the progress callbacks stay uncalled even
        // though the result is resolved.
        IPromise[] results =
        [
            Promise.All(Array.Empty<IPromise>()),
            Promise.All(Array.Empty<IPromise<int>>()),
            Promise.All(Enumerable.Empty<IPromise>(), progress.Add),
            Promise.All(Enumerable.Empty<IPromise<string>>(), progress.Add),
        ];

        Assert.All(results, r => Assert.Equal(PromiseState.Resolved, r.CurrentState));
        Assert.Empty(progress);
    }

    [Fact]
    public void All_resolves_after_the_last_input_and_reports_each_step()
    {
        var inputs = new[] { Promise.Create(), Promise.Create(), Promise.Create() };
        var progress = new List<float>();
        var all = Promise.All(inputs, progress.Add);

        // The inputs resolve out of order, yet progress rises evenly, because it is the number of
        // resolved inputs over the total and not a position in the list.
        inputs[2].Resolve();
        inputs[0].Resolve();
        var stateBeforeLast = all.CurrentState;
        inputs[1].Resolve();

        Assert.Equal(PromiseState.Pending, stateBeforeLast);
        Assert.Equal(PromiseState.Resolved, all.CurrentState);
        Assert.Equal([1f / 3, 2f / 3, 1f], progress);
    }

    [Fact]
    public void All_is_rejected_by_the_first_rejection_and_later_inputs_still_report_progress()
    {
        var inputs = new[] { Promise<int>.Create(), Promise<int>.Create(), Promise<int>.Create() };
        var progress = new List<float>();
        var caught = new List<Exception>();
        using var capture = new LogCapture();
        var all = Promise.All(inputs, progress.Add);
        all.Catch(caught.Add);

        inputs[0].Resolve(1);
        // The rejection settles the result but adds no progress. The third input still counts as
        // the second success, so the list ends at 2/3 and never reaches 1.
        inputs[1].Reject(Failure);
        inputs[2].Resolve(3);

        Assert.Equal(PromiseState.Rejected, all.CurrentState);
        Assert.Equal([Failure], caught);
        Assert.Equal([1f / 3, 2f / 3], progress);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void All_of_settled_inputs_settles_during_the_call()
    {
        Assert.Equal(PromiseState.Resolved, Promise.All([Promise.Resolved(), Promise.Resolved()]).CurrentState);
        // One rejected input is enough, even when another has already resolved.
        Assert.Equal(PromiseState.Rejected, Promise.All([Promise<int>.Resolved(1), Promise<int>.Rejected(Failure)]).CurrentState);
    }

    [Fact]
    public void All_walks_a_generated_sequence_twice()
    {
        var walked = 0;
        IEnumerable<IPromise> Generate()
        {
            for (var i = 0; i < 2; i++)
            {
                walked++;
                yield return Promise.Resolved();
            }
        }

        var all = Promise.All(Generate());

        // Two promises over two passes give 4. A lazy sequence is run again on the second pass, so
        // its side effects happen twice and it may yield different promises each time.
        Assert.Equal(4, walked);
        Assert.Equal(PromiseState.Resolved, all.CurrentState);
    }

    [Fact]
    public void Race_of_nothing_never_settles()
    {
        // Unlike All, which resolves when given nothing, an empty race has no input to follow and
        // stays pending, so code that waits on it would wait forever.
        Assert.Equal(PromiseState.Pending, Promise.Race(Array.Empty<IPromise>()).CurrentState);
        Assert.Equal(PromiseState.Pending, Promise.Race(Enumerable.Empty<IPromise<int>>()).CurrentState);
        Assert.Equal(PromiseState.Pending, Promise<int>.Race(Array.Empty<IPromise<int>>()).CurrentState);
    }

    [Fact]
    public void Race_of_settled_inputs_takes_the_first_in_input_order()
    {
        Exception? caught = null;
        // When several inputs are settled already, position decides: the rejection stands first
        // and wins over the resolved promise behind it.
        var rejectedFirst = Promise.Race([Promise.Rejected(Failure), Promise.Resolved()]);
        rejectedFirst.Catch(e => caught = e);
        var value = 0;
        Promise<int>.Race([Promise<int>.Resolved(1), Promise<int>.Resolved(2)]).Done(v => value = v);

        Assert.Equal(PromiseState.Rejected, rejectedFirst.CurrentState);
        Assert.Same(Failure, caught);
        Assert.Equal(1, value);
    }

    [Fact]
    public void Race_follows_the_first_input_to_settle_and_ignores_the_rest_silently()
    {
        using var capture = new LogCapture();
        var inputs = new[] { Promise<string>.Create(), Promise<string>.Create() };
        var typedRace = Promise<string>.Race(inputs);
        var plainRace = Promise.Race((IEnumerable<IPromise<string>>)inputs);
        var values = new List<string>();
        typedRace.Done(values.Add);

        // Here time decides and not position: the second input settles first and wins. The later
        // rejection changes neither race and is not logged as an error.
        inputs[1].Resolve("second");
        inputs[0].Reject(Failure);

        Assert.Equal(["second"], values);
        Assert.Equal(PromiseState.Resolved, plainRace.CurrentState);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }
}
