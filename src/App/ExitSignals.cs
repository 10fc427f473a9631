using System.Runtime.InteropServices;

namespace EndlessHotel.App;

/// <summary>
/// Turns Ctrl+C and a termination request into a graceful stop: the frame loop ends and the app
/// shuts down as when the window closes, flushing what it keeps and letting go of the data folder.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration[] registrations;

    public ExitSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    /// <summary>Cancelled once a stop is asked for.</summary>
    public CancellationToken Stop => stop.Token;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
            registration.Dispose();
        stop.Dispose();
    }

    // A second signal while the first is being handled ends the process the usual way.
    private void Handle(PosixSignalContext context)
    {
        if (stop.IsCancellationRequested)
            return;
        context.Cancel = true;
        Console.Error.WriteLine($"Endless Hotel is closing ({context.Signal}).");
        stop.Cancel();
    }
}
