namespace Quarrel.Game;

/// <summary>The detail of a skill; the skill systems add its fields.</summary>
public class SkillDetailInfo
{
    public string functionName = "";
}
