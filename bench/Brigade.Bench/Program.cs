using BenchmarkDotNet.Running;
using Brigade.Bench.Level;

if (args.Length > 0 && args[0] == "steady")
{
    SteadyStateReport.Run(Console.Out, mixed: args.Length > 1 && args[1] == "mixed");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
