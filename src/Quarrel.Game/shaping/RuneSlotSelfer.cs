/*
 * Draws one rune cell and passes the player's input on it to the shaping screen. A Setup method
 * fixes which place the cell stands for; Refresh then reads that place from ShapingManager, caches
 * the rune in myRune and redraws the images. Clicks and drops go to ShapingUIManager, which
 * decides the move, so the cell does not change the forge's data itself. The animations share the
 * cell's transform, so each one kills what runs there before it starts and works from the scale
 * recorded in Init. The tooltip and the drag ghost are shared by all cells.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.shaping;

/// <summary>
/// Decides which indexes count: Inventory uses InventoryIndex, Socket uses WeaponSlotIndex together
/// with SocketIndex.
/// </summary>
public enum RuneSlotKind
{
    Inventory,
    Socket,
}

/// <summary>The item tooltip as the rune cells use it; the items side fills the slot when it boots.</summary>
public interface IRuneTooltip
{
    void ShowTooltip(Vector3 itemPosition, float xOffset, ItemTooltipData data, bool isAnimate);

    void HideTooltip();

    void PlayBounceAnimation();
}

/// <summary>
/// One rune place: an inventory cell or a weapon's socket. It draws what the forge holds there and turns hover,
/// clicks and drags into the screen's moves.
/// </summary>
public sealed class RuneSlotSelfer : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const int DragGhostOrder = DragGhost.Order;
    public const int LiftedOrder = 999;
    public const float FrameAlpha = 0.6f;

    /// <summary>The item tooltip, when the items side has one.</summary>
    public static IRuneTooltip? Tooltip { get => TooltipSlot.Value; set => TooltipSlot.Value = value; }
    private static readonly PerGame<IRuneTooltip?> TooltipSlot = new();

    /// <summary>The drag image while a cell is dragged (one for all cells).</summary>
    public static Node? dragGhost { get => GhostSlot.Value; set => GhostSlot.Value = value; }
    /// <summary>
    /// One ghost serves all cells, so a new drag must first destroy the one left here. It is null
    /// between drags.
    /// </summary>
    private static readonly PerGame<Node?> GhostSlot = new();

    public RuneSlotKind Kind;
    public int InventoryIndex;
    public int WeaponSlotIndex;
    public int SocketIndex;
    public float iconSize = 50;
    public float silhouetteSize = 24;
    /// <summary>
    /// Init replaces this with the width of the node's rect when that is above 1; half of it sets
    /// the tooltip's offset.
    /// </summary>
    public float slotSize = 50;
    /// <summary>
    /// What the last Refresh found, not a live view of the forge; null for an empty cell and for a
    /// locked socket.
    /// </summary>
    public RuneSavedData? myRune;
    public bool isInit;
    /// <summary>
    /// Set from the start of the destroy animation until EndDestroy. It holds off hover scaling and
    /// tells PunchSlot and SnapToRest that there is an animation to wind up.
    /// </summary>
    public bool isDestroyAnimating;
    public Image? iconImage;
    public Image? weaponSilhouetteImage;
    public Image? rarityFrameImage;
    public Node? lockedIcon;
    public Node? linkToWeaponIcon;
    public Canvas? slotCanvas;

    private Vector3 _originalScale = Vector3.One;
    private Tween? _hoverTween;
    /// <summary>
    /// Meaningful only while isDestroyAnimating is set: taken before the shake and put back by
    /// EndDestroy.
    /// </summary>
    private Vector2 _restPosition;

    public Vector3 OriginalScale => _originalScale;

    /// <summary>
    /// Reads the padlock that Refresh switches, so it is as current as the last Refresh. A cell
    /// built without a padlock counts as unlocked.
    /// </summary>
    public bool IsLocked => lockedIcon is { ActiveSelf: true };

    /// <summary>
    /// Runs its body once, and Refresh and the Setup methods call it first. The scale has to be
    /// read before any animation changes it, since every later animation returns to that value.
    /// </summary>
    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        Node? icon = Node.FindChild("ItemIcon");
        iconImage = icon?.GetComponent<Image>();
        // Looks under the icon first and then through the whole cell, so either layout of the node
        // works.
        Node? silhouette = (icon == null ? null : ShapingUIManager.FindDeep(icon, "WeaponSilhoute")) ?? ShapingUIManager.FindDeep(Node, "WeaponSilhoute");
        weaponSilhouetteImage = silhouette?.GetComponent<Image>();
        rarityFrameImage = Node.FindChild("RarityFrame")?.GetComponent<Image>();
        lockedIcon = Node.FindChild("LockedIcon");
        linkToWeaponIcon = Node.FindChild("LinkToWeaponIcon");
        if (Node.Rect is { } rt && rt.SizeDelta.X > 1)
            slotSize = rt.SizeDelta.X;
        _originalScale = Transform.LocalScale;
        slotCanvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        slotCanvas.OverrideSorting = false;
    }

    public void SetupInventory(int inventoryIndex)
    {
        Init();
        Kind = RuneSlotKind.Inventory;
        InventoryIndex = inventoryIndex;
        Refresh();
    }

    public void SetupSocket(int weaponSlotIndex, int socketIndex)
    {
        Init();
        WeaponSlotIndex = weaponSlotIndex;
        SocketIndex = socketIndex;
        Kind = RuneSlotKind.Socket;
        Refresh();
    }

    public void Refresh()
    {
        Init();
        // Without a forge the cell keeps what it last showed.
        if (ShapingManager.instance is not { } forge)
            return;
        bool locked;
        if (Kind == RuneSlotKind.Socket)
        {
            // The weapon slot must be open and the socket index within the forge's limit: with
            // MaxSockets at 3, indexes 0 to 2 can open and index 3 shows the padlock.
            locked = !(forge.IsSlotUnlocked(WeaponSlotIndex) && SocketIndex >= 0 && SocketIndex < forge.MaxSockets);
            myRune = locked ? null : forge.GetSocketedRune(WeaponSlotIndex, SocketIndex);
        }
        else
        {
            locked = false;
            myRune = forge.GetRune(InventoryIndex);
        }
        lockedIcon?.SetActive(locked);
        linkToWeaponIcon?.SetActive(Kind == RuneSlotKind.Socket && myRune != null);
        SetIcon(myRune == null ? null : ShapingArt.Shared.Find(myRune.GetIcon()));
        if (weaponSilhouetteImage != null)
        {
            // Scrolls belong to no weapon here, so only ordinary runes get a silhouette.
            Sprite? silhouette = myRune is { IsScroll: false } ? ShapingArt.Shared.Find(DatabaseManager.GetWeaponSilhouette(myRune.WeaponType)) : null;
            weaponSilhouetteImage.Enabled = silhouette != null;
            if (silhouette != null)
            {
                weaponSilhouetteImage.Sprite = silhouette;
                FunctionsNeeded.ConstrainImageSize(weaponSilhouetteImage.RectTransform, weaponSilhouetteImage, silhouetteSize, silhouetteSize);
            }
        }
        if (rarityFrameImage != null)
        {
            // A reveal still fading the frame must not paint a cell emptied since.
            Tweens.Kill(rarityFrameImage);
            rarityFrameImage.Color = myRune == null ? new Color(0, 0, 0, 0) : DarkRarity(myRune.Rarity, FrameAlpha);
        }
    }

    /// <summary>
    /// A rarity missing from the table gives white at the asked alpha instead of an exception.
    /// </summary>
    private static Color DarkRarity(Rarity rarity, float alpha) =>
        DatabaseManager.RarityColors_Dark.TryGetValue(rarity, out Color c) ? new Color(c.R, c.G, c.B, alpha) : new Color(1, 1, 1, alpha);

    private static Color LightRarity(Rarity rarity) =>
        DatabaseManager.RarityColors_Light.TryGetValue(rarity, out Color c) ? new Color(c.R, c.G, c.B, 1) : Color.White;

    public void SetIcon(Sprite? icon)
    {
        if (iconImage == null)
            return;
        if (icon == null)
        {
            iconImage.Enabled = false;
            return;
        }
        iconImage.Enabled = true;
        iconImage.Sprite = icon;
        // Setting the colour on each refresh also undoes the dimming that OnBeginDrag applies.
        iconImage.Color = new Color(1, 1, 1, 0.8f);
        FunctionsNeeded.ConstrainImageSize(iconImage.RectTransform, iconImage, iconSize, iconSize);
    }

    /// <summary>
    /// Sorts the cell above its neighbours so that they do not cover it while it shakes. Layer and
    /// order are left as they are when it is lowered, as they only count while sorting is
    /// overridden.
    /// </summary>
    private void Lift(bool on)
    {
        if (slotCanvas == null)
            return;
        slotCanvas.OverrideSorting = on;
        if (on)
        {
            slotCanvas.SortingLayer = "UI";
            slotCanvas.SortingOrder = LiftedOrder;
        }
    }

    public void PunchSlot(float strength, float duration)
    {
        _hoverTween?.Kill();
        Tweens.Kill(Transform);
        // If the flag is still set, the killed animation did not reach its end, so its clean-up
        // runs here. Otherwise the cell would stay lifted and hover scaling would stay blocked.
        if (isDestroyAnimating)
            EndDestroy();
        Transform.LocalScale = _originalScale;
        Transform.PunchScale(_originalScale * strength, duration, 6, 0.5f);
    }

    public void PlayDestroyAnimation()
    {
        // A second call must not get past this point, or it would record a shaken position as the
        // resting one.
        if (isDestroyAnimating)
            return;
        isDestroyAnimating = true;
        _hoverTween?.Kill();
        Tweens.Kill(Transform);
        Transform.LocalScale = _originalScale;
        RectTransform rt = Node.Rect!;
        _restPosition = rt.AnchoredPosition;
        Lift(true);
        Sequence s = Tweens.Sequence();
        // Makes the sequence findable by Tweens.Kill(Transform), which the other animations use to
        // stop it.
        s.SetTarget(Transform);
        s.Append(rt.ShakeAnchored(new Vector2(12, 12), 0.25f, 25, 90, false, true));
        // Joined to the position shake, so both run for 0.25 s; the shrink then takes 0.2 s, and
        // EndDestroy follows after about 0.45 s.
        s.Join(Transform.ShakeRotation(15f, 0.25f, 25, 90, true));
        s.Append(Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InBack, 2f));
        s.OnComplete(EndDestroy);
    }

    private void EndDestroy()
    {
        if (Node.Rect is { } rt)
            rt.AnchoredPosition = _restPosition;
        Transform.LocalScale = _originalScale;
        Transform.LocalRotation = 0;
        Lift(false);
        isDestroyAnimating = false;
        // Comes last and draws what the forge holds by now, which may be a new rune.
        Refresh();
    }

    public void PopIn(float delay)
    {
        _hoverTween?.Kill();
        Tweens.Kill(Transform);
        // Set at once and not after the delay, so the cell stays invisible while it waits its
        // turn.
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(_originalScale, 0.3f).SetEase(Ease.OutBack, 2f).SetDelay(delay);
    }

    public void PlayUnlockReveal(float delay)
    {
        // With no padlock in view there is nothing to animate, so the cell is only redrawn.
        if (lockedIcon is not { ActiveInHierarchy: true } padlock)
        {
            Refresh();
            return;
        }
        Vector3 scale = padlock.Transform.LocalScale;
        Tweens.Kill(padlock.Transform);
        Sequence s = Tweens.Sequence();
        s.SetTarget(padlock.Transform);
        s.AppendInterval(delay);
        s.Append(padlock.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
        s.Join(padlock.Transform.LocalRotateTo(180f, 0.25f, RotateMode.FullAngle).SetEase(Ease.InBack));
        s.OnComplete(() =>
        {
            // Runs before the padlock gets its size back: once the forge reports the socket open,
            // Refresh hides the padlock, so it does not flash up at full size.
            Refresh();
            padlock.Transform.LocalScale = scale;
            padlock.Transform.LocalRotation = 0;
            PunchSlot(0.3f, 0.3f);
        });
    }

    /// <summary>
    /// Blanks the images but leaves myRune alone, so hovering can still show the tooltip. The next
    /// Refresh, such as the one in PlayContentReveal, brings the images back.
    /// </summary>
    public void HideContentForReveal()
    {
        if (iconImage != null)
            iconImage.Enabled = false;
        if (weaponSilhouetteImage != null)
            weaponSilhouetteImage.Enabled = false;
        if (rarityFrameImage != null)
            rarityFrameImage.Color = new Color(0, 0, 0, 0);
    }

    public void PlayContentReveal(bool big)
    {
        Refresh();
        if (iconImage is { Enabled: true })
        {
            Tweens.Kill(iconImage.Transform);
            iconImage.Transform.LocalScale = Vector3.Zero;
            iconImage.Transform.ScaleTo(1f, big ? 0.4f : 0.3f).SetEase(Ease.OutBack, big ? 2.5f : 1.7f);
        }
        if (rarityFrameImage != null && myRune != null)
        {
            // The frame flashes in the light colour and fades to the dark one that Refresh would
            // give it, so the end state matches a cell drawn without a reveal.
            rarityFrameImage.Color = LightRarity(myRune.Rarity);
            rarityFrameImage.ColorTo(DarkRarity(myRune.Rarity, FrameAlpha), big ? 0.6f : 0.35f).SetEase(Ease.OutQuad);
        }
        if (big)
            PunchSlot(0.4f, 0.45f);
        else
            PunchSlot(0.25f, 0.3f);
    }

    /// <summary>Puts the cell back at rest: the scale it was built with, no turn, no lift, its padlock whole.</summary>
    public void SnapToRest()
    {
        _hoverTween?.Kill();
        Tweens.Kill(Transform);
        if (isDestroyAnimating)
        {
            EndDestroy();
        }
        Transform.LocalScale = _originalScale;
        Transform.LocalRotation = 0;
        Lift(false);
        if (iconImage != null)
        {
            Tweens.Kill(iconImage.Transform);
            // A reveal cut short would otherwise leave the icon at whatever size it had reached.
            iconImage.Transform.LocalScale = Vector3.One;
        }
        if (lockedIcon != null)
        {
            Tweens.Kill(lockedIcon.Transform);
            lockedIcon.Transform.LocalScale = Vector3.One;
            lockedIcon.Transform.LocalRotation = 0;
        }
    }

    /// <summary>
    /// OnDrop calls this with null to show the tooltip alone: the cell does not grow and the
    /// tooltip comes up without its animation.
    /// </summary>
    public void OnPointerEnter(PointerEvent? e)
    {
        if (e != null && !isDestroyAnimating)
        {
            _hoverTween?.Kill();
            _hoverTween = Transform.ScaleTo(_originalScale * 1.08f, 0.12f).SetEase(Ease.OutCubic);
        }
        if (myRune != null && Tooltip is { } tooltip)
        {
            float scale = Node.GetComponentInParent<Canvas>(true)?.RootCanvas.ScaleFactor ?? 1f;
            RectTransform rt = Node.Rect!;
            Rect box = rt.WorldRect;
            // Converts rect units to world units. With a rect 50 wide, a world box 100 wide and a
            // canvas scale of 2, this is 2, and the offset below is 50 * 0.5 * 2 / 2 = 25. The
            // lower bound of 0.01 prevents a division by zero.
            float perUnit = rt.SizeDelta.X > 0 ? box.Width / rt.SizeDelta.X : 1f;
            tooltip.ShowTooltip(new Vector3(box.Center, 0), slotSize * 0.5f * perUnit / MathF.Max(scale, 0.01f), myRune.GetTooltipData(), e != null);
        }
    }

    public void OnPointerExit(PointerEvent? e)
    {
        if (!isDestroyAnimating)
        {
            _hoverTween?.Kill();
            _hoverTween = Transform.ScaleTo(_originalScale, 0.12f).SetEase(Ease.OutCubic);
        }
        Tooltip?.HideTooltip();
    }

    public void OnPointerClick(PointerEvent e)
    {
        ShapingUIManager.instance?.OnRuneSlotClicked(this, e);
        Tooltip?.HideTooltip();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        // An empty cell, or one whose icon has no sprite, starts no ghost.
        if (myRune == null || iconImage?.Sprite is not { } sprite)
            return;
        DestroyGhost();
        if (DragGhost.Create(Node, "RuneDragGhost", sprite, iconSize, e.Position) is not { } ghost)
            return;
        if (!myRune.IsScroll && ShapingArt.Shared.Find(DatabaseManager.GetWeaponSilhouette(myRune.WeaponType)) is { } silhouette)
        {
            Node child = Node.Scene.CreateUINode("WeaponSilhoute", ghost);
            DragGhost.AddImage(child, silhouette);
            RectTransform sr = child.Rect!;
            if (weaponSilhouetteImage != null)
            {
                sr.SetAnchors(weaponSilhouetteImage.RectTransform.AnchorMin);
                // The ghost's silhouette is 1.15 times the cell's, in size and in offset, so it
                // keeps its place relative to the icon.
                sr.SizeDelta = weaponSilhouetteImage.RectTransform.SizeDelta * 1.15f;
                sr.AnchoredPosition = weaponSilhouetteImage.RectTransform.AnchoredPosition * 1.15f;
            }
            else
            {
                sr.SetAnchors(new Vector2(0.5f, 0.5f));
                sr.SizeDelta = new Vector2(silhouetteSize * 1.15f, silhouetteSize * 1.15f);
            }
        }
        dragGhost = ghost;
        iconImage.Color = new Color(1, 1, 1, 0.35f);
        Tooltip?.HideTooltip();
    }

    public void OnDrag(PointerEvent e)
    {
        DragGhost.Follow(dragGhost, e.Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
        DestroyGhost();
        // Redraws even when nothing moved, because the icon was dimmed for the drag.
        Refresh();
    }

    public void OnDrop(PointerEvent e)
    {
        RuneSlotSelfer? source = e.PointerDrag?.GetComponent<RuneSlotSelfer>();
        // Drags that did not start on a rune cell, and drops back onto the same cell, are ignored.
        if (source == null || source == this || ShapingUIManager.instance is not { } screen)
            return;
        if (screen.OnRuneDropped(source, this))
        {
            // Uses myRune as it stands, so the tooltip shows the moved rune only if the screen
            // refreshed this cell during the drop.
            OnPointerEnter(null);
            Tooltip?.PlayBounceAnimation();
        }
    }

    private static void DestroyGhost()
    {
        if (dragGhost != null && !dragGhost.IsDestroyed)
            dragGhost.Destroy();
        dragGhost = null;
    }
}
