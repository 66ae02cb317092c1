using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The hero's health: hits with dodge, reduction and the once-per-run death-blow immunity, regeneration, the bar
// and its feedback, and the death reported to the run loop.
public sealed partial class PlayerManager
{
    private static readonly Color HealFlashColor = new(0.35f, 1f, 0.45f, 1f);

    /// <summary>True while the hero ignores every hit after an absorbed death blow.</summary>
    public bool IsDeathBlowImmune => Time.Now < _deathBlowImmunityUntil;

    /// <summary>One hit on the hero; only its amount is read.</summary>
    public void TakeDamage(DamageData hit)
    {
        if (GameOwners.HeroBody?.isDead ?? false)
            return;
        if (GameOwners.RunLoop is { IsRunning: false })
            return;
        if (Time.Now < _deathBlowImmunityUntil)
            return;
        PlayerStatsData s = Stats;
        if (FunctionsNeeded.IsHappened(s.DodgeChance.Total.RealValue))
        {
            PlayDodgeFeedback();
            return;
        }
        double amount = hit.DamageAmount * (1 - (s.DamageReduction.Total.RealValue / 100.0));
        if (amount < 0)
            amount = 0;
        if (GameOwners.HitHeals?.TryHealInsteadOfDamage(amount) ?? false)
            return;
        if (TryConsumeDeathBlowImmunity(amount))
            return;

        s.CurrentHealth -= amount;
        GameOwners.Sounds?.PlaySound("PlayerHitSound");
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
        {
            texts.GenerateFloatingNumber(HitText(amount), hero.Position, "NormalDamageFloater", 1,
                GameRandom.Range(int.MinValue, int.MaxValue));
        }
        UpdateHealthBar();
        PlayHealthBarPunch();

        if (s.CurrentHealth <= 0)
        {
            ManagerOfTheGame.CollectLyingDrops();
            GameOwners.RunLoop?.PlayerDied();
        }
    }

    // The hero's red hit numbers, each made once: the pack's blows deal the same few amounts again and again.
    // Its comparer made with it: the first hit of a process otherwise builds it in a frame of play.
    private readonly Dictionary<double, string> _hitTexts = new(EqualityComparer<double>.Default);
    private bool _hitTextsScientific;
    private const int MaxHitTexts = 1024;

    private string HitText(double amount)
    {
        bool scientific = FunctionsNeeded.IsScientificNotation;
        if (scientific != _hitTextsScientific)
        {
            _hitTexts.Clear();
            _hitTextsScientific = scientific;
        }
        if (_hitTexts.TryGetValue(amount, out string? text))
            return text;
        if (_hitTexts.Count >= MaxHitTexts)
            _hitTexts.Clear();
        // A new amount's first text, kept like a pool's first copy.
        PoolGrowth.Note("HitTexts");
        text = "<color=#FF4444>" + amount.ToReadable() + "</color>";
        _hitTexts[amount] = text;
        return text;
    }

    /// <summary>Absorbs the first lethal hit of a run when the immunity stat is above 0.1 s.</summary>
    public bool TryConsumeDeathBlowImmunity(double incomingDamage)
    {
        if (_deathBlowImmunityUsed)
            return false;
        float d = Stats.DeathBlowImmunityDuration.Total.RealValue;
        if (d <= 0.1f || Stats.CurrentHealth - incomingDamage > 0)
            return false;
        _deathBlowImmunityUsed = true;
        _deathBlowImmunityUntil = Time.Now + d;
        PlayDeathBlowImmunityFeedback();
        return true;
    }

    /// <summary>Full health, and the death-blow immunity armed again for the next run.</summary>
    public void RefereshHealth()
    {
        PlayerStatsData s = Stats;
        s.CurrentHealth = s.GetTotalHealth();
        _deathBlowImmunityUsed = false;
        _deathBlowImmunityUntil = -1f;
        UpdateHealthBar();
    }

    public void UpdateHealthBar()
    {
        PlayerStatsData s = Stats;
        HealthBar?.ManageBarAnimated(s.CurrentHealth, s.GetTotalHealth());
    }

    private const string HealOpen = "<color=#5BF59E>+";
    private const string HealClose = "</color>";

    public void PlayHealFeedback(double amount, bool absorbed)
    {
        UpdateHealthBar();
        if (amount <= 0)
            return;
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
        {
            // Written into characters: a heal comes with nearly every kill once the masteries heal on kills.
            Span<char> chars = stackalloc char[HealOpen.Length + HealClose.Length + 64];
            int length = 0;
            bool written = false;
            if (SpanWrite.Append(chars, ref length, HealOpen) && amount.TryWriteReadable(chars[length..], out int digits))
            {
                length += digits;
                written = SpanWrite.Append(chars, ref length, HealClose);
            }
            if (written)
                texts.GenerateFloatUpText(chars[..length], hero.Position, "NormalDamageFloater");
            else
                texts.GenerateFloatUpText(HealOpen + amount.ToReadable() + HealClose, hero.Position, "NormalDamageFloater");
        }
        PlayHealthBarPunch();
        FlashHealthBarGreen();
        if (absorbed)
            GameOwners.Sounds?.PlayGeneralSound("relic_activation", true);
    }

