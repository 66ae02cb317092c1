using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

public sealed partial class RunManager : IUpdate
{
    /// <summary>The farm-back toggle beside the level label; without it no farm-back is offered.</summary>
    public Button? FarmBackButton;

    /// <summary>The arrow inside the button: it points back to offer the replay and forward to offer the return.</summary>
    public Image? FarmBackArrow;

    /// <summary>Real-time wait after a completed swap before the next toggle.</summary>
    public float farmToggleCooldown = 5f;

    /// <summary>Real-time wait after the standing chests burst open, so the player sees them spill.</summary>
    public float farmChestOpenWait = 0.35f;

    private float _farmToggleReadyTime;
    private bool _farmButtonWasVisible;
    private bool _farmButtonWasInteractable;
    private Transform? _farmBackArrowCached;

    private static Sprite? _farmArrowSprite;

    /// <summary>Whether a toggle the given way may start now.</summary>
    public bool CanToggleFarmBack(bool isEntering)
    {
        if (_farmTransitioning || _isExitingLevel || _pendingDeathResume || runState != RunState.Running)
            return false;
        if (GameOwners.KingRoom is { } king && (king.IsInKingRoom || king.IsTransitioning))
            return false;
        if (Time.RealNow < _farmToggleReadyTime)
            return false;
        return !(isEntering && playerData.instance.MonstersLevel < 2);
    }

    public void OnFarmBackButtonClicked()
    {
        var target = !IsFarmingBack;
        if (IsFarmBackUnlocked && CanToggleFarmBack(target))
            RunRoutine(FarmSwap_Co(target));
    }

    /// <summary>The swap between the level reached and the level below, behind a black screen.</summary>
    public IEnumerator<Wait> FarmSwap_Co(bool enter)
    {
        _farmTransitioning = true;
        RefreshFarmBackButton();

        if (ChestsManager.instance is { } chests && chests.OpenAllRemainingChests())
            yield return Wait.RealSeconds(farmChestOpenWait);
        if (runState != RunState.Running)
        {
            EndFarmSwap(false);
            yield break;
        }

        yield return Wait.For(ScreenFade_Co(1));
        if (runState != RunState.Running)
        {
            // The run ended during the fade: show the field again and leave the farm state as it was.
            yield return Wait.For(ScreenFade_Co(0));
            EndFarmSwap(false);
            yield break;
        }

        RunParticipants.Enemies?.EndRun();
        RunParticipants.TapAttacks?.EndRun();
        RunParticipants.Skills?.EndAllBuffs();
        RunParticipants.Guardians?.OnRunEnded();
        GameOwners.KingRoom?.ClearBattlefieldTransients();
        RunParticipants.Loot?.CollectAllDrops();
        SetFarmingBack(enter);
        if (RunParticipants.Hero is { } hero)
            hero.isInstantCameraReset = true;
        PrepareRun();

        yield return Wait.For(NewRunWaitRun());
        yield return Wait.RealSeconds(exitBlackHoldDuration);
        yield return Wait.For(ScreenFade_Co(0));
        EndFarmSwap(true);
    }

    private void EndFarmSwap(bool completed)
    {
        _farmTransitioning = false;
        if (completed)
            _farmToggleReadyTime = Time.RealNow + farmToggleCooldown;
        RefreshFarmBackButton();
    }

    private bool FarmButtonVisible => IsFarmBackUnlocked && !(GameOwners.KingRoom?.IsInKingRoom ?? false);

    private void RefreshFarmBackButton()
    {
        if (FarmBackButton is not { } button || button.IsDestroyed)
            return;
        var visible = FarmButtonVisible;
        _farmButtonWasVisible = visible;
        if (button.Node.ActiveSelf != visible)
            button.Node.SetActive(visible);
        if (!visible)
        {
            _farmButtonWasInteractable = false;
            return;
        }
        var interactable = CanToggleFarmBack(!IsFarmingBack);
        _farmButtonWasInteractable = interactable;
        button.Interactable = interactable;
        if (ResolveFarmBackArrow() is { } arrow)
        {
            var s = arrow.LocalScale;
            var x = MathF.Abs(s.X);
            arrow.LocalScale = s with { X = IsFarmingBack ? x : -x };
        }
    }

    private Transform? ResolveFarmBackArrow()
    {
        if (FarmBackArrow is { IsDestroyed: false } set)
            return set.Node.Transform;
        if (_farmBackArrowCached is { IsDestroyed: false } cached)
            return cached;
        if (FarmBackButton is not { } button)
            return null;
        var images = new List<Image>();
        button.Node.GetComponentsInChildren(images, true);
        foreach (var image in images)
        {
            if (image.Node != button.Node)
                return _farmBackArrowCached = image.Node.Transform;
        }
        return null;
    }

    // The button greys out and hides by itself: level 7 reached, the king's room, transitions and the cooldown.
    public void Update()
    {
        if (FarmBackButton is null || playerData.instance is null)
            return;
        var visible = FarmButtonVisible;
        var interactable = visible && CanToggleFarmBack(!IsFarmingBack);
        if (visible != _farmButtonWasVisible || interactable != _farmButtonWasInteractable)
            RefreshFarmBackButton();
    }

    /// <summary>The round toggle just right of the level label, with its arrow.</summary>
    public void CreateFarmBackButton()
    {
        if (FarmBackButton is not null || LevelText is null)
            return;
        var parent = LevelText.Node.Parent!;
        var image = ShellUi.Image(parent, "FarmBackButton", ShellArt.Shared.Button, new Color(0.22f, 0.18f, 0.36f, 0.92f));
        ShellUi.Place(image.RectTransform, new Vector2(0, 1), new Vector2(196, -22), new Vector2(68, 56));
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(OnFarmBackButtonClicked);
        image.Node.AddComponent<OnHoverUISound>();
        var outline = image.Node.AddComponent<Outline>();
        outline.EffectColor = ShellStyle.PanelEdge;
        outline.Distance = new Vector2(2, -2);
        var arrow = ShellUi.Image(image.Node, "Arrow", FarmArrowSprite, Color.White, ImageType.Simple);
        arrow.RaycastTarget = false;
        ShellUi.Place(arrow.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        FarmBackArrow = arrow;
        FarmBackButton = button;
        button.Node.SetActive(false);
        _farmButtonWasVisible = false;
        _farmButtonWasInteractable = false;
    }

    // A chunky arrow pointing right; the button mirrors it.
    private static Sprite FarmArrowSprite => _farmArrowSprite ??= PaintFarmArrow();

    private static Sprite PaintFarmArrow()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        c.FillCapsule(new Vector2(12, 32), new Vector2(40, 32), 7, Color.White);
        c.FillSdf(new Rect(26, 8, 34, 48), p =>
        {
            // A triangle with its tip at (56, 32).
            var tip = new Vector2(56, 32);
            var d = p - tip;
            var edge = MathF.Abs(d.Y) * 0.8f + d.X * 0.6f;
            return MathF.Max(edge, 30 - p.X);
        }, _ => Color.White);
        return Sprite.Create(c.ToTexture("FarmBackArrow"), new Vector2(0.5f, 0.5f), 100, "FarmBackArrow");
    }
}
