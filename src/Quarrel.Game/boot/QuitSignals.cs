using System.Runtime.InteropServices;
using Quarrel.Engine.Platform;

namespace Quarrel.Game.boot;

/// <summary>
/// Ctrl+C, SIGTERM and a closed terminal end the game the way the window's close button does: at the next frame,
/// through the host's quit, so a completed boot saves once. A second signal ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly GameHost _host;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    private QuitSignals(GameHost host)
    {
        _host = host;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }
        host.AddPhase(FramePhase.Input, QuitIfAsked, order: -1000);
    }

    public static QuitSignals Install(GameHost host) => new(host);

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
            return;
        // The frame loop quits on the main thread; the default handling would end the process without a save.
        context.Cancel = true;
        _requested = true;
    }

    private void QuitIfAsked()
    {
        if (_requested)
            _host.Quit();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
            r.Dispose();
        _registrations.Clear();
        if (!_host.IsDisposed)
            _host.RemovePhase(FramePhase.Input, QuitIfAsked);
    }
}
