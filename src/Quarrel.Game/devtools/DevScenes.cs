using Quarrel.Engine.Platform;

namespace Quarrel.Game.devtools;

/// <summary>The development scenes that <c>--scene NAME</c> opens in place of the game.</summary>
public static class DevScenes
{
    /// <summary>One scene: its name on the command line and how it builds into a host (the flag is the phone layout).</summary>
    public sealed record Entry(string Name, Action<GameHost, bool> Build);

    public static IReadOnlyList<Entry> All { get; } =
    [
        new("first", static (host, isMobile) => FirstScene.Build(host, isMobile)),
        new(UiLabScene.Name, static (host, _) => UiLabScene.Build(host)),
        new(RunShowcase.SceneName, RunShowcase.Build),
        new(TreeShowcase.SceneName, TreeShowcase.Build),
        new(SkillsShowcase.SceneName, SkillsShowcase.Build),
        new(ItemsShowcase.SceneName, ItemsShowcase.Build),
        new(EndingShowcase.SceneName, EndingShowcase.Build),
        new(StatsShowcase.SceneName, StatsShowcase.Build),
        new(GoldenShowcase.SceneName, GoldenShowcase.Build),
        new(GuardiansShowcase.SceneName, GuardiansShowcase.Build),
        new(AlliesShowcase.SceneName, AlliesShowcase.Build),
        new(JobsShowcase.SceneName, JobsShowcase.Build),
        new(ShapingShowcase.SceneName, ShapingShowcase.Build),
        new(SkinsShowcase.SceneName, SkinsShowcase.Build),
        new(SkillTesterScene.SceneName, SkillTesterScene.Build),
        new(MasteryShowcase.SceneName, MasteryShowcase.Build),
        new(SymbolsShowcase.SceneName, SymbolsShowcase.Build),
        new(MiningShowcase.SceneName, MiningShowcase.Build),
    ];

    public static IReadOnlyList<string> Names { get; } = All.Select(e => e.Name).ToArray();

    /// <summary>The scene of the name; null for an unknown one.</summary>
    public static Entry? Find(string name) => All.FirstOrDefault(e => e.Name == name);
}
