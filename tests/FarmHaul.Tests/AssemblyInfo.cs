using System.Runtime.CompilerServices;

// Each test class runs beside the others: every test creates its own engine context, which is the ambient one
// only for the code flowing from that test (its tasks, timers and threads included).
[assembly: CollectionBehavior(DisableTestParallelization = false)]

namespace FarmHaul.Tests;

internal static class ParallelRun
{
    // tests side by side block pool threads (waits on writers and services); without spare threads a local
    // server's answer waits for the pool to grow and misses the timeouts the services tests set
#pragma warning disable CA2255 // the test assembly is the only user of this initializer
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void SparePoolThreads()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var want = 4 * Environment.ProcessorCount;
        ThreadPool.SetMinThreads(Math.Max(workers, want), Math.Max(io, want));
    }
}
