namespace Quarrel.Engine.Core;

/// <summary>A behaviour ticked on every fixed step (0 to 8 times a frame).</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
