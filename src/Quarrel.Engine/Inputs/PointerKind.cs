namespace Quarrel.Engine.Inputs;

/// <summary>The kind of pointer used last.</summary>
public enum PointerKind
{
    None,
    Mouse,
    Touch,
    Pen,
}
