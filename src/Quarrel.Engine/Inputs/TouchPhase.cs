/*
 * InputSystem derives these by matching finger ids between consecutive frames.
 */
namespace Quarrel.Engine.Inputs;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
