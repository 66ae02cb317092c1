namespace Quarrel.Game.run.participants;

/// <summary>The skill dispatcher as the run loop clears it.</summary>
public interface IRunSkills
{
    void StopAllSkillEffects();

    void EndAllBuffs();
}
