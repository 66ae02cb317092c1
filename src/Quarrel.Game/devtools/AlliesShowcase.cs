using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene allies": the booted game (from the save in --data-dir) with a tamed claw and a tamed archer given at
/// the run start beside the pets the save has learned; the pack stands through the show. With
/// QUARREL_SHOWCASE_SHOTS naming a folder it takes a screenshot as the pets come out, at the falcon's dive,
/// with the bear and the wolf biting and with the tames fighting.
/// </summary>
internal sealed class AlliesShowcase : Behaviour, IUpdate
{
    public const string SceneName = "allies";

    private string? _shotDir;
    private bool _tamed;
    private int _beat;
    private int _divesSeen;
    private float _since;

    protected override void Awake()
    {
        _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");
        playerData.instance.EffectsAmount = 100;
        if (playerData.instance.stats is not { } s)
            return;
        void Set(string stat, double v) => s.ChangeAStat(stat, StatsProperties.SetFlatOnly, v, true);
        Set("Health", 1e12);
        PlayerManager.instance?.RefereshHealth();
        Set("MaxTames", 3);
        Set("Falcon_AttackChance", 100);
    }

    public void Update()
    {
        if (RunManager.instance is not { runState: RunState.Running } || EnemiesManager.instance is not { } enemies)
            return;
        if (!_tamed && TamingManager.instance is { } taming)
        {
            _tamed = true;
            taming.SpawnTame(DatabaseManager.EnemyDict["Claw"], default);
            taming.SpawnTame(DatabaseManager.EnemyDict["Archer"], default);
        }
        foreach (EnemySelfer e in enemies.AliveEnemies_Selfers.Values)
        {
            if (e.myStats.MaxHealth < 1e11)
                e.myStats.ChangeAStat("Health", StatsProperties.Flat, 1e12, true);
        }
        _since += Time.Delta;
        var pets = PetsManager.instance;
        switch (_beat)
        {
            case 0 when _since > 0.9f:
                Beat("pets-out", 0);
                break;
            case 1 when pets?.spawnedPets.GetValueOrDefault("Falcon") is FalconSelfer { DivesStarted: > 0 } f && f.DivesStarted != _divesSeen:
                _divesSeen = f.DivesStarted;
                Beat("falcon-dive", 0.3f);
                break;
            case 2 when pets?.spawnedPets.GetValueOrDefault("Bear") is { isDoingAttackAnimation: true }:
                Beat("bear-bite", 0.15f);
                break;
            case 3 when TamingManager.instance?.activeTames.Any(t => t.isDoingAttackAnimation) == true:
                Beat("tames-fight", 0.2f);
                break;
        }
    }

    private void Beat(string name, float after)
    {
        _beat++;
        Log.Info("[Showcase] " + name);
        if (_shotDir is null)
            return;
        string path = Path.Combine(_shotDir, $"{_beat:00}-{name}.png");
        Invoke(() =>
        {
            if (!Node.Scene.Host.TryGetService<RenderSystem>(out var render))
                return;
            render.RequestCapture(image =>
            {
                image?.SavePng(path);
                Log.Info($"Showcase beat '{name}' written to {path}");
            });
        }, after);
    }
}
