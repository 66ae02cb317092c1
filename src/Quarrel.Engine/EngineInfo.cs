namespace Quarrel.Engine;

/// <summary>Version marker of the platform layer.</summary>
public static class EngineInfo
{
    /// <summary>Engine name shown in logs.</summary>
    public const string Name = "Quarrel.Engine";
}
