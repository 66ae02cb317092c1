namespace Quarrel.Game.model.owners;

/// <summary>The hero's health as the run loop resets it.</summary>
public interface IRunHeroHealth
{
    void RefereshHealth();
}
