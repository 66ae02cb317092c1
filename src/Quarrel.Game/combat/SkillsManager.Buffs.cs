using System.Globalization;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.combat;

// Buffs: one stat of the sheet raised for a few seconds, recorded so that exactly what was added comes off again.
public sealed partial class SkillsManager : ITemporaryStatBonuses
{
    public const float BuffEndWarningFraction = 0.25f;
    public const float BuffWarningTickInterval = 0.5f;

    /// <summary>One buff in effect and every stat change made for it.</summary>
    public sealed class ActiveBuff
    {
        public string statVariable = "";
        public StatsProperties statProp;
        public double appliedValue;
        public IBuffTimer? endRoutine;
        public float endTime;
        public float totalExtension;
        public float baseDuration;
        public readonly List<(string Stat, StatsProperties Prop, double Value)> appliedExtraStats = new(2);
    }

    /// <summary>A running buff's end timer, as its buff holds it.</summary>
    public interface IBuffTimer
    {
        /// <summary>The buff ended another way: the timer ends without touching it.</summary>
        void Stop();
    }

    /// <summary>The buffs in effect, by job skill.</summary>
    public readonly Dictionary<string, ActiveBuff> activeBuffs = new(StringComparer.Ordinal);

    /// <summary>Counts <see cref="EndAllBuffs"/> calls; a buff still waiting for the cast animation checks it.</summary>
    public int buffApplyGeneration;

    private readonly List<string> _buffKeys = new(4);
    private readonly List<List<PlayerStatsData.QuietChange>> _steppedAside = new();

    /// <summary>A buff skill: sounds, then after the hero's cast animation reaches its release point the buff applies.</summary>
    public void CastBuff(JobSkillInfo skill)
    {
        if (skill.buffStat == null)
            return;
        var stats = HeroStats.Sheet;
        float value = stats.GetBuffValue(skill.skillNameInStatsData);
        float duration = stats.GetBuffDuration(skill.skillNameInStatsData);
        if (value == 0 || duration <= 0)
            return;
        CombatEffects.PlaySound(Key(skill.skillNameInStatsData, "FireSoundSkill"));
        CombatEffects.PlaySound("BuffSound");
        SkillButtons?.FlashSkillButton(skill.functionName);
        float delay = CharacterManager.instance?.PlayBuffCastAnimation() ?? 0;
        if (delay > 0)
            RunRoutine(ApplyBuffAfterDelay(skill, delay));
        else
            ApplyBuff(skill);
        if (skill.functionName == "RapidFire" && HeroStats.I(stats.SharpShooter_ActivateWithRapidFire) >= 10 && SkillLevel("SharpShooter") > 0
            && DatabaseManager.JobSkillDict.TryGetValue("SharpShooter", out var sharp))
            CastBuff(sharp);
    }

    public IEnumerator<Wait> ApplyBuffAfterDelay(JobSkillInfo skill, float delay)
    {
        DelayedBuff wait = _spareDelayedBuffs.Count > 0 ? _spareDelayedBuffs.Pop() : new DelayedBuff(this);
        wait.Set(skill, delay, buffApplyGeneration);
        return wait;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<DelayedBuff> _spareDelayedBuffs = new(KeptRoutine.SparesAtOnce);

    // The wait for the cast animation's release, kept for the next buff.
    private sealed class DelayedBuff(SkillsManager skills) : KeptRoutine
    {
        private JobSkillInfo _skill = null!;
        private float _delay;
        private int _generation;
        private bool _waited;

        public void Set(JobSkillInfo skill, float delay, int generation)
        {
            _skill = skill;
            _delay = delay;
            _generation = generation;
            _waited = false;
            Begin();
        }

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(_delay);
                return true;
            }
            if (_generation == skills.buffApplyGeneration)
                skills.ApplyBuff(_skill);
            return false;
        }

        protected override void Clear() => _skill = null!;

