namespace Quarrel.Game.model.owners;

/// <summary>The parallax camera's shake. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICameraShake
{
    void PlayCameraShake();
}
