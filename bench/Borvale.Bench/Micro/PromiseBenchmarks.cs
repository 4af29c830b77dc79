/*
 * Compares promises with tasks in three categories: one handler, two chained continuations, and a
 * combination of four. Each method builds its objects, attaches the handlers while nothing is
 * settled yet, and only then resolves, so the cost of storing a handler and calling it later is
 * included. The handlers are empty, which leaves the machinery itself as the measured work.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>A promise's life (create, observe, settle) against the base library's task completion source.</summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class PromiseBenchmarks
{
    private const string OneHandler = "Create, one handler, resolve";
    private const string TwoContinuations = "Two chained continuations";
    private const string AllOfFour = "All of 4";

    /// <summary>
    /// The handlers are kept in static fields so that no delegate is created per call and counted
    /// in the allocation figures.
    /// </summary>
    private static readonly Action OnDone = () => { };
    private static readonly Action<int> OnValue = _ => { };
    private static readonly Action<Task<int>> OnTask = _ => { };
    private static readonly Action<Task> OnPlainTask = _ => { };
    private static readonly Action<Task<int[]>> OnAllTasks = _ => { };

    [Benchmark(Baseline = true), BenchmarkCategory(OneHandler)]
    public object TaskCompletionSource()
    {
        var source = new TaskCompletionSource<int>();
        // ExecuteSynchronously asks for the continuation to run on the completing thread, inside
        // SetResult; otherwise it would be queued to the thread pool and could run after the
        // method had returned.
        source.Task.ContinueWith(OnTask, TaskContinuationOptions.ExecuteSynchronously);
        source.SetResult(1);
        return source;
    }

    [Benchmark, BenchmarkCategory(OneHandler)]
    public object Promise()
    {
        // The qualified name is needed because the method Promise of this class hides the type of
        // that name in expressions. Promise<int> is not affected, as the method takes no type
        // arguments.
        var promise = Velmar.Core.Promise.Create();
        promise.Done(OnDone);
        promise.Resolve();
        return promise;
    }

    [Benchmark, BenchmarkCategory(OneHandler)]
    public object PromiseOfInt()
    {
        var promise = Promise<int>.Create();
        promise.Done(OnValue);
        promise.Resolve(1);
        return promise;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(TwoContinuations)]
    public object TaskContinueWith()
    {
        var source = new TaskCompletionSource<int>();
        // The variable holds the second continuation, so the returned task is the end of the
        // chain, not its source.
        var last = source.Task.ContinueWith(OnTask, TaskContinuationOptions.ExecuteSynchronously)
            .ContinueWith(OnPlainTask, TaskContinuationOptions.ExecuteSynchronously);
        source.SetResult(1);
        return last;
    }

    [Benchmark, BenchmarkCategory(TwoContinuations)]
    public object PromiseThen()
    {
        var promise = Velmar.Core.Promise.Create();
        var last = promise.Then(OnDone).Then(OnDone);
        promise.Resolve();
        return last;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(AllOfFour)]
    public object TaskWhenAll()
    {
        TaskCompletionSource<int>[] sources = [new(), new(), new(), new()];
        var all = Task.WhenAll(sources[0].Task, sources[1].Task, sources[2].Task, sources[3].Task)
            .ContinueWith(OnAllTasks, TaskContinuationOptions.ExecuteSynchronously);
        // The combined task can complete only with the fourth SetResult; the three before it just
        // lower the count of open inputs.
        foreach (var source in sources)
        {
            source.SetResult(1);
        }

        return all;
    }

    [Benchmark, BenchmarkCategory(AllOfFour)]
    public object PromiseAll()
    {
        // The short name works as the array's element type, where only types are looked up, but
        // the Create calls need the qualified one.
        Promise[] inputs = [Velmar.Core.Promise.Create(), Velmar.Core.Promise.Create(), Velmar.Core.Promise.Create(), Velmar.Core.Promise.Create()];
        var all = Velmar.Core.Promise.All(inputs).Done(OnDone);
        foreach (var input in inputs)
        {
            input.Resolve();
        }

        return all;
    }
}
