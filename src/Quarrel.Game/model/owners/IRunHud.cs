using Quarrel.Engine.Core;

namespace Quarrel.Game.model.owners;

/// <summary>
/// The run's widgets on the shell canvas (its progress bar and announcements), built when the UI manager builds the
/// shell so they sit in their place among its parts. The run loop registers it in <see cref="GameOwners"/> when it starts.
/// </summary>
public interface IRunHud
{
    /// <summary>Builds the widgets that are missing.</summary>
    void BuildRunHud(Scene scene);
}
