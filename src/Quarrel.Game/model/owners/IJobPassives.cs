namespace Quarrel.Game.model.owners;

/// <summary>The jobs' passives as the stat overlays read them. The jobs register it in <see cref="GameOwners"/> at boot.</summary>
public interface IJobPassives
{
    /// <summary>How much more the job's passives count (the preferred job's count more).</summary>
    double PassiveMultiplierFor(int jobIndex);

    /// <summary>Whether the ledger records the job's passive as granted.</summary>
    bool IsPassiveGranted(JobInfo? job, int passiveIndex);

    /// <summary>The job whose look the hero wears.</summary>
    int GetSkinJobIndex();
}
