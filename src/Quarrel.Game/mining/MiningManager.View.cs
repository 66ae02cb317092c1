/*
 * Builds the mine's scene and its interface, and keeps both in step with isViewingMine. BuildScene
 * lays out the camera, cave, rock and drop area far beside the battlefield. BuildViewUi adds the
 * switch button, the black fade and the tutorial hand; it makes the hand only if RockCollider is
 * already set, so BuildScene goes first. During a switch, ApplyCameraState turns the mine's camera
 * on or off, and the refresh methods then follow the new isViewingMine.
 * RefreshMiningSiteUnlockState decides whether the button shows at all.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.mining;

// The mine's scene: a cave far to the side of the battlefield, seen by its own camera over the battle camera.
public sealed partial class MiningManager
{
    public const string MineLayerName = "Mine";

    /// <summary>Where the cave sits in the world: far enough that the battle camera never sees it.</summary>
    public static readonly Vector2 MineOrigin = new(60000, 0);

    /// <summary>World pixels of one mine unit (pickaxe distances are set in units).</summary>
    public const float Unit = 60f;

    /// <summary>
    /// The collider's radius in world units. The rock sprite's scale, the ore's landing band and
    /// the tutorial hand's place are derived from it, so they move together.
    /// </summary>
    public const float RockRadius = 105f;

    public Node? MineRoot;
    public SpriteRenderer? RockRenderer;
    public MiningRockJuice? RockJuice;
    public Node? PickaxeParent;
    public Button? GoToMiningButton;
    public Label? GoToMiningButtonText;
    public CanvasGroup? ScreenFadeCanvasGroup;
    public Node? MiningTutorialObject;

    /// <summary>
    /// Seconds. A full switch with the fade takes 0.28 + 0.06 + 0.34 = 0.68; a hold of 0 or less
    /// skips that wait.
    /// </summary>
    public float fadeOutDuration = 0.28f;
    public float fadeInDuration = 0.34f;
    public float holdAtPeakDuration = 0.06f;

    /// <summary>
    /// 90 world pixels, less than RockRadius, so GetRandomPickaxeSpot scatters new pickaxes over
    /// the stone.
    /// </summary>
    public float pickaxeAreaRadius = 1.5f * Unit;
    public float pickaxeHitWanderDistance = 1.5f * Unit;
    public float pickaxeHoverHeight = 1.5f * Unit;

    public float PickaxeHitWanderDistance => pickaxeHitWanderDistance;
    public float PickaxeHoverHeight => pickaxeHoverHeight;

    /// <summary>The battle's level label; hidden while the mine is shown.</summary>
    public Node? LevelAndHealthUI => RunManager.instance?.LevelText?.Node;

    private void BuildScene()
    {
        Scene scene = Node.Scene;
        int layer = Layers.Define(MineLayerName);
        Camera? main = Camera.Main;
        Vector3 mainPos = main?.Transform.Position ?? new Vector3(0, 0, -10);
        // The mine copies the battle camera's offset: with that camera at x = 100 the origin is x
        // = 60100, at the same height.
        var origin = new Vector3(MineOrigin.X + mainPos.X, mainPos.Y, 0);

        MineRoot = scene.CreateNode("Mine");
        MineRoot.Layer = layer;
        MineRoot.Transform.Position = origin;

        Node camNode = scene.CreateNode("MiningCamera", MineRoot);
        camNode.Layer = layer;
        MiningCamera = camNode.AddComponent<Camera>();
        MiningCamera.OrthographicSize = main?.OrthographicSize ?? Screen.Height / 2f;
        // A higher depth draws the mine over the battle camera, which stays enabled.
        MiningCamera.Depth = (main?.Depth ?? 0) + 10;
        MiningCamera.Background = new Color(0.07f, 0.06f, 0.08f);
        // The cave and what drops in it: the mine's layer plus the drops, which are built on the default one.
        MiningCamera.CullingMask = (1 << layer) | 1;
        camNode.Transform.Position = new Vector3(origin.X, origin.Y, mainPos.Z);
        // Clears only the mine's bit, so the battle camera keeps its other layers.
        if (main != null)
            main.CullingMask &= ~(1 << layer);

        float halfW = MiningCamera.HalfSize.X;
        float halfH = MiningCamera.HalfSize.Y;
        Node cave = scene.CreateNode("Cave", MineRoot);
        cave.Layer = layer;
        var caveRenderer = cave.AddComponent<SpriteRenderer>();
        caveRenderer.Sprite = MiningArt.Shared.Cave;
        caveRenderer.SortingLayer = "Background";
        // The larger ratio makes the cave cover the view both ways, spilling over on one side. A
        // view of 1920 by 1200 gives max(1, 1.11), so the cave becomes about 2133 by 1200.
        float caveScale = MathF.Max(halfW * 2 / MiningArt.CaveWorldWidth, halfH * 2 / MiningArt.CaveWorldHeight);
        cave.Transform.LocalScale = new Vector3(caveScale, caveScale, 1);

        // The rock sits in the band the open panels leave free at the top of the screen.
        Vector3 rockWorld = main != null ? main.ViewportToWorld(new Vector3(0.5f, 0.745f, 0)) : new Vector3(0, 200, 0);
        Node rock = scene.CreateNode("Rock", MineRoot);
        rock.Layer = layer;
        // Carries the rock's X offset from the battle camera over to the mine. Y needs no shift,
        // because the origin already has the camera's height.
        rock.Transform.Position = new Vector3(origin.X + rockWorld.X - mainPos.X, rockWorld.Y, 0);
        RockRenderer = rock.AddComponent<SpriteRenderer>();
        RockRenderer.Sprite = MiningArt.Shared.Rock;
        RockRenderer.SortingOrder = 10;
        var circle = rock.AddComponent<CircleCollider2D>();
        circle.Radius = RockRadius;
        circle.IsTrigger = true;
        RockCollider = circle;
        RockJuice = rock.AddComponent<MiningRockJuice>();

        OreDropParent = scene.CreateNode("OreDrops", MineRoot);
        OreDropParent.Layer = layer;
        // The rock's lowest point. With the rock at y = 200 it is 95, and ore lands between 55 and
        // 87.
        float floor = rock.Transform.Position.Y - RockRadius;
        oreDropMinY = floor - 40;
        oreDropMaxY = floor - 8;
        PickaxeParent = scene.CreateNode("Pickaxes", MineRoot);
        PickaxeParent.Layer = layer;
    }

    private void BuildViewUi()
    {
        Scene scene = Node.Scene;
        Node canvas = ShellUi.Canvas(scene);
        GoToMiningButton = ShellUi.TextButton(canvas, "GoToMiningButton", "", new Color(0.36f, 0.27f, 0.2f, 0.95f), ToggleMiningSite, 26);
        ShellUi.Place(GoToMiningButton.Node.Rect!, new Vector2(0, 1), new Vector2(36, -96), new Vector2(250, 58));
        var icon = ShellUi.Image(GoToMiningButton.Node, "Icon", ShellArt.Shared.IconOf(UnlockableSystems.Mining), Color.White, ImageType.Simple);
        icon.RaycastTarget = false;
        ShellUi.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40, 40));
        GoToMiningButtonText = GoToMiningButton.Node.GetComponentInChildren<Label>();
        if (GoToMiningButtonText != null)
        {
            GoToMiningButtonText.RectTransform.SizeDelta = new Vector2(-50, 0);
            GoToMiningButtonText.RectTransform.AnchoredPosition = new Vector2(22, 0);
        }
        RefreshGoToMiningButtonText();
        // Hidden until RefreshMiningSiteUnlockState finds the reward.
        GoToMiningButton.Node.SetActive(false);

        Node fadeCanvas = ShellUi.Canvas(scene, "MiningFadeCanvas", ShellUi.TooltipSortingOrder - 10);
        var fade = ShellUi.Image(fadeCanvas, "ScreenFade", null, Color.Black, ImageType.Simple);
        fade.RectTransform.StretchToParent();
        ScreenFadeCanvasGroup = fade.Node.AddComponent<CanvasGroup>();
        ScreenFadeCanvasGroup.Alpha = 0;
        // Clear and open to clicks at rest; SwitchRoutine blocks clicks only while it runs.
        ScreenFadeCanvasGroup.BlocksRaycasts = false;

        // The tutorial hand points at the rock until the first click.
        if (RockCollider != null)
        {
            MiningTutorialObject = scene.CreateNode("MiningTutorial", MineRoot);
            MiningTutorialObject.Layer = MineRoot!.Layer;
            Vector3 c = RockCollider.Transform.Position;
            // About 58 units right of the rock's centre and 47 below, so the painted finger points
            // back at the stone.
            MiningTutorialObject.Transform.Position = new Vector3(c.X + RockRadius * 0.55f, c.Y - RockRadius * 0.45f, 0);
            var hand = MiningTutorialObject.AddComponent<SpriteRenderer>();
            hand.Sprite = MiningArt.Shared.TutorialHand;
            hand.SortingOrder = 40;
            MiningTutorialObject.AddComponent<TutorialBob>();
            // RefreshViewBoundObjects turns it on when the mine is shown.
            MiningTutorialObject.SetActive(false);
        }
    }

    public void ApplyCameraState(bool toMine)
    {
        // Only the mine's camera is toggled: drawn on top, it covers the battle when on and
        // reveals it when off.
        if (MiningCamera != null)
            MiningCamera.Enabled = toMine;
        if (ArcherCamera != null)
            ArcherCamera.Enabled = true;
    }

    /// <summary>The level label shows only over the battle; the tutorial only in the mine until the first click.</summary>
    public void RefreshViewBoundObjects()
    {
        LevelAndHealthUI?.SetActive(!isViewingMine);
        if (MiningTutorialObject == null)
            return;
        // Without player data the pattern fails and the hand stays hidden.
        bool want = isViewingMine && playerData.instance is { IsMiningTutorialDone: false };
        // Leaving early when nothing changes keeps a repeated refresh from restarting the pop-in.
        if (want == MiningTutorialObject.ActiveSelf)
            return;
        if (!want)
        {
            MiningTutorialObject.SetActive(false);
            return;
        }
        // A shrink begun by HideMiningTutorial could still be running; left alive, it would fight
        // the growth and then deactivate the hand.
        Tweens.Kill(MiningTutorialObject.Transform);
        MiningTutorialObject.Transform.LocalScale = Vector3.Zero;
        MiningTutorialObject.SetActive(true);
        MiningTutorialObject.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack, 2);
    }

    public void HideMiningTutorial()
    {
        // Does nothing when the hand is missing or already inactive.
        if (MiningTutorialObject is not { ActiveSelf: true } tutorial)
            return;
        Tweens.Kill(tutorial.Transform);
        tutorial.Transform.ScaleTo(0, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            // Deactivated only after the shrink, then put back to full size while out of sight.
            tutorial.SetActive(false);
            tutorial.Transform.LocalScale = Vector3.One;
        });
    }

    public void RefreshGoToMiningButtonText()
    {
        if (GoToMiningButtonText != null)
            GoToMiningButtonText.Text = LocalizerManager.GetTranslatedValue(isViewingMine ? "ReturnFromMining_Text" : "GoToMining_Text");
    }

    /// <summary>The go-to-mining button shows once the NPC has opened the site; losing it sends the player back.</summary>
    public void RefreshMiningSiteUnlockState(bool animateReveal)
    {
        // With no mining menu the site counts as locked.
        bool granted = GameOwners.MiningMenu is { } menu && menu.HasMiningReward(MiningRewardType.UnlockMiningSite);
        if (GoToMiningButton != null)
        {
            // Read before SetActive, or the reveal could not tell a newly opened site from one
            // already open.
            bool wasActive = GoToMiningButton.Node.ActiveSelf;
            GoToMiningButton.Node.SetActive(granted);
            if (animateReveal && granted && !wasActive && GoToMiningButton.Node.ActiveInHierarchy)
                PlayGoToMiningButtonReveal();
        }
        // During a switch SwitchView would refuse the call anyway.
        if (!granted && isViewingMine && !isSwitching)
            SwitchView(false);
    }

    public void PlayGoToMiningButtonReveal()
    {
        if (GoToMiningButton == null)
            return;
        Transform t = GoToMiningButton.Node.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Sound(GeneralSounds.menu_whoosh);
        // Tagged with the button's transform, so the Kill calls here and in EndStep can find the
        // whole sequence.
        Sequence s = Tweens.Sequence().SetTarget(t);
        s.Append(t.ScaleTo(1, 0.45f).SetEase(Ease.OutBack, 2.6f));
        // Join turns the button while it grows; the Append calls below wait their turn, giving two
        // pulses of 0.9 seconds each before the closing sound.
        s.Join(t.PunchRotation(12, 0.5f, 9, 0.6f));
        for (int i = 0; i < 2; i++)
        {
            s.Append(t.ScaleTo(1.07f, 0.45f).SetEase(Ease.InOutSine));
            s.Append(t.ScaleTo(1, 0.45f).SetEase(Ease.InOutSine));
        }
        s.AppendCallback(() => Sound(GeneralSounds.gain_add));
    }

    /// <summary>
    /// Silent when there is no FXManager instance; the view switch uses it too.
    /// </summary>
    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}
