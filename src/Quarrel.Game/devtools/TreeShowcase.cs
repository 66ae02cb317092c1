using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene tree": the booted game, where a player with some gold buys the cheapest node they can afford every
/// moment, so that the tree panel can be looked at part-way grown.
/// </summary>
internal sealed class TreeShowcase : Behaviour, IUpdate
{
    public const string SceneName = "tree";

    /// <summary>How many purchases the showcase makes.</summary>
    public const int Purchases = 14;

    private float _next = 1.2f;
    private int _bought;

    /// <summary>The booted game with the showcase buying nodes in it.</summary>

    public void Update()
    {
        if (_bought >= Purchases || Time.Now < _next || TreeState.Instance is not { } state || state.Tree is not { } tree)
            return;
        _next = Time.Now + 0.25f;
        if (_bought == 0)
            PlayerManager.instance?.ChangeCurrency(Currencies.Gold, 2600, false, false);
        if (TreeBuyer.CheapestAffordable(state, tree) is not { } node)
            return;
        TreeNode? widget = state.TreeCreator?.GetNodeObject(node)?.GetComponent<TreeNode>();
        if (widget?.TryBuy() ?? state.TryPurchaseLevel(node))
            _bought++;
    }
}
