using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Audio;

/// <summary>
/// Installs the host's <see cref="AudioSystem"/> (and its <see cref="AudioMixer"/> as a service) on the
/// <see cref="IAudioBackend"/> service a windowed host adds, or on silent audio, updated after destroys.
/// </summary>
public sealed class AudioModule : IEngineModule
{
    /// <inheritdoc/>
    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var backend = host.TryGetService<IAudioBackend>(out var given) ? given : new NullAudioBackend();
        var system = new AudioSystem(backend);
        host.AddService(system);
        host.AddService(system.Mixer);
        var clock = host.Clock;
        host.AddPhase(FramePhase.Input, system.BeginFrame, order: -1000);
        host.AddPhase(FramePhase.Audio, () => system.Update(clock.UnscaledDelta));
    }
}
