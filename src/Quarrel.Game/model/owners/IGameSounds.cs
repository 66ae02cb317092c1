namespace Quarrel.Game.model.owners;

/// <summary>The effect and sound service. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IGameSounds
{
    /// <summary>A sound by its pool name.</summary>
    void PlaySound(string name);

    /// <summary>A general sound by name; <paramref name="battleOnly"/> makes it silent while the mine is shown.</summary>
    void PlayGeneralSound(string name, bool battleOnly);
}
