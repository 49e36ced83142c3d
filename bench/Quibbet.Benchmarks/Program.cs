/*
 * Routes first-use switches to FirstUse and hands other arguments to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Quibbet.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // Without a case name, this switch falls through to the switcher.
        if (args.Length >= 2 && args[0] == "--first-use-case") return FirstUse.RunCase(args[1]);
        if (args.Length >= 1 && args[0] == "--first-use") return FirstUse.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
