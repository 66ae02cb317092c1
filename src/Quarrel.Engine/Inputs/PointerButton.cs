namespace Quarrel.Engine.Inputs;

/// <summary>Mouse buttons; a touch counts as Left.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
