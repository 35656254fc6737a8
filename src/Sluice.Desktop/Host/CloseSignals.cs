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

    /// <summary>Whether a signal came since the last call: a close to ask once, as the editor asks about unsaved changes.</summary>
    public bool TakeRequest()
    {
        bool taken = requested;
        requested = false;
        return taken;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
