/*
 * Keeps one rune's or scroll's type, rarity, icon, price and flags in plain public fields, with
 * two lists of stat entries that the add methods append to without looking for a repeated name.
 */
namespace Quarrel.Game.foundation;

/// <summary>The saved record of one rune or rune scroll; its fields belong to the shaping system.</summary>
[Serializable]
public class RuneSavedData
{
    public WeaponType WeaponType;
    public Rarity Rarity;
    public int IconIndex;
    public double SellPrice;
    public bool isNew;
    public bool IsScroll;
    public List<ItemStatsSavedData> Implicits = new();
    public List<ItemStatsSavedData> Explicits = new();

    public RuneSavedData()
    {
    }

    public RuneSavedData(WeaponType weaponType, Rarity rarity, int iconIndex, double sellPrice)
    {
        WeaponType = weaponType;
        Rarity = rarity;
        IconIndex = iconIndex;
        SellPrice = sellPrice;
        // Set only here: the parameterless constructor leaves isNew false, with both lists empty
        // rather than null. IsScroll stays false until a caller sets it.
        isNew = true;
        Implicits = new List<ItemStatsSavedData>();
        Explicits = new List<ItemStatsSavedData>();
    }

    public void AddImplicit(string runeStatFunctionName, double value) => Implicits.Add(new ItemStatsSavedData(runeStatFunctionName, value));

    public void AddExplicit(string runeStatFunctionName, double value) => Explicits.Add(new ItemStatsSavedData(runeStatFunctionName, value));
}
