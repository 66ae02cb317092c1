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
/// "--scene king": the booted game (start it from tests/Quarrel.Game.Tests/fixtures/saves/king-ready.su) taken into the
/// king's room as the star screen's fight button does: the black screen, the king and its bar, a heavy hit that calls
/// in three guardians, its volley, beams and orb, then its fall and the ending. The hero is made to last. With
/// QUARREL_SHOWCASE_SHOTS set to a folder, it writes a screenshot at each beat; QUARREL_SHOWCASE_CONTINUE set makes it
/// press the ending's continue itself; QUARREL_SHOWCASE_BY_HAND set leaves the fight button to the player (or xdotool).
/// </summary>
internal sealed class KingShowcase : Behaviour, IUpdate
{
    public const string SceneName = "king";

    private readonly List<(float At, string Beat, Action Act)> _pending = [];
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private string? _shotDir;
    private bool _autoContinue;
    private bool _byHand;
    private float _clock;
    private int _shots;
    private int _stage;

    protected override void Awake()
    {
        _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");
        _autoContinue = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_CONTINUE") is { Length: > 0 };
        _byHand = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_BY_HAND") is { Length: > 0 };
    }

    public void Update()
    {
        _clock += Time.UnscaledDelta;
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
        if (KingManager.instance is not { } king || RunManager.instance is not { } run)
            return;
        switch (_stage)
        {
            case 0 when run.runState == RunState.Running && _byHand:
                // The player opens the star screen and presses its fight button; a shot every 2 s shows where.
                _stage = 1;
                for (int i = 1; i <= 8; i++)
                    At(2f * i, "by-hand");
                break;
            case 0 when run.runState == RunState.Running:
                _stage = 1;
                At(1.5f, "base", () => GameOwners.KingRoom?.OnFightKingButtonClicked());
                At(1.7f, "fade");
                break;
            case 1 when king.isInKingRoom && !king.isTransitioning && king.King != null:
                _stage = 2;
                _pending.Clear();
                Harden();
                At(2.5f, "room");
                At(3.2f, "", () => Hit(king, 0.55));
                break;
            case 2:
                Watch(king);
                if (_seen.Contains("summon") && _seen.Contains("beam") && _seen.Contains("volley") && _seen.Contains("orb"))
                {
                    _stage = 3;
                    At(1.5f, "", () => Hit(king, 2));
                }
                break;
            case 3 when FinishManager.instance is { IsShown: true } finish:
                _stage = 4;
                At(9f, "ending");
                if (_autoContinue)
                    At(10f, "", () => finish.ClickedOnContinue());
                break;
            case 4 when !king.isInKingRoom && !king.isTransitioning:
                _stage = 5;
                At(1f, "back-at-base");
                break;
        }
    }

    private void Watch(KingManager king)
    {
        if (!_seen.Contains("summon") && EnemiesManager.instance is { } enemies)
        {
            foreach (EnemySelfer e in enemies.AliveEnemies_Selfers.Values)
            {
                if (e.IsGuardian)
                {
                    Once("summon", 0.6f);
                    break;
                }
            }
        }
        if (Any<KingLaserSelfer>())
            Once("beam", 0.25f);
        if (Any<KingMissileSelfer>())
            Once("volley", 0.5f);
        if (Any<KingExplosionOrbSelfer>())
            Once("orb", 0.5f);
        _ = king;
    }

    private void Once(string beat, float delay)
    {
        if (_seen.Add(beat))
            At(delay, beat);
    }

    private bool Any<T>()
        where T : class
    {
        var found = new List<T>();
        Node.Scene.FindAll(found);
        return found.Count > 0;
    }

    private static void Harden()
    {
        playerData.instance.stats?.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e15, true);
        PlayerManager.instance?.RefereshHealth();
        playerData.instance.stats?.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);
    }

    private static void Hit(KingManager king, double share)
    {
        if (king.King is { } k)
            k.DealDamage(1, new DamageData(k.myStats.MaxHealth * share, false, "Showcase"), false);
    }

    private void At(float delay, string beat, Action? act = null) => _pending.Add((_clock + delay, beat, act ?? (static () => { })));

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
