namespace Quarrel.Game.model;

/// <summary>Where a sound may be heard: anywhere, on the battlefield, or in the mine.</summary>
public enum SoundScope
{
    Always = 0,
    Battle = 1,
    Mining = 2,
}
