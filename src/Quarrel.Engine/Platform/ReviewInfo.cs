namespace Quarrel.Engine.Platform;

/// <summary>What a store hands back from a review request, to launch the flow with.</summary>
public sealed record ReviewInfo(string Token);
