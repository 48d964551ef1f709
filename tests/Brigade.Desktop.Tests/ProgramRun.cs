/*
 * Starts the desktop program through the dotnet host, waits for it to end and returns its exit
 * code with what it wrote to both streams. ProgramPath finds the dll and Start runs it;
 * PublishedBuildTests uses the record as the result of its own process runner too.
 */
using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>Runs the built program (brigade.dll) as a child process, so that no native library loads into the test runner.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static string ProgramPath
    {
        get
        {
            string here = Path.Combine(AppContext.BaseDirectory, "brigade.dll");
            // The copy beside the tests counts only together with its runtimeconfig.json, from
            // which dotnet learns the framework to load.
            if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "brigade.runtimeconfig.json"))) return here;
            // tests/Brigade.Desktop.Tests/bin/<configuration>/<framework>/ -> src/Brigade.Desktop/bin/<configuration>/<framework>/
            var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = framework.Parent!;
            var root = configuration.Parent!.Parent!.Parent!.Parent!;
            return Path.Combine(root.FullName, "src", "Brigade.Desktop", "bin", configuration.Name, framework.Name, "brigade.dll");
        }
    }

    public static ProgramRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            // Null takes away a variable that the child would otherwise inherit from the test run.
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var process = Process.Start(info)!;
        // Both pipes are drained while the child runs; a full one would block it until the time
        // limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"brigade {string.Join(' ', args)} did not finish within 3 minutes");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
