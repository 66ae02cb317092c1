namespace Quarrel.Game.model;

/// <summary>The detail of a skill; the skill systems add its fields.</summary>
public class SkillDetailInfo
{
    public string functionName = "";
}
