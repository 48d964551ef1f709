using System.Runtime.InteropServices;

namespace Brigade.Desktop;

/// <summary>SIGTERM (a logout, a shutdown, kill) and SIGINT (Ctrl+C) close the game as Quit does, at the end of the frame.</summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private string? received;

    public CloseSignals()
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(s => PosixSignalRegistration.Create(s, Receive)).ToArray();
    }

    /// <summary>The signal's name once one came; the frame loop reads it on its own thread.</summary>
    public string? Received => Volatile.Read(ref received);

    private void Receive(PosixSignalContext context)
    {
        // Not the runtime's default of ending the process at once: the loop ends and the settings are saved.
        context.Cancel = true;
        Volatile.Write(ref received, context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
