/*
 * Chooses the run by its first argument: a report word prints the runtime settings, runs that
 * report and returns; other arguments go to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Brigade.Bench;
using Brigade.Bench.Level;

if (args.Length > 0 && args[0] is "steady" or "frames" or "figures" or "traits") Console.WriteLine(RuntimeSettings.Describe());
if (args.Length > 0 && args[0] == "steady")
{
    SteadyStateReport.Run(Console.Out, args.Length > 1 ? args[1] : null, args.Length > 2 ? int.Parse(args[2]) : 3);
    return;
}
// Both counts must be given; with fewer arguments control falls through to the switcher.
if (args.Length > 2 && args[0] == "frames")
{
    FrameTimeReport.Run(Console.Out, int.Parse(args[1]), int.Parse(args[2]));
    return;
}
if (args.Length > 0 && args[0] == "figures")
{
    FiguresReport.Run(Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "traits")
{
    Brigade.Bench.Mice.TraitFrameReport.Run(Console.Out, args.Length > 1 ? args[1] : null);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
