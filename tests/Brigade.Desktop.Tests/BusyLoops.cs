/*
 * Starts shell processes that keep the processor busy, and kills them on disposal.
 */
using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>Busy loops (yes into /dev/null), one per core, until disposed: a player's machine under load.</summary>
internal sealed class BusyLoops : IDisposable
{
    private readonly List<Process> loops = new();

    public BusyLoops(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var info = new ProcessStartInfo("sh") { UseShellExecute = false };
            info.ArgumentList.Add("-c");
            // With exec, yes replaces the shell, so Kill ends the loop itself and not just a
            // parent shell.
            info.ArgumentList.Add("exec yes > /dev/null");
            loops.Add(Process.Start(info)!);
        }
    }

    public int Count => loops.Count;

    public void Dispose()
    {
        foreach (var loop in loops)
        {
            if (!loop.HasExited)
            {
                loop.Kill();
                loop.WaitForExit(5000);
            }
            loop.Dispose();
        }
        // Leaves nothing for a second Dispose to touch.
        loops.Clear();
    }
}
