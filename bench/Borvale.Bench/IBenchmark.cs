namespace Borvale.Bench;

/// <summary>One group of figures printed by the benchmark program.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(BenchReport report);
}
