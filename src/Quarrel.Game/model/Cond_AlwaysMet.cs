/*
 * Passes for content that needs a condition but no real test.
 */
namespace Quarrel.Game.model;

public sealed class Cond_AlwaysMet : Condition
{
    public override bool IsMet() => true;
}
