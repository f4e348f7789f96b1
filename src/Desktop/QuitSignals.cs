using System.Runtime.InteropServices;

namespace Rowfall.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to close as the window's close button does: the
/// loop sees <see cref="Requested"/> before its next frame, leaves, and the world's quit step
/// runs and flushes the save. The signal's own default action (ending the process at once,
/// without the quit step) is cancelled.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _signal ??= context.Signal.ToString();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal (SIGHUP on Windows): nothing to handle.
            }
        }
    }

    /// <summary>The signal that asked for the close ("SIGTERM"), or null while none came.</summary>
    public string? Requested => _signal;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
