namespace Quarrel.Engine.Animation;

public sealed partial class SkeletonAnimator
{
    private void ForgetSprites()
    {
    }
}
