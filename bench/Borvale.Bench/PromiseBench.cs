/*
 * Times matching pairs of operations, one on Promise and one on the base library's tasks, and
 * prints them next to each other. Each case is a static method without arguments that builds its
 * objects, attaches the callbacks while the result is still pending, settles it, and leaves an
 * object in the shared static field. Run passes these methods to BenchReport.Measure, all with the
 * same operation count.
 */
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>Cost of a promise's life (create, observe, settle) against the base library's task completion source.</summary>
public sealed class PromiseBench : IBenchmark
{
    /// <summary>
    /// The callbacks are empty and created once for the class, so the figures show the cost of
    /// attaching and calling them and not of allocating delegates.
    /// </summary>
    private static readonly Action OnDone = () => { };
    private static readonly Action<int> OnValue = _ => { };
    private static readonly Action<Task<int>> OnTask = _ => { };
    private static readonly Action<Task> OnPlainTask = _ => { };
    private static readonly Action<Task<int[]>> OnAllTasks = _ => { };

    // Every case hands its result out, as real callers do, so the JIT cannot keep it on the stack.
    internal static object? escaped;

    public string Name => "Promise";

    public void Run(BenchReport report)
    {
        var operations = report.Operations(1_000_000);
        BenchReport.Measure(CreateDoneResolve, operations); // lets tiered compilation settle before the first figure
        report.Line("create, one handler, resolve:");
        report.Line($"  Promise                  {BenchReport.Measure(CreateDoneResolve, operations)}");
        report.Line($"  Promise<int>             {BenchReport.Measure(CreateDoneResolveTyped, operations)}");
        report.Line($"  TaskCompletionSource<int>{BenchReport.Measure(CreateContinueSetResult, operations)}");
        report.Line("two chained continuations, then resolve:");
        report.Line($"  Promise.Then             {BenchReport.Measure(ThenChain, operations)}");
        report.Line($"  Task.ContinueWith        {BenchReport.Measure(ContinueWithChain, operations)}");
        report.Line("all of 4, each resolved:");
        report.Line($"  Promise.All              {BenchReport.Measure(AllOfFour, operations)}");
        report.Line($"  Task.WhenAll             {BenchReport.Measure(WhenAllOfFour, operations)}");
    }

    private static void CreateDoneResolve()
    {
        var promise = Promise.Create();
        promise.Done(OnDone);
        // Resolving comes after Done on purpose: the handler has to be stored first and called
        // later, which is the path being priced.
        promise.Resolve();
        escaped = promise;
    }

    private static void CreateDoneResolveTyped()
    {
        var promise = Promise<int>.Create();
        promise.Done(OnValue);
        promise.Resolve(1);
        escaped = promise;
    }

    private static void CreateContinueSetResult()
    {
        var source = new TaskCompletionSource<int>();
        // ExecuteSynchronously lets the callback run inside SetResult on this thread. Without it
        // the callback would be queued to the thread pool, and its cost would fall partly outside
        // the measured call.
        source.Task.ContinueWith(OnTask, TaskContinuationOptions.ExecuteSynchronously);
        source.SetResult(1);
        escaped = source;
    }

    private static void ThenChain()
    {
        var promise = Promise.Create();
        // The field keeps the promise of the second Then, the end of the chain, while the local
        // one is the head that gets resolved.
        escaped = promise.Then(OnDone).Then(OnDone);
        promise.Resolve();
    }

    private static void ContinueWithChain()
    {
        var source = new TaskCompletionSource<int>();
        // The first continuation returns a plain Task because its callback yields no value, so the
        // second needs the callback typed for Task.
        escaped = source.Task.ContinueWith(OnTask, TaskContinuationOptions.ExecuteSynchronously)
            .ContinueWith(OnPlainTask, TaskContinuationOptions.ExecuteSynchronously);
        source.SetResult(1);
    }

    private static void AllOfFour()
    {
        Promise[] inputs = [Promise.Create(), Promise.Create(), Promise.Create(), Promise.Create()];
        // The combined promise gets its handler before any input is settled, so the loop below
        // pays for the counting down as well.
        escaped = Promise.All(inputs).Done(OnDone);
        foreach (var input in inputs)
        {
            input.Resolve();
        }
    }

    private static void WhenAllOfFour()
    {
        TaskCompletionSource<int>[] sources = [new(), new(), new(), new()];
        // WhenAll over Task<int> yields a Task<int[]>, hence the array-typed callback; it can
        // complete only with the fourth SetResult.
        escaped = Task.WhenAll(sources[0].Task, sources[1].Task, sources[2].Task, sources[3].Task)
            .ContinueWith(OnAllTasks, TaskContinuationOptions.ExecuteSynchronously);
        foreach (var source in sources)
        {
            source.SetResult(1);
        }
    }
}
