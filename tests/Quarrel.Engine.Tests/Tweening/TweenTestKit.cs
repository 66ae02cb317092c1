using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

/// <summary>A runner with its own seeded random source, and frame stepping.</summary>
internal static class TweenTestKit
{
    public static TweenRunner NewRunner(int seed = 7)
    {
        var random = new SeededRandom(seed);
        return new TweenRunner(random.NextFloat);
    }

    /// <summary>Plays frames of dt seconds on both clocks.</summary>
    public static void Step(this TweenRunner runner, float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            runner.Tick(dt, dt);
    }

    /// <summary>Lets in the tweens made so far, as the host does at the start of a frame.</summary>
    public static void Admit(this TweenRunner runner) => runner.BeginFrame();
}
