namespace Quarrel.Game.model;

/// <summary>Met once the job skill of that name has a level.</summary>
public sealed class Cond_SkillUnlocked : Condition
{
    public string SkillFunctionName = "";

    public override bool IsMet() =>
        playerData.instance.SkillsLevels is { } map && map.TryGetValue(SkillFunctionName, out int level) && level > 0;
}