    public void PlayDodgeFeedback()
    {
        if (Time.Now - _lastDodgeFxTime < DodgeFxCooldown)
            return;
        _lastDodgeFxTime = Time.Now;
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
        {
            texts.GenerateFloatUpText("<color=#9BD8FF>" + LocalizerManager.GetTranslatedValue("Dodge_Proc_Text") + "</color>", hero.Position,
                "NormalDamageFloater");
        }
        GameOwners.Sounds?.PlaySound("PlayerDodgeSound");
    }

    public void PlayDeathBlowImmunityFeedback()
    {
        GameOwners.CameraShake?.PlayCameraShake();
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
        {
            texts.GenerateFloatUpText("<color=#FFD680>" + LocalizerManager.GetTranslatedValue("DeathBlowImmunity_Proc_Text") + "</color>",
                hero.Position, "NormalDamageFloater");
        }
        PlayHealthBarPunch();
        GameOwners.Sounds?.PlayGeneralSound("relic_activation", true);
    }

    public void PlayHealthBarPunch()
    {
        if (HealthBarCanvasGO is not { ActiveInHierarchy: true } canvas || canvas.IsDestroyed)
            return;
        var t = canvas.Transform;
        t.LocalScale = Vector3.One;
        _barPunchTarget = t;
        _barPunchT = 0;
        _barPunchFrame = Time.Frame;
    }

    private const float BarPunchSeconds = 0.15f;
    private const int BarPunchVibrato = 6;
    private const float BarPunchElasticity = 0.5f;
    private static readonly Vector3 BarPunch = new(0.12f, 0.12f, 0);

    // As a tween would: it first moves on the frame after the blow, eased out, and ends exactly at rest.
    private void TickHealthBarPunch()
    {
        if (_barPunchTarget is not { } t || Time.Frame == _barPunchFrame)
            return;
        if (t.Node.IsDestroyed)
        {
            _barPunchTarget = null;
            return;
        }
        _barPunchT += Time.Delta;
        if (_barPunchT >= BarPunchSeconds)
        {
            t.LocalScale = Vector3.One;
            _barPunchTarget = null;
            return;
        }
        float u = Easing.Evaluate(Ease.OutQuad, _barPunchT / BarPunchSeconds);
        float f = u <= 0 ? 0 : (1 - u) * MathF.Sin(MathF.PI * (BarPunchVibrato + 1) * u);
        if (f < 0)
            f *= BarPunchElasticity;
        t.LocalScale = f == 0 ? Vector3.One : Vector3.One + (BarPunch * f);
    }

    public void FlashHealthBarGreen()
    {
        if (HealthBar is not { BarColor: { } current } bar)
            return;
        if (!_healthBarColorCaptured)
        {
            _healthBarBaseColor = current;
            _healthBarColorCaptured = true;
        }
        bar.BarColor = HealFlashColor;
        _greenBar = bar;
        _greenT = 0;
        _greenBegun = false;
        _greenFrame = Time.Frame;
    }

    private const float HealFlashSeconds = 0.45f;

    // As the colour tween did: it takes the bar's colour on the frame after the heal, fades it eased out, and ends
    // exactly at the bar's own colour.
    private void TickHealthBarGreen()
    {
        if (_greenBar is not { } bar || Time.Frame == _greenFrame)
            return;
        if (!_greenBegun)
        {
            _greenFrom = bar.BarColor ?? _healthBarBaseColor;
            _greenBegun = true;
        }
        _greenT += Time.Delta;
        if (_greenT >= HealFlashSeconds)
        {
            bar.BarColor = _healthBarBaseColor;
            _greenBar = null;
            return;
        }
        float u = Easing.Evaluate(Ease.OutQuad, _greenT / HealFlashSeconds);
        bar.BarColor = u == 0 ? _greenFrom : u == 1 ? _healthBarBaseColor : Color.LerpUnclamped(_greenFrom, _healthBarBaseColor, u);
    }

    // A fixed period on scaled time; a long frame still gives one tick and drops the excess.
    private void TickRegeneration()
    {
        _healthRegenTimer += Time.Delta;
        if (_healthRegenTimer < (float)DatabaseManager.HealthRegenEverySecond)
            return;
        _healthRegenTimer = 0;
        if (GameOwners.HeroBody?.isDead ?? false)
            return;
        PlayerStatsData s = Stats;
        if (s.CurrentHealth < s.GetTotalHealth())
        {
            s.CurrentHealth += s.HealthRegen.Total.RealValue;
            UpdateHealthBar();
        }
    }
}
