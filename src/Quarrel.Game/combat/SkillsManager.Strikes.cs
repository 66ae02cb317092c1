/*
 * Runs single-target strikes, the vampire's bats and the area slash as timed routines. Each public
 * method pops a spare routine from its stack or builds one, loads it through Set and returns it
 * for RunRoutine to start. Step then advances it: true means wait for Current and come back, false
 * means finished. CallSkill starts strikes and slashes; a landed vampire explosion starts the
 * bats, and a slash can lead back into CallSkill through CallSpear. Return puts a routine back on
 * its stack for another cast, so don't hold on to one after it has ended.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

// Strikes: the hit lands on the target where it stands, a moment after its effect.
public sealed partial class SkillsManager
{
    /// <summary>
    /// Seconds from the strike's effect to its damage.
    /// </summary>
    public const float StrikeDelay = 0.085f;
    public const float SlashDelay = 0.2f;
    /// <summary>
    /// Seconds after each strike of the slash, the last included. With three strikes they fall
    /// about 0.2, 0.3 and 0.4 s after the effect, and the routine ends at about 0.5 s.
    /// </summary>
    public const float SlashRepeat = 0.1f;

    /// <summary>
    /// Shared by the bat throws: it is filled, read and cleared within one step with no wait
    /// between, so overlapping throws don't see each other's targets.
    /// </summary>
    private readonly List<IHeroTarget> _bats = new(16);
    private bool _noKnightSlashLogged;

    /// <summary>A lightning strike, a heavy strike or the vampire's explosion on one target.</summary>
    public IEnumerator<Wait> GenericSingleSkill(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, bool showFX)
    {
        Strike strike = _spareStrikes.Count > 0 ? _spareStrikes.Pop() : new Strike(this);
        strike.Set(projInfo, TargetEnemy, isCritical, showFX);
        return strike;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<Strike> _spareStrikes = new(KeptRoutine.SparesAtOnce);

    // The strike as a routine, kept for the next: strikes are cast all fight long, and a new iterator per cast was
    // garbage. Its steps and its wait are those the strike's iterator had.
    private sealed class Strike(SkillsManager skills) : KeptRoutine
    {
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private bool _isCritical, _showFX, _waited;
        /// <summary>
        /// Fixed when the effect spawns, and later the place the bats start from, even if the
        /// target has moved on.
        /// </summary>
        private Vector2 _point;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, bool isCritical, bool showFX)
        {
            _projInfo = projInfo;
            _target = target;
            _isCritical = isCritical;
            _showFX = showFX;
            // A reused strike still has this set from its last run; without the reset it would
            // land at once, with no effect or delay.
            _waited = false;
            Begin();
        }

        protected override bool Step()
        {
            if (!_waited)
            {
                // A target already dead or gone at the first step ends the strike with no effect,
                // sound or damage.
                if (_target.isDead || _target.IsGone)
                    return false;
                string f = _projInfo.functionName;
                Vector2 centre = _target.GetPosition(false);
                // The sky's lightning lands on the ground line, even under a flyer.
                _point = f == "LightningStrike" ? new Vector2(centre.X, CombatEffects.GroundLineY) : centre;
                // showFX hides only the visual; the sound and the damage come either way.
                if (_showFX)
                    CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(_point), 3.5f, Vector3.One, 0, true);
                CombatEffects.PlaySound(Key(f, "FireSoundSkill"));
                _waited = true;
                Current = Wait.Seconds(StrikeDelay);
                return true;
            }
            Land();
            return false;
        }

        private void Land()
        {
            string f = _projInfo.functionName;
            var stats = HeroStats.Sheet;
            DamageData damage = stats.DamageCalculation(f, "damage1", 1, _isCritical, false);
            int hits = stats.GetNumberOfHits(SkillStats.Name(f));
            if (f == "LightningStrike")
            {
                // Only LightningStrike can triple. The roll is skipped at zero chance, and the
                // scaling must come before DealDamage; the number of hits stays the same.
                float triple = HeroStats.F(stats.LightningStrike_ChanceToDealTripleDamage);
                if (triple > 0 && FunctionsNeeded.IsHappened(triple))
                    ScaleDamage(ref damage, 3);
            }
            _target.DealDamage(hits, damage, false);
            // The bats run as a routine of their own with these values handed over, so this strike
            // can end and be cleared while they wait. The struck enemy's hash code keeps it out of
            // the bats' targets.
            if (f == "Vampire1_Projectile_VampireExp")
                skills.RunRoutine(skills.VampireExp_CallProjectiles(_projInfo, _target.EnemyHashcode, _point, _isCritical));
        }

        protected override void Clear()
        {
            // A spare on the stack would otherwise keep the enemy and the projectile reachable
            // until its next use.
            _target = null!;
            _projInfo = null!;
        }

        protected override void Return() => skills._spareStrikes.Push(this);
    }

    /// <summary>The vampire's bats, each thrown at another living enemy.</summary>
    public IEnumerator<Wait> VampireExp_CallProjectiles(ProjectileInfo projInfo, int ExcludeEnemy, Vector2 Pos, bool isCritical)
    {
        BatThrow bats = _spareBatThrows.Count > 0 ? _spareBatThrows.Pop() : new BatThrow(this);
        bats.Set(projInfo, ExcludeEnemy, Pos, isCritical);
        return bats;
    }

    private readonly Stack<BatThrow> _spareBatThrows = new(KeptRoutine.SparesAtOnce);

    // The bats' throw 0.1 s after the explosion, kept for the next like the strike that starts it.
    private sealed class BatThrow(SkillsManager skills) : KeptRoutine
    {
        private ProjectileInfo? _projInfo;
        private int _exclude;
        private Vector2 _pos;
        private bool _isCritical, _waited;

        public void Set(ProjectileInfo projInfo, int exclude, Vector2 pos, bool isCritical)
        {
            _projInfo = projInfo;
            _exclude = exclude;
            _pos = pos;
            _isCritical = isCritical;
            _waited = false;
            Begin();
        }

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(0.1f);
                return true;
            }
            // Without the bat's projectile or a projectiles manager the throw ends quietly.
            if (_projInfo is not { } projInfo || skills.VampireExpBat_Projectile is not { } bat || ProjectilesManager.instance is not { } pm)
                return false;
            int count = HeroStats.Sheet.GetCallCount(SkillStats.Name(projInfo.functionName));
            HeroTargets.GetRandomEnemies(count, _exclude, skills._bats);
            for (int i = 0; i < skills._bats.Count; i++)
                pm.FireProjectile(_pos, skills._bats[i].GetPosition(true), bat, MultipleProjectileFormation.GMP, 1, 70, false, 1, _isCritical);
            skills._bats.Clear();
            return false;
        }

        protected override void Clear() => _projInfo = null;

        protected override void Return() => skills._spareBatThrows.Push(this);
    }

    /// <summary>The area slash: a fixed set around the target is struck several times, each time maybe calling a spear.</summary>
    public IEnumerator<Wait> KnightAoESlash(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        AreaSlash slash = _spareSlashes.Count > 0 ? _spareSlashes.Pop() : new AreaSlash(this);
        slash.Set(projInfo, TargetEnemy, isCritical);
        return slash;
    }

    private readonly Stack<AreaSlash> _spareSlashes = new(KeptRoutine.SparesAtOnce);

    // The area slash, kept for the next with its list of the struck; its draws and waits are the iterator's it replaced.
    private sealed class AreaSlash(SkillsManager skills) : KeptRoutine
    {
        /// <summary>
        /// Each slash owns its list because the set has to last across the waits between strikes.
        /// </summary>
        private readonly List<IHeroTarget> _struck = new(16);
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private bool _isCritical;
        private Vector2 _point;
        private float _radius;
        private int _strikes, _count;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, bool isCritical)
        {
            _projInfo = projInfo;
            _target = target;
            _isCritical = isCritical;
            // -1 means the effect has not been shown yet; from 0 on it counts the strikes done.
            _strikes = -1;
            Begin();
        }

        protected override bool Step()
        {
            string f = _projInfo.functionName;
            var stats = HeroStats.Sheet;
            if (_strikes < 0)
            {
                if (_target == null || _target.isDead || _target.IsGone)
                    return false;
                string name = SkillStats.Name(f);
                float angle = GameRandom.Range(0f, MathF.Tau);
                // The square root spreads the points evenly over a disc of radius 50: a draw of
                // 0.25 gives 25, so a quarter of the points fall in the inner half, which is a
                // quarter of the area.
                float reach = 50 * MathF.Sqrt(GameRandom.Value);
                _point = _target.GetPosition(false) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                _radius = stats.GetRadiusOfEffectArea(name);
                // The effect's scale grows with the skill's radius: 135 gives 10, 27 gives 2.
                float size = _radius * 10 / 135;
                // The sound plays only if the effect spawned; the strikes follow regardless.
                if (CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(_point), 1.5f, new Vector3(size, size, size), 0, false) != null)
                    CombatEffects.PlaySound(Key(f, "FireSoundSkill"));
                _strikes = 0;
                _count = -1;
                Current = Wait.Seconds(SlashDelay);
                return true;
            }
            if (_count < 0)
            {
                // Done once, after the delay, so enemies who walk in later are not struck and
                // those who walk out still are. The circle is centred on the drawn point, not on
                // the target.
                HeroTargets.GetEnemiesInCircle(_point, _radius * DatabaseManager.OneGameUnitToWorldUnit, -1, _struck);
                _count = stats.GetCallCount(SkillStats.Name(f));
            }
            // A call count of zero ends here, with the effect shown but no strike.
            if (_strikes >= _count)
                return false;
            _strikes++;
            for (int i = 0; i < _struck.Count; i++)
            {
                // The set is not refreshed, so enemies that died or left since are skipped at each
                // strike.
                if (!_struck[i].isDead && !_struck[i].IsGone)
                    Hit(_struck[i], f, _isCritical, 1);
            }
            // Rolled once per strike, not per enemy, and even when nobody was left to hit.
            if (FunctionsNeeded.IsHappened(HeroStats.F(stats.Knight_ChanceForSpear)))
                skills.CallSpear();
            Current = Wait.Seconds(SlashRepeat);
            return true;
        }

        protected override void Clear()
        {
            _struck.Clear();
            _projInfo = null!;
            _target = null!;
        }

        protected override void Return() => skills._spareSlashes.Push(this);
    }

    private void CallSpear()
    {
        if (!DatabaseManager.SkillDetailDict.TryGetValue("KnightSlash", out var slash) || slash.SpecialProjectile is not { } spear)
        {
            if (!_noKnightSlashLogged)
            {
                // Keeps the warning to one per manager, as this can be reached at every strike.
                _noKnightSlashLogged = true;
                Log.Warning("[SkillsManager] No \"KnightSlash\" skill detail with a spear; the area slash calls no spear.");
            }
            return;
        }
        // The spear is a full cast: CallSkill counts it and rolls its own critical. If the random
        // enemy is null, dead or gone, it tries the nearest within 150 of the zero point and gives
        // up if there is none.
        CallSkill(spear, HeroTargets.GetRandomEnemy(), Vector2.Zero, true, null, null);
    }
}
