namespace Quarrel.Game;

/// <summary>The saved record of one item (bow, armour or item scroll); its fields belong to the items system.</summary>
[Serializable]
public class ItemSavedData
{
}
