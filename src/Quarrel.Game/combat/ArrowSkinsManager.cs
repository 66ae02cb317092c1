using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>One arrow look: its panel icon, the sprite the arrow wears (none keeps the arrow's own) and the lifetime kills that unlock it.</summary>
public sealed class ArrowSkinEntry
{
    public Sprite? UIIcon;
    public Sprite? ArrowSprite;
    public int KillsRequired;
}

/// <summary>
/// The arrow skins: which looks the save has unlocked and enabled, the unlocks as lifetime kills pile up (with a
/// badge on the panel's button), the panel where the player picks the looks, and the roll each skin-wearing arrow
/// makes when it is fired. The panel is built in .Panel.cs.
/// </summary>
public sealed partial class ArrowSkinsManager : Behaviour, IArrowSkins, IAwakeMe
{
    /// <summary>Lifetime kills that unlock each skin, the base arrow first.</summary>
    public static readonly int[] DefaultKillLadder = [0, 10, 100, 300, 750, 1500, 2500, 4000, 6000, 8000, 10000];

    /// <summary>Width limit for fitting the icons, so only their height limits them.</summary>
    public const float UnboundedIconWidth = 100000;

    public static ArrowSkinsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ArrowSkinsManager?> InstanceSlot = new();

    public Node? SkinsViewPanel;
    public Node? ShowHideSkinsViewButton;

    /// <summary>The open panel's local position in its parent.</summary>
    public Vector2 ShowPosition = new(470, 150);

    public bool isSkinsViewShown;
    public Node? UnlockNotification;
    public float TooltipLift = 200;
    public Node? SkinsParent;
    public List<ArrowSkinEntry> Skins = new();

    public Color Icon_UnlockedColor = new(0.95f, 0.95f, 0.95f, 1);
    public Color Icon_LockedColor = new(0.12f, 0.12f, 0.12f, 1);
    public Color Checkbox_UnlockedColor = new(0.95f, 0.95f, 0.95f, 1);
    public Color Checkbox_LockedColor = new(0.12f, 0.12f, 0.12f, 1);
    public float IconHeight = 70;

    public readonly List<Node?> entryChildren = new();
    public readonly List<Image?> entryIcons = new();
    public readonly List<Image?> entryCheckboxBGs = new();
    public readonly List<Button?> entryCheckboxButtons = new();
    public readonly List<Node?> entryCheckmarks = new();

    /// <summary>The skins an arrow may roll: unlocked and enabled, in order; never empty once refreshed.</summary>
    public readonly List<int> rollableSkins = new();

    /// <summary>Below this lifetime kill count no unlock can be due.</summary>
    public int nextUnlockThreshold;

    public ArrowSkinsManager()
    {
        foreach (int kills in DefaultKillLadder)
            Skins.Add(new ArrowSkinEntry { KillsRequired = kills });
    }

    public int SkinCount => Skins.Count;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            // A second one stops here, as every other manager does; going on would build a second panel.
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.ArrowSkins = this;
        PaintSkins();
        EnsureSaveData();
        BuildPanel();
        InitSkinsUI();
        CheckUnlocks(false);
        UpdateAllSkins();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.ArrowSkins == this)
            GameOwners.ArrowSkins = null;
    }

    private static void ResetStatics() => instance = null;

    // The looks are painted by code; each entry takes the look of its index.
    private void PaintSkins()
    {
        for (int i = 0; i < Skins.Count && i < presentation.art.ArrowSkinArt.Count; i++)
        {
            Skins[i].UIIcon ??= presentation.art.ArrowSkinArt.Icon(i);
            Skins[i].ArrowSprite ??= presentation.art.ArrowSkinArt.Arrow(i);
        }
    }

    /// <summary>Pads the saved flags to the skin list; the base arrow is always unlocked and something is always enabled.</summary>
    public void EnsureSaveData()
    {
        var data = playerData.instance;
        data.ArrowSkinUnlocked ??= new IntBool();
        data.ArrowSkinEnabled ??= new IntBool();
        for (int i = 0; i < Skins.Count; i++)
        {
            data.ArrowSkinUnlocked.TryAdd(i, false);
            data.ArrowSkinEnabled.TryAdd(i, false);
        }
        data.ArrowSkinUnlocked[0] = true;
        if (!IsAnySkinEnabled())
            data.ArrowSkinEnabled[0] = true;
    }

    public bool IsUnlocked(int index) => playerData.instance.ArrowSkinUnlocked is { } m && m.TryGetValue(index, out bool v) && v;

    public bool IsEnabled(int index) => playerData.instance.ArrowSkinEnabled is { } m && m.TryGetValue(index, out bool v) && v;

    public bool IsAnySkinEnabled() => CountRollableSkins() > 0;

    public int CountRollableSkins()
    {
        int n = 0;
        for (int i = 0; i < Skins.Count; i++)
        {
            if (IsUnlocked(i) && IsEnabled(i))
                n++;
        }
        return n;
    }

    public void CheckUnlocks(bool announce)
    {
        var data = playerData.instance;
        int kills = data.TotalMonstersKilled_FullGame;
        if (kills < nextUnlockThreshold)
            return;
        nextUnlockThreshold = int.MaxValue;
        bool unlocked = false;
        for (int i = 0; i < Skins.Count; i++)
        {
            if (IsUnlocked(i))
                continue;
            if (kills >= Skins[i].KillsRequired)
            {
                data.ArrowSkinUnlocked ??= new IntBool();
                data.ArrowSkinUnlocked[i] = true;
                unlocked = true;
            }
            else
            {
                nextUnlockThreshold = Math.Min(nextUnlockThreshold, Skins[i].KillsRequired);
            }
        }
        if (!unlocked)
            return;
        if (announce && UnlockNotification is not null)
            UnlockNotification.SetActive(true);
        UpdateAllSkins();
    }

    public void UpdateAllSkins()
    {
        rollableSkins.Clear();
        for (int i = 0; i < Skins.Count; i++)
        {
            if (IsUnlocked(i) && IsEnabled(i))
                rollableSkins.Add(i);
        }
        if (rollableSkins.Count == 0)
            rollableSkins.Add(0);
        for (int i = 0; i < entryChildren.Count; i++)
            UpdateSingleSkin(i);
    }

    public void UpdateSingleSkin(int index)
    {
        if (index < 0 || index >= entryChildren.Count)
            return;
        bool unlocked = IsUnlocked(index);
        if (entryIcons[index] is { } icon)
            icon.Color = unlocked ? Icon_UnlockedColor : Icon_LockedColor;
        if (entryCheckboxBGs[index] is { } bg)
            bg.Color = unlocked ? Checkbox_UnlockedColor : Checkbox_LockedColor;
        entryCheckmarks[index]?.SetActive(unlocked && IsEnabled(index));
    }

    /// <summary>Toggles a skin from the panel; a locked skin and the last enabled one stay as they are.</summary>
    public void ClickedOnSkin(int index)
    {
        if (index < 0 || index >= Skins.Count || !IsUnlocked(index))
            return;
        bool enabled = IsEnabled(index);
        if (enabled && rollableSkins.Count == 1 && rollableSkins[0] == index)
            return;
        var data = playerData.instance;
        data.ArrowSkinEnabled ??= new IntBool();
        data.ArrowSkinEnabled[index] = !enabled;
        FXManager.instance?.PlayUIClickSound();
        UpdateAllSkins();
    }

    /// <summary>The tooltip of a locked row: what unlocks it and how far the kills are; none for an unlocked row.</summary>
    public string? BuildSkinTooltip(int index)
    {
        if (index < 0 || index >= Skins.Count || IsUnlocked(index))
            return null;
        double kills = playerData.instance.TotalMonstersKilled_FullGame;
        return "<size=120%><b><color=#FFD966>" + LocalizerManager.GetTranslatedValue("ArrowSkinUnlock_Text") + "</color></b></size>"
            + "\n<color=#B8D4E3>" + LocalizerManager.GetTranslatedValue("ArrowSkinKills_Text") + ":</color> <color=#FFFFFF>"
            + kills.ToReadable() + " <color=#AAAAAA>/</color> " + ((double)Skins[index].KillsRequired).ToReadable() + "</color>";
    }

    /// <summary>An enabled skin, drawn uniformly; 0 when none is enabled. Allocates nothing.</summary>
    public int RollSkinIndex()
    {
        int n = rollableSkins.Count;
        if (n == 0)
            return 0;
        if (n == 1)
            return rollableSkins[0];
        return rollableSkins[GameRandom.Range(0, n)];
    }

    public Sprite? GetArrowSprite(int index) => index < 0 || index >= Skins.Count ? null : Skins[index].ArrowSprite;
}
