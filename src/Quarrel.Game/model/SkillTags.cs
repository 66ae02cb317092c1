namespace Quarrel.Game.model;

/// <summary>Labels of a skill; only Area and Duration change how a triggered projectile behaves.</summary>
public enum SkillTags
{
    Call = 0,
    Fall = 1,
    Single = 2,
    Area = 3,
    Duration = 4,
    Chain = 5,
}
