using System.Numerics;

namespace Quarrel.Game.model.owners;

/// <summary>The floating damage numbers and rising texts. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IFloatingTexts
{
    void GenerateFloatingNumber(string thingToShow, Vector3 position, string whichFloater, int increment, int seed);

    void GenerateFloatUpText(string thingToShow, Vector3 position, string whichFloater);

    /// <summary>The rising text from characters written by the caller, copied into the floater's own text.</summary>
    void GenerateFloatUpText(ReadOnlySpan<char> thingToShow, Vector3 position, string whichFloater);
}
