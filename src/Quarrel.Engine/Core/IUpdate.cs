namespace Quarrel.Engine.Core;

/// <summary>A behaviour ticked once per frame, after pending Starts.</summary>
public interface IUpdate
{
    void Update();
}
