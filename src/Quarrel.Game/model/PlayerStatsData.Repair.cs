namespace Quarrel.Game.model;

// One-time repair of integer stats fed by skill powers; StatFloorRepair does it.
public partial class PlayerStatsData
{
    /// <summary>
    /// Recomputes what the flat part of each skill-power-fed integer stat must at least hold (skill levels,
    /// owned skill powers, symbols, the tree and the bases) and adds the shortfall. Runs at most once per save;
    /// a formula that fails leaves its stat alone, any other failure ends the repair with what was applied.
    /// </summary>
    public void RepairSkillPowerStatFloors(TreeInfo? mainTree) => _floorRepair.Run(mainTree);
}
