namespace Quarrel.Game.foundation;

/// <summary>The saved record of one item (bow, armour or item scroll); its fields belong to the items system.</summary>
[Serializable]
public class ItemSavedData
{
}
