namespace Quarrel.Engine.Physics;

/// <summary>
/// Receives trigger contacts of the colliders on its node. Called after fixed steps, and with
/// the exit when a collider of the pair is disabled, deactivated or destroyed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider2D other);

    void OnTriggerExit(Collider2D other)
    {
    }
}
