namespace Quarrel.Engine.Particles;

/// <summary>Receives the contacts of an emitter's particles, on the emitter's node, once per frame that has any.</summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(ParticleEmitter emitter, ReadOnlySpan<ParticleContact> contacts);
}
