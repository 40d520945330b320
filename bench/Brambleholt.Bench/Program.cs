using BenchmarkDotNet.Running;

namespace Brambleholt.Bench;

public static class Program
{
    /// <summary>
    /// `window …` runs the window cost measurements (frame CPU time and start-up time beside a
    /// bare window); anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowCost.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
