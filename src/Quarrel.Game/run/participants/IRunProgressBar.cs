namespace Quarrel.Game.run.participants;

/// <summary>The run progress bar with its pack milestones.</summary>
public interface IRunProgressBar
{
    void InitRunProgressBar();

    void ShowRunProgressBar();

    void HideRunProgressBar();

    /// <summary>After a death: slides back to the start of the current section and resets the milestones.</summary>
    void ResetAfterDeath();
}
