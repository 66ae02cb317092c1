using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene guardians": the booted game (start it from tests/Quarrel.Game.Tests/fixtures/saves/level-25-guardian.su)
/// playing its level-25 run: the Claw's night ambush and banner, the fight with its minions, then a Mage's cloud, an
/// Archer's volley and a Bat's bolts called in beside the hero, and last the five guardians standing side by side. With
/// QUARREL_SHOWCASE_SHOTS set to a folder, it writes a screenshot at each beat.
/// </summary>
internal sealed class GuardiansShowcase : Behaviour, IUpdate
{
    public const string SceneName = "guardians";

    private readonly List<(float At, string Beat, Action Act)> _pending = [];
    private string? _shotDir;
    private float _clock;
    private int _shots;
    private int _stage;
    private EnemySelfer? _claw;

    protected override void Awake() => _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");

    public void Update()
    {
        _clock += Time.Delta;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_clock < _pending[i].At)
                continue;
            var (_, beat, act) = _pending[i];
            _pending.RemoveAt(i--);
            act();
            if (beat.Length > 0)
                Capture(beat);
        }
        if (GuardiansManager.instance is not { } guardians)
            return;
        switch (_stage)
        {
            case 0 when guardians.ActiveGuardian is { hasTriggeredGuardianAmbush: true } claw:
                _claw = claw;
                _stage = 1;
                At(0.5f, "ambush-wave");
                At(1.4f, "ambush-banner");
                At(2.6f, "night-bar");
                break;
            case 1 when _claw is { } c && c.myStats.CurrentHealth < c.myStats.MaxHealth:
                _stage = 2;
                At(0.6f, "minions");
                At(1.6f, "fight");
                At(4f, "", CallCasters);
                break;
            case 3 when AnyCloud():
                _stage = 4;
                At(1.2f, "cloud-and-volley");
                At(1.8f, "bolts");
                At(3f, "", LineUp);
                At(3.1f, "five-guardians");
                break;
        }
    }

    private void At(float delay, string beat, Action? act = null) => _pending.Add((_clock + delay, beat, act ?? (static () => { })));

    private bool AnyCloud()
    {
        var clouds = new List<GuardianToxinCloudSelfer>();
        Node.Scene.FindAll(clouds);
        return clouds.Count > 0;
    }

    // The Mage and the Archer come in armed, as the king would call them, so their first attack is their signature.
    private void CallCasters()
    {
        ClearField();
        Summon(EnemyType.Guardian_Mage, 620);
        Summon(EnemyType.Guardian_Archer, 900);
        Summon(EnemyType.Guardian_Bat, 1150);
        _stage = 3;
    }

    private void LineUp()
    {
        ClearField();
        float dx = 230;
        foreach (EnemyType type in DatabaseManager.GuardianLadder)
        {
            if (Summon(type, dx) is { } g)
                g.isSkillLocked = true;
            dx += 240;
        }
    }

    private static void ClearField()
    {
        EnemiesManager.instance?.DeSpawnAllEnemies();
        GuardiansManager.instance?.ClearAllEncounters();
    }

    private static EnemySelfer? Summon(EnemyType type, float ahead)
    {
        if (EnemiesManager.instance is not { } enemies || GameOwners.HeroBody is not { } hero)
            return null;
        EnemyInfo? info = DatabaseManager.EnemyList.Find(e => e.enemyType == type);
        if (info == null)
            return null;
        float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
        int id = enemies.CreateAnEnemy(info, new Vector3(hero.Position.X + ahead, y, 0), false, false);
        if (!enemies.AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? guardian))
            return null;
        GuardiansManager.instance?.OnKingRoomGuardianSummoned(guardian);
        return guardian;
    }

    private void Capture(string beat)
    {
        if (_shotDir is null || !Node.Scene.Host.TryGetService<RenderSystem>(out var render))
            return;
        var path = Path.Combine(_shotDir, $"{++_shots:00}-{beat}.png");
        render.RequestCapture(image =>
        {
            image?.SavePng(path);
            Log.Info($"Showcase beat '{beat}' written to {path}");
        });
    }
}
