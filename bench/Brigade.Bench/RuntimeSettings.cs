using System.Reflection.PortableExecutable;

namespace Brigade.Bench;

/// <summary>How this run compiles its code, printed at the top of a report so that every figure says what it measured.</summary>
public static class RuntimeSettings
{
    public static string Describe() =>
        $"runtime: tiered compilation {Switch("System.Runtime.TieredCompilation", "DOTNET_TieredCompilation")}, " +
        $"dynamic PGO {Switch("System.Runtime.TieredPGO", "DOTNET_TieredPGO")}, " +
        $"quick JIT for loops {Switch("System.Runtime.TieredCompilation.QuickJitForLoops", "DOTNET_TC_QuickJitForLoops")}; " +
        $"the engine's code {(IsReadyToRun(typeof(Game).Assembly.Location) ? "precompiled (ReadyToRun)" : "compiled at run time")}";

    // The runtime reads an environment variable before the program's runtime settings; both default to on.
    private static string Switch(string setting, string variable)
    {
        string? value = Environment.GetEnvironmentVariable(variable) ?? AppContext.GetData(setting)?.ToString();
        return value is "0" or "false" or "False" ? "off" : "on";
    }

    private static bool IsReadyToRun(string file)
    {
        if (string.IsNullOrEmpty(file) || !File.Exists(file)) return false;
        using var reader = new PEReader(File.OpenRead(file));
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }
}
