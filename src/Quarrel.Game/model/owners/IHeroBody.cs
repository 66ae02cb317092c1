using System.Numerics;

namespace Quarrel.Game.model.owners;

/// <summary>The hero's body on the battlefield. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IHeroBody
{
    bool isDead { get; }

    /// <summary>The hero's world position (texts over the hero, the portal's prize).</summary>
    Vector3 Position { get; }

    /// <summary>Holds the hero still for a while; a longer running pause is kept.</summary>
    void PauseCharacterFor(float seconds)
    {
    }
}
