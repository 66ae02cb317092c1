/*
 * Takes the place of the run loop, the loot drops and the hero's body at once, so that a test can
 * read in one list what was asked of them. Install creates one instance and puts it in all three
 * owner slots. Currency drops wait in Lying until CollectAllDrops pays them out, while the other
 * spawns and run events only leave a line in Calls.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

/// <summary>Stands in for the run loop, the lying loot and the hero's body, recording what the wallet and the hero's health asked, in order.</summary>
internal sealed class RecordingBattlefield : IRunLoop, ILootDrops, IHeroBody
{
    public List<string> Calls { get; } = new();

    /// <summary>The drops spawned and not yet collected.</summary>
    public List<(Currencies Currency, double Amount, Vector3 Position, Action? OnCollected)> Lying { get; } = new();

    public HashSet<Currencies> WithoutDrop { get; } = new();

    public bool IsRunning { get; set; } = true;

    public bool IsFarmingBack { get; set; }

    public bool isDead { get; set; }

    public Vector3 Position { get; set; }

    public static RecordingBattlefield Install()
    {
        var b = new RecordingBattlefield();
        GameOwners.RunLoop = b;
        GameOwners.LootDrops = b;
        GameOwners.HeroBody = b;
        return b;
    }

    public void PrepareRun() => Calls.Add("PrepareRun");

    public void PlayerDied()
    {
        // Only the flag changes besides the record: drops still lying stay there until
        // CollectAllDrops is called.
        Calls.Add("PlayerDied");
        IsRunning = false;
    }

    public bool HasDropFor(Currencies currency) => !WithoutDrop.Contains(currency);

    public void SpawnCurrencyDrop(Vector3 worldPosition, Currencies currency, double amount, EnemyType enemyType, Action? onCollected = null) =>
        Lying.Add((currency, amount, worldPosition, onCollected));

    public void SpawnHealthPotionDrop(Vector3 worldPosition, double healAmount) => Calls.Add("Potion " + healAmount);

    public void CollectAllDrops()
    {
        Calls.Add("CollectAllDrops");
        foreach (var drop in Lying)
        {
            // The money goes through the real PlayerManager, so an instance must exist before
            // drops are collected. Each callback runs after its own drop is paid, and must not
            // spawn another currency drop: adding to Lying during this loop would make the
            // enumeration throw.
            PlayerManager.instance!.ChangeCurrency(drop.Currency, drop.Amount, false, true);
            drop.OnCollected?.Invoke();
        }
        Lying.Clear();
    }
}
