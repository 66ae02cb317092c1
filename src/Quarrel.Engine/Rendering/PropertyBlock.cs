namespace Quarrel.Engine.Rendering;

/// <summary>Per-renderer uniform overrides, applied after the material's own values. Renderers carrying one are not batched.</summary>
public sealed class PropertyBlock : ShaderProperties
{
}
