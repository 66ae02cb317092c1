namespace Quarrel.Engine.Core;

/// <summary>A behaviour ticked once per frame after timers, animation, tweens and particles.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
