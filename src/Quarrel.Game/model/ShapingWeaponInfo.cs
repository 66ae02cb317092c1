using System.Globalization;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Data asset of one shaping weapon; its name is also its name as a damage source. The two level equations
/// (damage multiplier and buff duration) are evaluated once per level and kept until an equation or the cap changes.
/// </summary>
public class ShapingWeaponInfo
{
    public string functionName = "";
    public WeaponType WeaponType;
    public WeaponCategory Category;

    /// <summary>The weapon's icon on the shaping screen (a sprite name); none when it is not authored.</summary>
    public string? Icon;

    /// <summary>Tint of the screen icon and colour of the weapon's effects.</summary>
    public Color IconColor = new(1, 1, 1, 1);

    /// <summary>Angle between the sprite's drawn direction and its forward direction.</summary>
    public float SpriteForwardOffsetDegrees;

    /// <summary>The in-run weapon's template name; without one no weapon spawns.</summary>
    public string? WeaponPrefab;

    /// <summary>Damage multiplier by slot level x up to the cap.</summary>
    public string DamageMultiplierEquation = "1 + 0.1*x";

    /// <summary>Seconds between attacks or buff activations before modifiers.</summary>
    public double Cooldown = 1;

    /// <summary>Kept with the weapon; nothing reads it.</summary>
    public float SeekRange = 600;

    public Dictionary<string, double>? Parameters;
    public ProjectileInfo? CasterSkillProjectile;
    public StatInfo? BuffStat;
    public double BuffValue;
    public string BuffDurationEquation = "5 + 0.5*x";

    /// <summary>Added to the capped damage multiplier, by levels above the cap.</summary>
    public string AboveCapDamageMultiplierEquation = "";

    /// <summary>Added to the capped duration, by levels above the cap.</summary>
    public string AboveCapBuffDurationEquation = "";

    private readonly EquationCache _damage = new();
    private readonly EquationCache _duration = new();

    /// <summary>A tuning value; the fallback when the weapon has none under the key.</summary>
    public double Param(string key, double fallback) =>
        Parameters != null && Parameters.TryGetValue(key, out double value) ? value : fallback;

    public float GetDamageMultiplier(int level) => _damage.Get(this, DamageMultiplierEquation, AboveCapDamageMultiplierEquation, level, 1);

    public float GetBuffDuration(int level) => _duration.Get(this, BuffDurationEquation, AboveCapBuffDurationEquation, level, 0);

    public static int CappedLevel(int level) => Math.Min(level, DatabaseManager.ShapingWeaponMaxLevel);

    public static double AboveCapBonus(string aboveCapEquation, int level) =>
        level <= DatabaseManager.ShapingWeaponMaxLevel ? 0 : EvaluateEquation(aboveCapEquation, level - DatabaseManager.ShapingWeaponMaxLevel, 0);

    /// <summary>The equation at the level; a blank one gives the fallback, and so does a bad one, with a warning.</summary>
    public static double EvaluateEquation(string? equation, int level, double fallback)
    {
        if (string.IsNullOrWhiteSpace(equation))
            return fallback;
        try
        {
            return ExpressionEvaluator.Evaluate(equation, level);
        }
        catch (FormatException e)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "ShapingWeaponInfo: bad equation '{0}' ({1}); using {2}.", equation, e.Message, fallback));
            return fallback;
        }
    }

    // Values by level, for the equations and cap they were built with; a change of any of them starts afresh.
    private sealed class EquationCache
    {
        private readonly Dictionary<int, float> _values = new();
        private string? _base;
        private string? _above;
        private int _cap = -1;

        public float Get(ShapingWeaponInfo owner, string baseEquation, string aboveEquation, int level, double fallback)
        {
            if (_cap != DatabaseManager.ShapingWeaponMaxLevel || !string.Equals(_base, baseEquation, StringComparison.Ordinal)
                || !string.Equals(_above, aboveEquation, StringComparison.Ordinal))
            {
                _values.Clear();
                _base = baseEquation;
                _above = aboveEquation;
                _cap = DatabaseManager.ShapingWeaponMaxLevel;
            }
            if (_values.TryGetValue(level, out float cached))
                return cached;
            float value = (float)(EvaluateEquation(baseEquation, CappedLevel(level), fallback) + AboveCapBonus(aboveEquation, level));
            _values[level] = value;
            return value;
        }
    }
}