        protected override void Return() => skills._spareDelayedBuffs.Push(this);
    }

    /// <summary>Puts the buff into effect now; a running buff of the same skill ends first, so buffs never stack.</summary>
    public void ApplyBuff(JobSkillInfo skill)
    {
        if (skill.buffStat is not { } stat)
            return;
        var stats = HeroStats.Sheet;
        float value = stats.GetBuffValue(skill.skillNameInStatsData);
        float duration = stats.GetBuffDuration(skill.skillNameInStatsData);
        if (value == 0 || duration <= 0)
            return;
        EndBuff(skill.functionName);
        stats.ChangeAStat(stat.VariableName, stat.StatsProp, value, true);
        // A buff that ended comes back for the next: buffs are cast all run long.
        var buff = _spareBuffs.Count > 0 ? _spareBuffs.Pop() : new ActiveBuff();
        buff.statVariable = stat.VariableName;
        buff.statProp = stat.StatsProp;
        buff.appliedValue = value;
        buff.baseDuration = duration;
        buff.endTime = Time.Now + duration;
        buff.totalExtension = 0;
        buff.endRoutine = null;
        buff.appliedExtraStats.Clear();
        activeBuffs[skill.functionName] = buff;
        if (skill.functionName == "SharpShooter")
            ApplyExtraBuffStat(buff, "CriticalMultiplier", StatsProperties.Flat, HeroStats.F(stats.SharpShooter_CritMultiplierBonus));
        else if (skill.functionName == "RapidFire")
            ApplyExtraBuffStat(buff, "Damage", StatsProperties.Additive, HeroStats.F(stats.RapidFire_DamageBonusWhileActive));

        if (CombatEffects.PassesThinning(skill.functionName))
        {
            string visual = Key(skill.skillNameInStatsData, "mainSkill");
            if (ObjectPooler.instance is { } pool && pool.ContainsKey(visual) && CharacterManager.instance?.PlayerTransform is { } hero)
                CombatEffects.SpawnGFX(visual, hero.Position with { Z = 100 }, duration, System.Numerics.Vector3.One, 0, true);
            CharacterManager.instance?.SetBuffVFXActive(skill.functionName, true);
        }
        var timer = (BuffTimer)EndBuffAfterDuration(skill.functionName, buff);
        buff.endRoutine = timer;
        if (!RunRoutine(timer))
            buff.endRoutine = null;
    }

    public void ApplyExtraBuffStat(ActiveBuff buff, string statName, StatsProperties prop, double value)
    {
        if (value == 0)
            return;
        HeroStats.Sheet.ChangeAStat(statName, prop, value, true);
        buff.appliedExtraStats.Add((statName, prop, value));
    }

    /// <summary>The buff's end timer, with a warning tick every 0.5 s in its last quarter.</summary>
    public IEnumerator<Wait> EndBuffAfterDuration(string skillFunctionName, ActiveBuff buff)
    {
        BuffTimer timer = _spareBuffTimers.Count > 0 ? _spareBuffTimers.Pop() : new BuffTimer(this);
        timer.Set(skillFunctionName, buff);
        return timer;
    }

    private readonly Stack<BuffTimer> _spareBuffTimers = new(KeptRoutine.SparesAtOnce);

    // The end timer, kept for the next buff. It is run without a handle, so ending the buff early tells the timer to
    // stop at its next step (the next frame, where the iterator it replaced was stopped at once; it did nothing more).
    private sealed class BuffTimer(SkillsManager skills) : KeptRoutine, IBuffTimer
    {
        private string _skill = "";
        private ActiveBuff _buff = null!;
        private float _window, _nextTick;
        private bool _stopped;

        public void Set(string skillFunctionName, ActiveBuff buff)
        {
            _skill = skillFunctionName;
            _buff = buff;
            _window = buff.baseDuration * BuffEndWarningFraction;
            _nextTick = float.NaN;
            _stopped = false;
            Begin();
        }

        public void Stop() => _stopped = true;

        protected override bool Step()
        {
            if (_stopped)
                return false;
            ActiveBuff buff = _buff;
            float now = Time.Now;
            if (now >= buff.endTime)
            {
                buff.endRoutine = null;
                skills.EndBuff(_skill);
                return false;
            }
            if (buff.endTime - now <= _window)
            {
                if (float.IsNaN(_nextTick))
                    _nextTick = now;
                if (now >= _nextTick)
                {
                    _nextTick += BuffWarningTickInterval;
                    CombatEffects.PlaySound("BuffWarningTickSound");
                }
            }
            else
            {
                _nextTick = float.NaN;
            }
            Current = Wait.Frame;
            return true;
        }

        protected override void Clear()
        {
            if (_buff is { } buff && ReferenceEquals(buff.endRoutine, this))
                buff.endRoutine = null;
            _buff = null!;
            _skill = "";
        }

        protected override void Return() => skills._spareBuffTimers.Push(this);
    }

    public void ExtendBuff(string skillFunctionName, float seconds, float maxTotalExtension)
    {
        if (seconds <= 0 || !activeBuffs.TryGetValue(skillFunctionName, out var buff))
            return;
        float added = MathF.Min(seconds, maxTotalExtension - buff.totalExtension);
        if (added <= 0)
            return;
        buff.endTime += added;
        buff.totalExtension += added;
    }

    /// <summary>Ends one buff: exactly what was added for it comes off.</summary>
    public void EndBuff(string skillFunctionName)
    {
        if (!activeBuffs.Remove(skillFunctionName, out var buff))
            return;
        if (buff.endRoutine != null)
        {
            buff.endRoutine.Stop();
            buff.endRoutine = null;
        }
        var stats = HeroStats.Sheet;
        stats.ChangeAStat(buff.statVariable, buff.statProp, buff.appliedValue, false);
        foreach (var (stat, prop, value) in buff.appliedExtraStats)
            stats.ChangeAStat(stat, prop, value, false);
        CharacterManager.instance?.SetBuffVFXActive(skillFunctionName, false);
        buff.appliedExtraStats.Clear();
        _spareBuffs.Push(buff);
    }

    private readonly Stack<ActiveBuff> _spareBuffs = new(KeptRoutine.SparesAtOnce);

    /// <summary>Drops the buffs still waiting for the cast animation and ends every active one.</summary>
    public void EndAllBuffs()
    {
        buffApplyGeneration += 1;
        _buffKeys.Clear();
        foreach (var key in activeBuffs.Keys)
            _buffKeys.Add(key);
        foreach (var key in _buffKeys)
            EndBuff(key);
        _buffKeys.Clear();
    }

    /// <summary>Before a save: every buff's changes come off the sheet quietly (no side effect, no notification).</summary>
    public void RevertBuffStatsForSave()
    {
        _steppedAside.Clear();
        var stats = HeroStats.Sheet;
        foreach (var buff in activeBuffs.Values)
        {
            _steppedAside.Add(stats.ChangeAStatQuietly(buff.statVariable, buff.statProp, buff.appliedValue, false));
            foreach (var (stat, prop, value) in buff.appliedExtraStats)
                _steppedAside.Add(stats.ChangeAStatQuietly(stat, prop, value, false));
        }
    }

    /// <summary>After a save: what <see cref="RevertBuffStatsForSave"/> took comes back, quietly; timers and visuals never stopped.</summary>
    public void ReapplyBuffStatsAfterSave()
    {
        for (int i = _steppedAside.Count - 1; i >= 0; i--)
        {
            var changes = _steppedAside[i];
            for (int k = changes.Count - 1; k >= 0; k--)
                changes[k].Undo();
        }
        _steppedAside.Clear();
    }

    void ITemporaryStatBonuses.RevertForSave() => RevertBuffStatsForSave();

    void ITemporaryStatBonuses.ReapplyAfterSave() => ReapplyBuffStatsAfterSave();

    /// <summary>A critical roll: during sharp shooter one running cooldown, chosen at random, is cut.</summary>
    public void NotifyCriticalCast()
    {
        if (!activeBuffs.ContainsKey("SharpShooter"))
            return;
        float cut = HeroStats.F(HeroStats.Sheet.SharpShooter_CooldownReductionOnCrit);
        if (cut <= 0 || playerData.instance.SkillsCooldowns is not { } cds)
            return;
        _keys.Clear();
        foreach (var pair in cds)
        {
            if (pair.Value > 0)
                _keys.Add(pair.Key);
        }
        if (_keys.Count == 0)
            return;
        string pick = _keys[GameRandom.Range(0, _keys.Count)];
        _keys.Clear();
        cds[pick] = Math.Max(0, cds[pick] - cut);
        RefreshAndFlash(pick);
    }

    /// <summary>A kill during rapid fire stretches it, up to 3 s in all.</summary>
    public void NotifyMonsterKilled()
    {
        float seconds = HeroStats.F(HeroStats.Sheet.RapidFire_ExtensionPerKill);
        if (seconds <= 0 || !activeBuffs.TryGetValue("RapidFire", out var buff))
            return;
        float before = buff.totalExtension;
        ExtendBuff("RapidFire", seconds, DatabaseManager.RapidFire_MaxExtensionSeconds);
        if (buff.totalExtension == before)
            return;
        float now = Time.Now;
        if (now - lastAdrenalineFxTime < AdrenalineFxCooldown)
            return;
        lastAdrenalineFxTime = now;
        ShowOverHero("<color=#5BF59E>+" + seconds.ToString(CultureInfo.InvariantCulture) + "s</color>");
    }

    /// <summary>The flag stat that shares the buffs with pets is on.</summary>
    public bool AllyBuffsActive => HeroStats.I(HeroStats.Sheet.SkillBuffsAffectAllies) >= 10;

    public double GetAllyBuffAttackSpeedMultiplier()
    {
        if (!AllyBuffsActive)
            return 1;
        double product = 1;
        foreach (var buff in activeBuffs.Values)
        {
            if (buff.statVariable == "PlayerAttackSpeed" && buff.statProp is StatsProperties.Additive or StatsProperties.Multiplicative)
                product *= 1 + buff.appliedValue / 100;
        }
        return product <= 0 ? 1 : product;
    }

    public float GetAllyCriticalChance()
    {
        float chance = HeroStats.F(HeroStats.Sheet.AlliesCriticalChance);
        if (!AllyBuffsActive)
            return chance;
        double factor = 1;
        foreach (var buff in activeBuffs.Values)
        {
            if (buff.statVariable != "CriticalChance")
                continue;
            if (buff.statProp == StatsProperties.Flat)
                chance += (float)buff.appliedValue;
            else if (buff.statProp is StatsProperties.Additive or StatsProperties.Multiplicative)
                factor *= 1 + buff.appliedValue / 100;
        }
        return (float)(factor * chance);
    }
}
