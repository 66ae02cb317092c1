namespace Quarrel.Game;

/// <summary>The parallax camera's shake. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICameraShake
{
    void PlayCameraShake();
}
