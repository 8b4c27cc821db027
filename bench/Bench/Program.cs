using BenchmarkDotNet.Running;

namespace OvalTrucks.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["physics", ..]) PhysicsBenchmark.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
