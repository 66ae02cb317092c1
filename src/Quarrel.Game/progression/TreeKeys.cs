using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.progression;

/// <summary>The localisation keys of the skill tree panel and its nodes.</summary>
public static class TreeKeys
{
    public const string Title = "SkillTree_Title";
    public const string Level = "SkillTree_Level";
    public const string Cost = "SkillTree_Cost";
    public const string Maxed = "SkillTree_Maxed";
    public const string Locked = "SkillTree_Locked";
    public const string Hint = "SkillTree_Hint";
    public const string Button = "SkillTree_Button";
    public const string Free = "SkillTree_Free";

    /// <summary>A node's display name: "TreeNode_" + its asset name without spaces + "_Name".</summary>
    public static string NameKey(TreeNodeInfo node) => "TreeNode_" + Compact(node.NodeName) + "_Name";

    /// <summary>A node's sentence for what it unlocks: "TreeNode_" + its asset name + "_Desc".</summary>
    public static string DescriptionKey(TreeNodeInfo node) => "TreeNode_" + Compact(node.NodeName) + "_Desc";

    private static string Compact(string name) => name.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>A currency's name as prices show it.</summary>
    public static string CurrencyKey(Currencies currency) =>
        CurrencyKeys.TryGetValue(currency, out string? key) ? key : "Currency_" + currency + "_Name";

    // Written once: the prices ask for them at every change of the wallet.
    private static readonly IReadOnlyDictionary<Currencies, string> CurrencyKeys =
        Enum.GetValues<Currencies>().Distinct().ToDictionary(c => c, c => "Currency_" + c + "_Name");

    public static IReadOnlyList<string> Fixed { get; } = new[] { Title, Level, Cost, Maxed, Locked, Hint, Button, Free };
}
