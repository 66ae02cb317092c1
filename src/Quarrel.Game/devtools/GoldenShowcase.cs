using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene golden": the booted game (from --data-dir) whose first pack holds a gilded champion, as a mastery charge
/// would make it, and where a chest of each kind pops up by the hero in turn, so the aura, its crown and the chests'
/// bursts can be watched. With QUARREL_SHOWCASE_SHOTS set to a folder, it writes a screenshot at each beat.
/// </summary>
internal sealed class GoldenShowcase : Behaviour, IUpdate, IBattleMastery
{
    public const string SceneName = "golden";

    private readonly List<(float At, string Beat, Action Act)> _script = [];
    private int _next;
    private float _clock;
    private bool _primed;
    private string? _shotDir;

    protected override void Awake()
    {
        BattleHooks.Mastery = this;
        _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");
        _script.Add((4f, "champion", () => { }));
        float at = 4.5f;
        foreach (ChestType type in Enum.GetValues<ChestType>())
        {
            var t = type;
            _script.Add((at, "chest-" + t, () => SpawnChestByHero(t)));
            _script.Add((at + 0.75f, "chest-" + t + "-open", () => { }));
            at += 1.5f;
        }
    }

    private static void SpawnChestByHero(ChestType type)
    {
        if (ChestsManager.instance is not { } chests || GameOwners.HeroBody is not { } hero)
            return;
        var chest = chests.SpawnChest(-100 - (int)type, type, hero.Position.X + 180);
        if (chest is not null)
            chest.Transform.Position = chest.Transform.Position with { X = hero.Position.X + 180 };
        chest?.StartRoutine(OpenSoon(chest));
    }

    private static IEnumerator<Wait> OpenSoon(ChestSelfer chest)
    {
        yield return Wait.Seconds(0.6f);
        chest.Open(true);
    }

    public void Update()
    {
        _clock += Time.Delta;
        while (_next < _script.Count && _clock >= _script[_next].At)
        {
            var (_, beat, act) = _script[_next++];
            act();
            Capture(beat);
        }
    }

    private void Capture(string beat)
    {
        if (_shotDir is null || !Node.Scene.Host.TryGetService<RenderSystem>(out var render))
            return;
        var path = Path.Combine(_shotDir, $"{_next:00}-{beat}.png");
        render.RequestCapture(image =>
        {
            image?.SavePng(path);
            Log.Info($"Showcase beat '{beat}' written to {path}");
        });
    }

    public void OnAutoAttackHit()
    {
    }

    public void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder)
    {
    }

    // The first pack is primed as a legendary mastery charge would prime it.
    public bool ConsumeGoldenPackPrime(out bool champion)
    {
        champion = !_primed;
        if (_primed)
            return false;
        _primed = true;
        return true;
    }
}
