using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.model;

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
        Show<RunShowcase>(RunShowcase.SceneName, afterLoad: true),
        Show<TreeShowcase>(TreeShowcase.SceneName),
        Show<SkillsShowcase>(SkillsShowcase.SceneName, afterLoad: true),
        new(ItemsShowcase.SceneName, ItemsShowcase.Build),
        Show<EndingShowcase>(EndingShowcase.SceneName),
        Show<StatsShowcase>(StatsShowcase.SceneName),
        Show<GoldenShowcase>(GoldenShowcase.SceneName, afterLoad: true),
        Show<GuardiansShowcase>(GuardiansShowcase.SceneName, afterLoad: true),
        Show<KingShowcase>(KingShowcase.SceneName, afterLoad: true),
        Show<AlliesShowcase>(AlliesShowcase.SceneName, afterLoad: true),
        Show<JobsShowcase>(JobsShowcase.SceneName),
        Show<ShapingShowcase>(ShapingShowcase.SceneName),
        Show<SkinsShowcase>(SkinsShowcase.SceneName),
        new(SkillTesterScene.SceneName, SkillTesterScene.Build),
        Show<MasteryShowcase>(MasteryShowcase.SceneName),
        Show<SymbolsShowcase>(SymbolsShowcase.SceneName),
        Show<MiningShowcase>(MiningShowcase.SceneName),
        Show<StarsShowcase>(StarsShowcase.SceneName),
        new(MiningMomentsShowcase.SwitchScene, MiningMomentsShowcase.BuildSwitch),
        new(MiningMomentsShowcase.RevealScene, MiningMomentsShowcase.BuildReveal),
        new(MiningMomentsShowcase.TooltipScene, MiningMomentsShowcase.BuildTooltip),
        Show<StarCeremoniesShowcase>(StarCeremoniesShowcase.SceneName),
    ];

    /// <summary>The booted game with a show node running over it, added at once or once the first scene has loaded.</summary>
    private static Entry Show<T>(string name, bool afterLoad = false)
        where T : Behaviour, new() => new(name, (host, isMobile) =>
        {
            QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile });
            if (afterLoad)
                host.Scene.Load(scene => scene.CreateNode(typeof(T).Name).AddComponent<T>());
            else
                host.Scene.CreateNode(typeof(T).Name).AddComponent<T>();
        });

    public static IReadOnlyList<string> Names { get; } = All.Select(e => e.Name).ToArray();

    /// <summary>The scene of the name; null for an unknown one.</summary>
    public static Entry? Find(string name) => All.FirstOrDefault(e => e.Name == name);
}
