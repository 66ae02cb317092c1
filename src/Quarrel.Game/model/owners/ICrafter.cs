using Quarrel.Game.foundation;

namespace Quarrel.Game.model.owners;

/// <summary>The crafter. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICrafter
{
    void UnlockCraftingSystem();
    void UnlockedNextBase(ItemType type);
}
