namespace Brigade.Desktop.Tests;

/// <summary>Runs the built program (brigade.dll) as a child process, so that no native library loads into the test runner.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static string ProgramPath
    {
        get
        {
            string here = Path.Combine(AppContext.BaseDirectory, "brigade.dll");
            if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "brigade.runtimeconfig.json"))) return here;
            // tests/Brigade.Desktop.Tests/bin/<configuration>/<framework>/ -> src/Brigade.Desktop/bin/<configuration>/<framework>/
            var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = framework.Parent!;
            var root = configuration.Parent!.Parent!.Parent!.Parent!;
            return Path.Combine(root.FullName, "src", "Brigade.Desktop", "bin", configuration.Name, framework.Name, "brigade.dll");
        }
    }

    /// <summary>Runs the program to its end.</summary>
    public static ProgramRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Run("dotnet", args.Prepend(ProgramPath), environment);

    /// <summary>Runs a command to its end; the wait follows its progress (see <see cref="WatchedProcess"/>).</summary>
    public static ProgramRun Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool processorTimeIsProgress = false)
    {
        using var run = new WatchedProcess(file, args, environment, processorTimeIsProgress);
        int code = run.WaitForExit();
        return new ProgramRun(code, run.Output, run.Errors);
    }
}
