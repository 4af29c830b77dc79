/*
 * Counts the runs of the container's OnInit hook for tests to check.
 */
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>The test program's container.</summary>
public sealed class TestApp : App<TestApp>
{
    public int OnInitCalls { get; private set; }

    protected override void OnInit() => OnInitCalls++;
}
