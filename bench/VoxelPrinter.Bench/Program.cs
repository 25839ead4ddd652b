/*
 * Picks the run by the first argument: two commands have their own runners, and everything else
 * goes to BenchmarkDotNet's switcher unchanged.
 */
using BenchmarkDotNet.Running;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fullspeed")
        {
            FullSpeedRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "balance")
        {
            BalanceRun.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
