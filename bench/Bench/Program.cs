/*
 * Sends the command line to a hand-timed benchmark or, failing that, to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;

namespace OvalTrucks.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Matching is case-sensitive, and anything after "physics" is ignored.
        if (args is ["physics", ..]) PhysicsBenchmark.Run();
        else if (args is ["roundtrips", .. var rest]) RoundTripBenchmark.Run(rest);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
