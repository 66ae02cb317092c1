using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.combat;

/// <summary>This run's orb decision for one pack.</summary>
public sealed class PackOrbRecord
{
    public bool hasOrb;
    public bool collected;
}

/// <summary>
/// The orbs of the run: which pack brings one, the twins, the orbs a kill summons and the permanent ones, the sky
/// row they keep above the camera, and the echo of every shot and non-shot cast of the hero by each orb in the sky.
/// Nothing of it is saved but the fact that the game's first orb was given.
/// </summary>
public sealed class OrbsManager : Behaviour, IUpdate, IAwakeMe, IBattleOrbs
{
    public static OrbsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<OrbsManager?> InstanceSlot = new();

    public const string TemplateName = "Orb";
    public static readonly Color AccentColor = new(0.45f, 0.9f, 1f, 1f);
    public const float PermanentSummonStagger = 0.25f;

    /// <summary>The orb's template; none makes no orb.</summary>
    public string? OrbTemplate = TemplateName;
    public Node? OrbsParent;
    public float CollectRadius = 60;
    public float OrbXSpread = 150;

    /// <summary>Field orbs hover a little over the ground line, in front of their pack.</summary>
    public float OrbYPosition = BattlefieldLayout.GroundY + 45;

    /// <summary>
    /// The sky row flies between the run's progress bar and the enemies' heads: our view tops out at 360, behind
    /// the currencies bar and the progress bar, so a row higher up would hide behind them.
    /// </summary>
    public float SkyYPosition = 165;
    public float SkyFollowSpeed = 3;
    public float SkyOrbSpacing = 100;
    public float EchoDelay = 0.12f;

    public readonly Dictionary<int, PackOrbRecord> packRecords = new(PacksAhead.Count);
    // Room for a level's packs, so giving records back never grows the stack in its frame.
    private readonly Stack<PackOrbRecord> _spareRecords = PacksAhead.Spares<PackOrbRecord>();
    public readonly Dictionary<int, OrbSelfer> aliveFieldOrbs = new();
    public readonly List<OrbSelfer> activeOrbs = new();
    public readonly List<OrbSelfer> permanentOrbs = new();
    public int nextPermanentOrbId = int.MinValue + 100000;
    public float nextPermanentSummonTime;
    public int nextTwinOrbId = int.MinValue + 1;
    public int nextSummonedOrbId = int.MinValue + 200000;

    private readonly Action<ProjectileInfo, bool> _onShot;
    private readonly Action<ProjectileInfo> _onCast;
    private readonly Dictionary<ProjectileInfo, string> _fireSounds = new();
    private readonly List<OrbSelfer> _scratch = new();

    public OrbsManager()
    {
        _onShot = (info, _) => NotifyPlayerShot(info, false);
        _onCast = info => NotifyPlayerShot(info, true);
    }

    /// <summary>Where the orbs and their bursts live.</summary>
    public Node Parent => OrbsParent is { IsDestroyed: false } p ? p : Node;

