using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests;

/// <summary>A new game started as on a device in the given language; the device's own language comes back on dispose.</summary>
internal sealed class DeviceLanguage : IDisposable
{
    private readonly Func<string> _previous = LocalizerManager.DeviceLanguage;
    private readonly Languages _language;

    private DeviceLanguage(Languages language) => _language = language;

    public static DeviceLanguage Set(Languages language) => new(language);

    /// <summary>Called once the game's statics are reset, before the boot reads the device.</summary>
    public void Apply() => LocalizerManager.DeviceLanguage = () => _language.ToString();

    public void Dispose() => LocalizerManager.DeviceLanguage = _previous;
}
