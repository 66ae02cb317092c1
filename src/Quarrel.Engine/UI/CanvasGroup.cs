using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Fades a subtree (alpha multiplies down the tree) and can take it out of raycasts or interaction.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    /// <summary>False makes the selectables below non-interactable without touching their own flag.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
