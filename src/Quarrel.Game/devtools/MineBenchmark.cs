using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.devtools;

/// <summary>
/// The mine, headless: unlocked and shown while the run goes on underneath, fourteen pickaxes at their top speed, the
/// player tapping the rock four times a second and touching a lying ore every second, the ground full (every new ore
/// pays a landed one). Measures frames per second and bytes allocated per frame.
/// </summary>
internal static class MineBenchmark
{
    public const int WarmupSeconds = 20;

    public readonly record struct Result(BenchmarkMeter Meter, int Pickaxes, int LyingOres, int Strikes, double Rock);

    public static Result Measure(int frames, int seed = 7, RenderMode mode = RenderMode.Record)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-mine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = BenchmarkMeter.BootGame(seed, dir, mode);
            Step(host, 2);
            MiningManager mine = MiningManager.instance ?? throw new InvalidOperationException("no mine");
            SetUp(mine);
            mine.SwitchView(true);
            Step(host, 60);
            if (!mine.IsViewingMine)
                throw new InvalidOperationException("the mine is not shown");
            int tapEvery = (int)MathF.Round(0.25f / GameBoot.FrameDelta);
            int frame = 0;
            var warm = new BenchmarkMeter(host);
            for (int i = 0; i < WarmupSeconds / GameBoot.FrameDelta; i++)
                Tick(warm, mine, ref frame, tapEvery);
            double rockBefore = PlayerManager.GetCurrency(Currencies.MiningRock);
            int strikes = mine.playerClickCount;
            var meter = new BenchmarkMeter(host);
            int taps = 0;
            for (int i = 0; i < frames; i++)
                taps += Tick(meter, mine, ref frame, tapEvery) ? 1 : 0;
            return new Result(meter, mine.activePickaxes.Count, LootDropSelfer.CountMiningDrops(), taps,
                PlayerManager.GetCurrency(Currencies.MiningRock) - rockBefore);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The site open as the miner's ladder opens it, every pickaxe bought (doubled) at the top speed.
    private static void SetUp(MiningManager mine)
    {
        playerData data = playerData.instance;
        mine.UnlockMiningSystem();
        data.MiningPowerLevels ??= new();
        data.MiningPowerLevels[MiningPowerType.NumberOfAutoPickaxes] = DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.NumberOfAutoPickaxes);
        data.MiningPowerLevels[MiningPowerType.AutoPickaxeSpeed] = DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.AutoPickaxeSpeed);
        data.stats!.ChangeAStat("DoubleMiningPickaxes", StatsProperties.SetFlatOnly, 1, true);
        data.IsMiningTutorialDone = true;
        mine.RefreshPickaxes(false);
    }

    // A tap on the rock through the pointer four times a second; once a second the pointer rests on a lying ore instead.
    private static bool Tick(BenchmarkMeter meter, MiningManager mine, ref int frame, int tapEvery)
    {
        bool tapped = false;
        if (++frame % tapEvery == 0 && mine.MiningCamera is { } camera && mine.RockCollider is { } rock)
        {
            if (frame % (tapEvery * 4) == 0 && FirstLyingOre() is { } ore)
            {
                Vector3 s = camera.WorldToScreen(ore.Transform.Position);
                meter.Host.Input.MoveTo(new Vector2(s.X, s.Y));
            }
            else
            {
                Vector3 c = rock.Transform.Position;
                Vector3 s = camera.WorldToScreen(new Vector3(c.X - 20, c.Y + 10, 0));
                meter.Host.Input.Click(new Vector2(s.X, s.Y));
                tapped = true;
            }
        }
        meter.Step(GameBoot.FrameDelta);
        return tapped;
    }

    private static LootDropSelfer? FirstLyingOre()
    {
        List<LootDropSelfer> drops = LootDropSelfer.activeDrops;
        for (int i = 0; i < drops.Count; i++)
        {
            if (!drops[i].isCollected && drops[i].isIdleAnimationStarted && LootDropSelfer.IsMiningLoot(drops[i].lootType))
                return drops[i];
        }
        return null;
    }

    private static void Step(GameHost host, int n)
    {
        for (int i = 0; i < n; i++)
            host.Step(GameBoot.FrameDelta);
    }
}
