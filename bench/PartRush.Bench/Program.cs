using BenchmarkDotNet.Running;

namespace PartRush.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The start-up comparison's baseline: a bare raylib window as a whole process (bench/startup-bench.sh).
        if (args is ["--bare-window", var shot]) return BareWindow.Run(shot);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
