/*
 * Builds the smallest world in which tree purchases work. Tests describe nodes with the static
 * Node helper and hand them to the constructor, which resolves their connections, records each at
 * level 0 and attaches a TreeState to the wallet's scene. Results are then read from Player, Sheet
 * and State. Player is a static singleton, so fixtures must not overlap, and each must be
 * disposed.
 */
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.progression;

/// <summary>A woken wallet on a new sheet, the tree open, and a tree state (beside an unbuilt view) reading a given tree.</summary>
internal sealed class TreeFixture : IDisposable
{
    private readonly WalletFixture _wallet = new();

    public TreeFixture(params TreeNodeInfo[] nodes)
    {
        Tree = new TreeInfo { TreeNodes = nodes.ToList() };
        Tree.ResolveConnections();
        Player.TreeNodeLevels = new StringInt();
        // Each node gets an entry at 0, so a test can overwrite a level by its id.
        foreach (TreeNodeInfo node in nodes)
            Player.TreeNodeLevels.Add(node.NodeID, 0);
        Player.UnlockedSystems = new UnlockableSystemsBool();
        // Only the tree's own system is open; a node that requires another stays shut until the
        // test opens that one.
        foreach (UnlockableSystems system in Enum.GetValues<UnlockableSystems>())
            Player.UnlockedSystems.Add(system, system == UnlockableSystems.Tree);
        Node view = _wallet.Host.Scene.CreateNode("SkillTree");
        view.AddComponent<TreeCreator>();
        State = view.AddComponent<TreeState>();
        State.Tree = Tree;
    }

    public TreeInfo Tree { get; }

    public TreeState State { get; }

    public PlayerStatsData Sheet => _wallet.Sheet;

    public PlayerManager Wallet => _wallet.Wallet;

    public Quarrel.Engine.Platform.GameHost Host => _wallet.Host;

    public Quarrel.Engine.CapturingLogSink Log => _wallet.Log;

    public static playerData Player => playerData.instance;

    public static StatInfo Stat(string name, StatsProperties prop = StatsProperties.Flat) => new() { VariableName = name, StatsProp = prop };

    /// <summary>
    /// By default a node costs 10 gold a level, adds one Damage per level up to 5, and needs a
    /// bought neighbour.
    /// </summary>
    public static TreeNodeInfo Node(string name, string cost = "10", int max = 5, string value = "x", string stat = "Damage",
        UnlockBehavior behavior = UnlockBehavior.RequiresConnection, params string[] connections) => new()
        {
            NodeName = name,
            NodeID = name + "_id",
            UnlockBehavior = behavior,
            NodeCostEquation = [cost],
            NodeCostCurrencies = [Currencies.Gold],
            NodeMaxLevel = max,
            NodeValueEquation = [value],
            NodeStat = [Stat(stat)],
            Connections = connections.ToList(),
        };

    public void Dispose() => _wallet.Dispose();
}
