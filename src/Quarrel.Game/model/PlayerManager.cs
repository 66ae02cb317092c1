using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>
/// The player's wallet, kill rewards and the hero's health. Every gain goes through <see cref="ChangeCurrency"/>;
/// views hear of a change through <see cref="OnCurrencyChange"/>, once per currency and frame, late in the frame.
/// </summary>
public sealed partial class PlayerManager : Behaviour, IUpdate, ILateUpdate, IWallet, IRunHeroHealth, IAwakeMe
{
    public static PlayerManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<PlayerManager?> InstanceSlot = new();

    /// <summary>One notification per currency, filled by <see cref="AwakeMe"/>.</summary>
    public Dictionary<Currencies, Action?> OnCurrencyChange { get; } = new(EnumKeyComparer<Currencies>.Instance);

    public IHealthBarView? HealthBar { get; set; }

    /// <summary>The health bar's canvas; the punch scales it.</summary>
    public Node? HealthBarCanvasGO { get; set; }

    // The bar's punch on a hit, run by hand: a tween per hit made new objects at every blow.
    private Transform? _barPunchTarget;
    private float _barPunchT;
    private long _barPunchFrame;
    // The bar's green flash on a heal, run by hand for the same reason.
    private IHealthBarView? _greenBar;
    private float _greenT;
    private long _greenFrame;
    private bool _greenBegun;
    private Color _greenFrom;
    private bool _healthBarColorCaptured;
    private Color _healthBarBaseColor;
    private float _healthRegenTimer;

    /// <summary>The tutorial arrow at the first skill-tree node.</summary>
    public Node? ArrowForFirstNode { get; set; }

    // Insertion-ordered: notified in the order the currencies first changed this frame.
    private readonly List<Currencies> _dirtyCurrencies = new();
    private readonly List<Currencies> _notifying = new();

    public const float PortalCurrencyReachableDistance = 1200f;
    public const float PortalCurrencyRescueSpawnOffsetX = 150f;

    private bool _deathBlowImmunityUsed;
    private float _deathBlowImmunityUntil = -1f;
    private float _lastDodgeFxTime = -99f;
    public const float DodgeFxCooldown = 0.2f;
    private float _goldPerSecondTimer;

    private const double SpendTolerance = 0.00001;

    private static PlayerStatsData Stats =>
        playerData.instance.stats ?? throw new InvalidOperationException("The player has no stat sheet yet");

