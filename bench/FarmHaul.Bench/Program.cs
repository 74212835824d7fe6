using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace FarmHaul.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--loop")
        {
            Loop(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>
    /// <c>--loop [frames] [cars] [animals]</c>: the driven frame of <see cref="GamePlayFrameBench"/> stepped in a plain
    /// loop, for a profiler to sample or for a quick median of single frames without the harness.
    /// </summary>
    private static void Loop(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000;
        var cars = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : -1;
        var animals = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 0;
        using var f = new GamePlayDriveFixture(cars, animals);
        f.WarmUp(600);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            f.SkipStanding();
            clock.Restart();
            f.Frame();
            times[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"median {times[frames / 2]:F1} us, mean {times.Average():F1} us, P95 {times[frames * 95 / 100]:F1} us; " +
            $"{f.Frames} frames in {f.Levels} levels, {(double)f.MovingCarFrames / Math.Max(1, f.Frames):F1} of {f.Traffic.Cars.Count} vehicles moving");
    }
}
