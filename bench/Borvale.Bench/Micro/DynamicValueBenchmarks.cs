using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velmar.Core;
using Velmar.Utils;

namespace Borvale.Bench.Micro;

/// <summary>
/// Members reached by name through a dynamic value, once the type's members are cached, against the same direct
/// access: a property read, a method call with a converted argument, a big-number operator, and a whole console
/// command (parsed and evaluated).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class DynamicValueBenchmarks
{
    private readonly Target target = new();
    private readonly ConsoleEvaluator evaluator = new();
    private DynamicValue wrapped;
    private BigNumber amount;

    [GlobalSetup]
    public void Setup()
    {
        wrapped = DynamicValue.Of(target);
        amount = new BigNumber(123_456_789);
        evaluator.AddRoot("Target", () => wrapped);

        // The members are looked up on the first use and cached from then on.
        wrapped.Get(nameof(Target.Speed));
        wrapped.Call(nameof(Target.Twice), 21);
        DynamicValue.Of(amount).Apply("+", amount);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public float DirectRead() => target.Speed;

    [Benchmark, BenchmarkCategory("Read")]
    public object? DynamicRead() => wrapped.Get(nameof(Target.Speed)).Value;

    [Benchmark(Baseline = true), BenchmarkCategory("Call")]
    public long DirectCall() => target.Twice(21);

    /// <summary>The int argument is converted to the method's long parameter.</summary>
    [Benchmark, BenchmarkCategory("Call")]
    public object? DynamicCall() => wrapped.Call(nameof(Target.Twice), 21).Value;

    [Benchmark(Baseline = true), BenchmarkCategory("BigNumber +")]
    public BigNumber DirectAdd() => amount + amount;

    [Benchmark, BenchmarkCategory("BigNumber +")]
    public object? DynamicAdd() => DynamicValue.Of(amount).Apply("+", amount).Value;

    [Benchmark(Baseline = true), BenchmarkCategory("Command")]
    public float DirectCommand() => target.Speed * 2;

    /// <summary>What the console does for a typed command: parse it, then read and multiply by name.</summary>
    [Benchmark, BenchmarkCategory("Command")]
    public object? ConsoleCommand() => evaluator.Evaluate("Target.Speed * 2").Value;

    /// <summary>Its members are not inlined, so that the direct baselines make the call a dynamic value makes.</summary>
    public sealed class Target
    {
        private float speed = 1.5f;

        public float Speed
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            get => speed;
            set => speed = value;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public long Twice(long value) => 2 * value;
    }
}
