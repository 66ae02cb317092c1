namespace Quarrel.Engine.Platform;

/// <summary>The modules every host installs, in this order. One line per module.</summary>
public static class EngineModules
{
    public static IReadOnlyList<IEngineModule> All { get; } =
    [
        new Physics.PhysicsModule(),
        new Audio.AudioModule(),
        new Tweening.TweensModule(),
        new Rendering.RenderModule(),
        new Animation.AnimationModule(),
        new Particles.ParticleModule(),
        new Rendering.TrailsModule(),
        new UI.UIModule(),
    ];
}