    public static bool OrbsUnlocked => HeroStats.I(HeroStats.Sheet.UnlockOrbs) > 9;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        OrbsParent ??= Node;
        RegisterTemplate(Node.Scene.Host);
        BattleHooks.Orbs = this;
        CharacterAttacker.ShotFired += _onShot;
        CharacterAttacker.NonShotSkillCast += _onCast;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        CharacterAttacker.ShotFired -= _onShot;
        CharacterAttacker.NonShotSkillCast -= _onCast;
        if (BattleHooks.Orbs == this)
            BattleHooks.Orbs = null;
        instance = null;
    }

    /// <summary>The glowing orb: an icon with its halo behind it, on the effects layer.</summary>
    public static void RegisterTemplate(GameHost host)
    {
        if (host.Templates.Contains(TemplateName))
            return;
        host.Templates.Register(TemplateName, scene =>
        {
            Node root = scene.CreateNode(TemplateName);
            root.AddComponent<OrbSelfer>();
            Node icon = scene.CreateNode("Icon", root);
            var r = icon.AddComponent<SpriteRenderer>();
            r.Sprite = OrbArt.Icon;
            r.SortingLayer = "PlayerEffects";
            Node halo = scene.CreateNode("OrbGlow", icon);
            // A hundredth of a unit higher: the drawing order by height puts it one behind the icon.
            halo.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
            var h = halo.AddComponent<SpriteRenderer>();
            h.Sprite = OrbArt.Halo;
            h.Color = AccentColor with { A = 0.5f };
            h.SortingLayer = "PlayerEffects";
            return root;
        });
    }

    public void OnNewRunStarted()
    {
        foreach (PackOrbRecord r in packRecords.Values)
            _spareRecords.Push(r);
        packRecords.Clear();
        DespawnAllOrbs();
    }

    public void OnRunPackSpawned(int packId, float packPositionX, bool isFirstPack)
    {
        if (packRecords.TryGetValue(packId, out PackOrbRecord? known))
        {
            if (known.hasOrb && !known.collected)
                SpawnOrb(packId, packPositionX);
            return;
        }
        // The last run's records serve again, so a run start and its packs make none anew.
        if (_spareRecords.TryPop(out PackOrbRecord? record))
            record.hasOrb = record.collected = false;
        else
            record = new PackOrbRecord();
        packRecords[packId] = record;
        if (isFirstPack || !OrbsUnlocked)
            return;
        // The game's very first orb comes without a roll.
        if (playerData.instance.FirstOrbGranted && !FunctionsNeeded.IsHappened(HeroStats.F(HeroStats.Sheet.ChanceToSpawnOrb)))
            return;
        playerData.instance.FirstOrbGranted = true;
        record.hasOrb = true;
        SpawnOrb(packId, packPositionX);
        SpawnTwinOrbs(packPositionX);
    }

    public void SpawnTwinOrbs(float packPositionX)
    {
        int count = BattleHooks.Mastery?.GetOrbSpawnCount() ?? 1;
        for (int i = 0; i < count - 1; i++)
        {
            SpawnOrb(nextTwinOrbId, packPositionX);
            nextTwinOrbId += 1;
        }
    }

    public OrbSelfer? SpawnOrb(int id, float packPositionX)
    {
        var at = new Vector3(packPositionX + GameRandom.Range(0f, OrbXSpread), OrbYPosition, 0);
        if (Make(at) is not { } orb)
            return null;
        orb.Setup(id, CollectRadius, SkyYPosition, SkyFollowSpeed);
        aliveFieldOrbs[id] = orb;
        return orb;
    }

    public OrbSelfer? SpawnPermanentOrb()
    {
        float camX = Camera.Main?.Transform.Position.X ?? 0;
        if (Make(new Vector3(camX, SkyYPosition, 0)) is not { } orb)
            return null;
        int id = nextPermanentOrbId++;
        orb.SetupPermanent(id, SkyYPosition, SkyFollowSpeed);
        permanentOrbs.Add(orb);
        if (!activeOrbs.Contains(orb))
            activeOrbs.Add(orb);
        RecomputeSkyOffsets();
        CombatEffects.PlaySound("OnOrbCollectedSound");
        return orb;
    }

    public void TrySummonOrbOnKill(Vector3 position)
    {
        if (!HasTemplate || RunManager.instance is not { runState: RunState.Running })
            return;
        float chance = HeroStats.F(HeroStats.Sheet.ChanceToSummonOrbOnKill);
        if (chance <= 0)
            return;
        int n = FunctionsNeeded.IsHappened_Over100Things(chance);
        for (int i = 0; i < n; i++)
            SummonSkyOrb(position);
    }

    public OrbSelfer? SummonSkyOrb(Vector3 position)
    {
        if (Make(position) is not { } orb)
            return null;
        orb.SetupSummoned(nextSummonedOrbId++, SkyYPosition, SkyFollowSpeed);
        return orb;
    }

    private bool HasTemplate => !string.IsNullOrEmpty(OrbTemplate) && Node.Scene.Host.Templates.Contains(OrbTemplate);

    private OrbSelfer? Make(Vector3 at)
    {
        if (!HasTemplate)
            return null;
        Node node = Node.Scene.Instantiate(OrbTemplate!, Parent, at);
        return node.GetComponent<OrbSelfer>() ?? node.AddComponent<OrbSelfer>();
    }

    public void OrbCollected(OrbSelfer orb)
    {
        if (packRecords.TryGetValue(orb.PackId, out PackOrbRecord? record))
            record.collected = true;
        aliveFieldOrbs.Remove(orb.PackId);
        if (!activeOrbs.Contains(orb))
            activeOrbs.Add(orb);
        RecomputeSkyOffsets();
    }

    public void OrbGone(OrbSelfer orb)
    {
        activeOrbs.Remove(orb);
        RecomputeSkyOffsets();
    }

    /// <summary>A row centred on the camera, the orbs SkyOrbSpacing apart in their order.</summary>
    public void RecomputeSkyOffsets()
    {
        int n = activeOrbs.Count;
        for (int i = 0; i < n; i++)
            activeOrbs[i].SetSkyXOffset(SkyOrbSpacing * (i - (n - 1) / 2f));
    }

    public void DespawnAllOrbs()
    {
        _scratch.Clear();
        _scratch.AddRange(aliveFieldOrbs.Values);
        _scratch.AddRange(activeOrbs);
        foreach (OrbSelfer orb in _scratch)
            if (!orb.IsDestroyed)
                orb.Despawn();
        _scratch.Clear();
        aliveFieldOrbs.Clear();
        activeOrbs.Clear();
        permanentOrbs.Clear();
    }

    /// <summary>Every orb in the row echoes the shot or cast, the first after EchoDelay and each next 0.08 s later.</summary>
    public void NotifyPlayerShot(ProjectileInfo? projInfo, bool isSkillCall)
    {
        if (projInfo == null || activeOrbs.Count == 0 || RunManager.instance is not { runState: RunState.Running })
            return;
        float delay = EchoDelay;
        for (int i = 0; i < activeOrbs.Count; i++)
        {
            activeOrbs[i].EchoShot(projInfo, isSkillCall, delay);
            delay += OrbSelfer.EchoStagger;
        }
    }

    /// <summary>The fire sound's name of a projectile, made once.</summary>
    public string FireSoundOf(ProjectileInfo info)
    {
        if (!_fireSounds.TryGetValue(info, out string? name))
            _fireSounds[info] = name = info.functionName + "_FireSound";
        return name;
    }

    public void PlayOrbSparkles(Vector3 origin, SpriteRenderer? sortLike, int count)
    {
        if (ProceduralShardFX.SoftDotMaterial is null)
            return;
        ProceduralShardFX.PlaySparkles(this, Parent, origin, AccentColor, sortLike?.Sprite, sortLike?.SortingLayerId ?? 0,
            (sortLike?.SortingOrder ?? 0) + 2, count);
    }

    public void Update()
    {
        if (RunManager.instance is not { runState: RunState.Running })
            return;
        for (int i = permanentOrbs.Count - 1; i >= 0; i--)
            if (permanentOrbs[i].IsDestroyed || permanentOrbs[i].Node.IsDestroyPending)
                permanentOrbs.RemoveAt(i);
        int wanted = Math.Max(0, HeroStats.I(HeroStats.Sheet.PermanentOrbs));
        if (permanentOrbs.Count < wanted && Time.Now >= nextPermanentSummonTime)
        {
            SpawnPermanentOrb();
            nextPermanentSummonTime = Time.Now + PermanentSummonStagger;
        }
    }
}
