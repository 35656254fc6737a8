using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>
/// SIGTERM (a logout, a shutdown) and SIGINT (Ctrl+C in the terminal) close the window as its close button does,
/// so that the window's place and the player's progress are written on the way out.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public CloseSignals()
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            requested = true;
        })).ToArray();
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