    /// <summary>Called once by the boot: the singleton, one notification per currency, then the health set-up.</summary>
    public void AwakeMe()
    {
        if (instance != null && instance != this)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Wallet = this;
        GameOwners.HeroHealth = this;
        foreach (Currencies currency in Enum.GetValues<Currencies>())
            OnCurrencyChange.TryAdd(currency, null);
        Stats.OnHealthChange += UpdateHealthBar;
        RefereshHealth();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.Wallet == this)
            GameOwners.Wallet = null;
        if (GameOwners.HeroHealth == this)
            GameOwners.HeroHealth = null;
        if (playerData.instance.stats is { } sheet)
            sheet.OnHealthChange -= UpdateHealthBar;
    }

    public void Update()
    {
        TickPassiveGold();
        TickRegeneration();
        TickHealthBarPunch();
        TickHealthBarGreen();
    }

    public void LateUpdate() => RaiseDeferredNotifications();

    /// <summary>The stored balance; 0 for a value that names no currency.</summary>
    public static double GetCurrency(Currencies currency)
    {
        playerData p = playerData.instance;
        return currency switch
        {
            Currencies.Gold => p.PlayerGold,
            Currencies.ClawCurrency => p.PlayerClawCurrency,
            Currencies.ArcherCurrency => p.PlayerArcherCurrency,
            Currencies.PortalCurrency => p.PlayerPortalCurrency,
            Currencies.WarriorCurrency => p.PlayerWarriorCurrency,
            Currencies.MageCurrency => p.PlayerMageCurrency,
            Currencies.BatCurrency => p.PlayerBatCurrency,
            Currencies.MiningRock => p.PlayerMiningRock,
            Currencies.MiningCopper => p.PlayerMiningCopper,
            Currencies.MiningSilver => p.PlayerMiningSilver,
            Currencies.MiningGold => p.PlayerMiningGold,
            Currencies.GuardianCurrency => p.PlayerGuardianCurrency,
            _ => 0,
        };
    }

    private static bool SetCurrency(Currencies currency, double value)
    {
        playerData p = playerData.instance;
        switch (currency)
        {
            case Currencies.Gold: p.PlayerGold = value; break;
            case Currencies.ClawCurrency: p.PlayerClawCurrency = value; break;
            case Currencies.ArcherCurrency: p.PlayerArcherCurrency = value; break;
            case Currencies.PortalCurrency: p.PlayerPortalCurrency = value; break;
            case Currencies.WarriorCurrency: p.PlayerWarriorCurrency = value; break;
            case Currencies.MageCurrency: p.PlayerMageCurrency = value; break;
            case Currencies.BatCurrency: p.PlayerBatCurrency = value; break;
            case Currencies.MiningRock: p.PlayerMiningRock = value; break;
            case Currencies.MiningCopper: p.PlayerMiningCopper = value; break;
            case Currencies.MiningSilver: p.PlayerMiningSilver = value; break;
            case Currencies.MiningGold: p.PlayerMiningGold = value; break;
            case Currencies.GuardianCurrency: p.PlayerGuardianCurrency = value; break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Adds a signed amount, rounded half to even, to a balance (which never goes below 0). Only gold gains with
    /// <paramref name="isApplyGainMulti"/> take the gold multiplier. The view hears of it late in the frame.
    /// </summary>
    public void ChangeCurrency(Currencies currency, double Amount, bool isApplyGainMulti, bool isApplyAch)
    {
        if (currency == Currencies.Gold && Amount > 0 && isApplyGainMulti)
            Amount *= Stats.GetGoldGainedMultiplier();
        SetCurrency(currency, GetCurrency(currency) + Math.Round(Amount, MidpointRounding.ToEven));
        if (Amount > 0)
        {
            CurrenciesBool? shown = playerData.instance.WasCurrencyShownBefore;
            if (shown != null && shown.TryGetValue(currency, out bool wasShown) && !wasShown)
                shown[currency] = true;
            GameOwners.LifetimeStats?.OnCurrencyGained(currency, Amount);
        }
        if (OnCurrencyChange.ContainsKey(currency) && !IsDirty(currency))
            _dirtyCurrencies.Add(currency);
    }

    /// <summary>True when the balance covers the price; spends it too when asked. A negative price is refused.</summary>
    public bool IsCanSpendCurrency(Currencies currency, double Amount, bool IsSpendAlso)
    {
        if (!IsCurrency(currency) || !IsAffordable(GetCurrency(currency), Amount))
            return false;
        if (IsSpendAlso)
            ChangeCurrency(currency, -Amount, true, false);
        return true;
    }

    /// <summary>
    /// Several prices, all or nothing. Prices in one currency are added up before they are tested, so two prices
    /// cannot both be paid from one balance that covers only one of them; the per-price flags are for display.
    /// </summary>
    public (bool AllAffordable, List<bool> PerPrice) IsCanSpendCurrencies(IReadOnlyList<double> costs, IReadOnlyList<Currencies> currencies, bool isSpendAlso)
    {
        var flags = new List<bool>(costs.Count);
        var sums = new Dictionary<Currencies, double>();
        for (int i = 0; i < costs.Count; i++)
        {
            flags.Add(IsCanSpendCurrency(currencies[i], costs[i], false));
            sums[currencies[i]] = sums.GetValueOrDefault(currencies[i]) + costs[i];
        }
        bool all = true;
        foreach (bool flag in flags)
            all &= flag;
        foreach (var (currency, sum) in sums)
            all &= IsAffordable(GetCurrency(currency), sum);
        if (all && isSpendAlso)
        {
            for (int i = 0; i < costs.Count; i++)
                ChangeCurrency(currencies[i], -costs[i], true, false);
        }
        return (all, flags);
    }

    /// <summary>The all-or-nothing answer of <see cref="IsCanSpendCurrencies"/> without paying or allocating (the per-frame checks).</summary>
    public bool CanSpendAll(IReadOnlyList<double> costs, IReadOnlyList<Currencies> currencies)
    {
        for (int i = 0; i < costs.Count; i++)
        {
            if (!IsCanSpendCurrency(currencies[i], costs[i], false))
                return false;
            // Prices in one currency are paid from one balance: the first of them tests their sum.
            double sum = 0;
            bool first = true;
            for (int j = 0; j < costs.Count && first; j++)
            {
                if (currencies[j] != currencies[i])
                    continue;
                if (j < i)
                    first = false;
                else
                    sum += costs[j];
            }
            if (first && !IsAffordable(GetCurrency(currencies[i]), sum))
                return false;
        }
        return true;
    }

    /// <summary>Raises a currency's notification at once, for prices that changed without a balance change.</summary>
    public void TriggerEventsFromOutside(Currencies currency)
    {
        if (OnCurrencyChange.TryGetValue(currency, out Action? handlers))
            handlers?.Invoke();
    }

    /// <summary>Adds a handler to a currency's notification.</summary>
    public void Subscribe(Currencies currency, Action handler) =>
        OnCurrencyChange[currency] = OnCurrencyChange.GetValueOrDefault(currency) + handler;

    public void Unsubscribe(Currencies currency, Action handler)
    {
        if (OnCurrencyChange.TryGetValue(currency, out Action? handlers))
            OnCurrencyChange[currency] = handlers - handler;
    }

    /// <summary>Passive gold: each whole second of scaled time pays GoldPerSecond seconds of one enemy's gold.</summary>
    public void TickPassiveGold()
    {
        float g = Stats.GoldPerSecond.Total.RealValue;
        if (g <= 0)
        {
            _goldPerSecondTimer = 0;
            return;
        }
        _goldPerSecondTimer += Time.Delta;
        if (_goldPerSecondTimer < 1f)
            return;
        float n = MathF.Floor(_goldPerSecondTimer);
        _goldPerSecondTimer -= n;
        ChangeCurrency(Currencies.Gold, DatabaseManager.EnemyGold(playerData.instance.MonstersLevel, false) * g * n, true, false);
    }

    public void ShowHideFirstNodeArrow(bool isShow) => ArrowForFirstNode?.SetActive(isShow);

    /// <summary>Unused: the hero has no experience.</summary>
    public void GainExp(double amount)
    {
    }

    // Every handler runs even when one fails: one broken view must not hide the others' changes.
    private void RaiseDeferredNotifications()
    {
        if (_dirtyCurrencies.Count == 0)
            return;
        _notifying.Clear();
        _notifying.AddRange(_dirtyCurrencies);
        _dirtyCurrencies.Clear();
        foreach (Currencies currency in _notifying)
        {
            if (!OnCurrencyChange.TryGetValue(currency, out Action? handlers) || handlers == null)
                continue;
            foreach (Action handler in Delegate.EnumerateInvocationList(handlers))
            {
                try
                {
                    handler();
                }
#pragma warning disable CA1031 // a view's fault is logged; the other views still hear of their currency
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Exception(e, "Currency notification of " + currency);
                }
            }
        }
    }

    // A plain search: the list's own compares through the default comparer, which boxes an enumeration's values in
    // the precompiled code a release build starts on.
    private bool IsDirty(Currencies currency)
    {
        foreach (Currencies dirty in _dirtyCurrencies)
        {
            if (dirty == currency)
                return true;
        }
        return false;
    }

    private static bool IsCurrency(Currencies currency) => currency >= Currencies.Gold && currency <= Currencies.GuardianCurrency;

    private static bool IsAffordable(double balance, double price) =>
        price >= 0 && FunctionsNeeded.IsDoubleALargerOrEqualB(balance, price, SpendTolerance);
}
