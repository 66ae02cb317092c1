/*
 * Carries one chest from its pop-in to its removal. Setup must follow CreateTemplate: it stores
 * the icon's resting pose, which the later animations are measured from, and starts the entrance.
 * When the entrance ends, the chest may open itself and begins its teases. Update then watches the
 * hero's distance and calls Open, which the manager can also call by force. Open starts two
 * routines side by side: one plays the burst and reports to ChestsManager.ChestOpened, the other
 * fades the chest and destroys its node.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>One chest on the battlefield: it pops in, teases now and then, and bursts open when the hero reaches it.</summary>
public sealed class ChestSelfer : Behaviour, IUpdate
{
    /// <summary>How far from the camera, in x, a chest counts as on screen for its tease.</summary>
    public const float OnScreenReach = 1300;

    public SpriteRenderer? shadowSR;
    public SpriteRenderer? IconRenderer;
    /// <summary>
    /// Counted from Open, alongside the opening animation; below about 0.58 seconds (0.08 of squash
    /// and 0.5 of settling) the fade would cut that animation short.
    /// </summary>
    public float DisappearAfterOpenedSeconds = 3;
    public float CharacterStopSeconds = 0.75f;
    public int PackId;
    public ChestType chestType;
    public bool isOpened;
    public Sprite? openSprite;
    public float openRadius;
    public Sprite? roundSprite;
    public bool isSpawnDone;

    private Transform? _iconTrans;
    /// <summary>
    /// The icon's pose as Setup found it; the tease and the opening both start from it and return
    /// to it.
    /// </summary>
    private Vector3 _iconBaseLocalPos;
    private float _iconBaseLocalRot;
    private Vector3 _iconBaseLocalScale = Vector3.One;
    private Color _iconBaseColor = Color.White;
    private readonly List<SpriteRenderer> _allRenderers = new();
    private Routine? _idleTeaseCo;

    /// <summary>A chest object: its shadow and its sprite, standing at the position.</summary>
    public static ChestSelfer CreateTemplate(Scene scene, Node parent, Vector3 position)
    {
        var node = scene.CreateNode("Chest", parent);
        node.Transform.Position = position;
        var shadow = scene.CreateNode("Shadow", node).AddComponent<SpriteRenderer>();
        shadow.Sprite = ChestArt.Shared.Shadow;
        shadow.Transform.LocalPosition = new Vector3(0, 2, 0);
        var icon = scene.CreateNode("Icon", node).AddComponent<SpriteRenderer>();
        var chest = node.AddComponent<ChestSelfer>();
        chest.shadowSR = shadow;
        chest.IconRenderer = icon;
        chest.roundSprite = ChestArt.Shared.Round;
        return chest;
    }

    public void Setup(int packId, ChestType type, Sprite? closedSprite, Sprite? newOpenSprite, float newOpenRadius)
    {
        PackId = packId;
        chestType = type;
        openSprite = newOpenSprite;
        openRadius = newOpenRadius;
        isOpened = false;
        isSpawnDone = false;
        IconRenderer ??= Node.GetComponentInChildren<SpriteRenderer>(true);
        // Without an icon the entrance never starts, so isSpawnDone stays false and Update leaves
        // the chest closed.
        if (IconRenderer is null)
            return;
        if (closedSprite is not null)
            IconRenderer.Sprite = closedSprite;
        _allRenderers.Clear();
        Node.GetComponentsInChildren(_allRenderers, true);
        // Chests share the enemies' depth rule: lower on the band is nearer.
        var y = shadowSR?.Transform.Position.Y ?? Transform.Position.Y;
        // A y of -200 gives 100 + 500, so order 620; the clamp keeps the result between 20 and
        // 1520 however far out the chest stands.
        IconRenderer.SortingOrder = 20 + Math.Clamp((int)MathF.Round(-y * 0.5f, MidpointRounding.ToEven) + 500, 0, 1500);
        if (shadowSR is not null)
            shadowSR.SortingOrder = IconRenderer.SortingOrder - 1;
        _iconTrans = IconRenderer.Transform;
        _iconBaseLocalPos = _iconTrans.LocalPosition;
        _iconBaseLocalRot = _iconTrans.LocalRotation;
        _iconBaseLocalScale = _iconTrans.LocalScale;
        _iconBaseColor = IconRenderer.Color;
        PlaySpawnEntrance();
    }

    public void PlaySpawnEntrance()
    {
        var t = Transform;
        // The root is scaled, not the icon, so the icon's stored pose stays untouched by the
        // entrance.
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetTarget(t).OnComplete(() =>
        {
            if (IsDestroyed)
                return;
            isSpawnDone = true;
            if (IconRenderer is not null && ChestsManager.instance is { } chests)
                chests.PlayChestSparkles(IconRenderer.Transform.Position, chestType, roundSprite, IconRenderer, 5);
            // If the chest was forced open during the entrance, this routine ends at its first
            // check of isOpened.
            _idleTeaseCo = StartRoutine(IdleTease_Co());
        });
    }

    public IEnumerator<Wait> IdleTease_Co()
    {
        while (!isOpened)
        {
            var wait = GameRandom.Range(2.2f, 3.8f);
            // Legendary chests tease twice as often: every 1.1 to 1.9 seconds instead of 2.2 to
            // 3.8.
            yield return Wait.Seconds(chestType == ChestType.Legendary ? wait / 2 : wait);
            if (isOpened || !IsOnScreen() || _iconTrans is not { } icon)
                continue;
            Tweens.Complete(icon);
            icon.LocalScale = _iconBaseLocalScale;
            icon.LocalRotation = _iconBaseLocalRot;
            _teaseAge = 0;
            if (ChestsManager.instance is { } chests && IconRenderer is not null)
                chests.PlayChestSparkles(icon.Position, chestType, roundSprite, IconRenderer, 4);
        }
    }

    public bool IsOnScreen() => Camera.Main is { } cam && MathF.Abs(Transform.Position.X - cam.Transform.Position.X) < OnScreenReach;

    // The tease's wiggle and swell, by hand: a standing chest teases every few seconds, and two punch tweens with
    // their closures each time were all it allocated. Each moves from the frame after the tease starts, as a tween
    // made then would, and ends back on the icon's own pose.
    private const float TeaseTurn = 9, TeaseTurnSeconds = 0.45f, TeaseSwell = 0.09f, TeaseSwellSeconds = 0.35f;
    /// <summary>
    /// Seconds since the tease began; a negative value means none is running.
    /// </summary>
    private float _teaseAge = -1;

    private void AdvanceTease(float dt)
    {
        if (_teaseAge < 0)
            return;
        if (_iconTrans is not { } icon || icon.Node.IsDestroyed)
        {
            _teaseAge = -1;
            return;
        }
        _teaseAge += dt;
        icon.LocalRotation = _iconBaseLocalRot + (TeaseTurn * Punch(_teaseAge / TeaseTurnSeconds, 9, 0.6f));
        icon.LocalScale = _iconBaseLocalScale + (TeaseSwell * _iconBaseLocalScale * Punch(_teaseAge / TeaseSwellSeconds, 7, 0.5f));
        // The turn lasts longer than the swell, so by now both shares are clamped to 1, Punch has
        // returned 0 and the lines above have just written the resting pose.
        if (_teaseAge >= TeaseTurnSeconds)
            _teaseAge = -1;
    }

    // A punch's swing at a share of its time, eased out: 0 at both ends, its backswings softened by the elasticity.
    private static float Punch(float share, int vibrato, float elasticity)
    {
        float u = Easing.Evaluate(Ease.OutQuad, Math.Clamp(share, 0, 1));
        if (u <= 0 || u >= 1)
            return 0;
        // A sine of vibrato + 1 half-swings, fading as u grows. Halfway through the turn the share
        // is 0.5, u is 0.75 and the sine of 7.5 pi is -1, so f is -0.25, softened by 0.6 to -0.15;
        // TeaseTurn makes that -1.35.
        float f = (1 - u) * MathF.Sin(MathF.PI * (vibrato + 1) * u);
        return f < 0 ? f * elasticity : f;
    }

    public void Update()
    {
        // Runs ahead of the checks below, so a tease under way finishes even when the run is not
        // running.
        AdvanceTease(Time.Delta);
        if (isOpened || !isSpawnDone || RunManager.instance is not { runState: RunState.Running })
            return;
        // Only x counts, and a chest behind the hero passes too, so a fast step past it cannot
        // miss it.
        if (HeroX() is { } heroX && Transform.Position.X <= heroX + openRadius)
            Open(false);
    }

    // The hero must stand and live; a stand-in hero of the run loop counts when the body is absent.
    private static float? HeroX()
    {
        if (GameOwners.HeroBody is { } body)
            return body.isDead ? null : body.Position.X;
        return RunParticipants.Hero?.PlayerTransform?.Position.X;
    }

    public void Open(bool isForcedRemotely)
    {
        // A second opening would report to the manager twice and spill the contents twice.
        if (isOpened)
            return;
        isOpened = true;
        if (_idleTeaseCo is not null)
            StopRoutine(_idleTeaseCo);
        _idleTeaseCo = null;
        _teaseAge = -1;
        if (_iconTrans is { } icon)
        {
            // Ends any tween on the icon and puts back its resting pose, so the squash starts from
            // there and not from mid-tease.
            Tweens.Kill(icon);
            icon.LocalPosition = _iconBaseLocalPos;
            icon.LocalRotation = _iconBaseLocalRot;
            icon.LocalScale = _iconBaseLocalScale;
        }
        if (!isForcedRemotely)
            GameOwners.HeroBody?.PauseCharacterFor(CharacterStopSeconds);
        RunRoutine(Open_Co(isForcedRemotely));
        RunRoutine(DisappearAfterOpened_Co());
    }

    public IEnumerator<Wait> Open_Co(bool isForcedRemotely)
    {
        var icon = _iconTrans;
        var b = _iconBaseLocalScale;
        icon?.ScaleTo(new Vector3(1.15f * b.X, 0.65f * b.Y, b.Z), 0.08f).SetEase(Ease.OutQuad).SetTarget(icon);
        yield return Wait.Seconds(0.08f);

        if (openSprite is not null && IconRenderer is not null)
            IconRenderer.Sprite = openSprite;
        FXManager.instance?.PlaySound("OnChestOpenSound", SoundScope.Battle);
        FXManager.instance?.PlaySound("OnChestOpen2Sound", SoundScope.Battle);
        if (icon is not null)
        {
            // The squash tween must go first, or it could still write over the stretched pose set
            // next.
            Tweens.Kill(icon);
            icon.LocalScale = new Vector3(0.8f * b.X, 1.35f * b.Y, b.Z);
            icon.ScaleTo(b, 0.5f).SetEase(Ease.OutElastic).SetTarget(icon);
            Tweens.Punch(() => icon.LocalRotation, r => icon.LocalRotation = r, 6, 0.4f, 10, 0.5f).SetTarget(icon);
        }
        if (IconRenderer is { } sr)
        {
            var accent = ChestsManager.GetAccentColor(chestType);
            var c = _iconBaseColor;
            // Moves 80 percent of the way to the accent: a white icon on a currency chest takes
            // blue from 1 to 0.44, then the tween returns it to the stored colour. Alpha stays as
            // it was.
            sr.Color = new Color(c.R + (accent.R - c.R) * 0.8f, c.G + (accent.G - c.G) * 0.8f, c.B + (accent.B - c.B) * 0.8f, c.A);
            Tweens.To(() => sr.Color, v => sr.Color = v, c, 0.4f).SetEase(Ease.OutQuad).SetTarget(sr);
        }
        var p = Transform.Position;
        FXManager.instance?.SpawnGFX("RunStopDust", new Vector3(p.X, p.Y, 100), 3, new Vector3(-1, -1, -1), 0, false);
        if (ChestsManager.instance is { } chests)
        {
            if (IconRenderer is not null)
                chests.PlayChestOpenBurst(IconRenderer, chestType, roundSprite);
            if (chestType == ChestType.Legendary && !isForcedRemotely)
                chests.PlayCameraZoomPunch();
        }
        yield return Wait.Seconds(0.08f);
        // Comes 0.16 seconds after Open; the contents, the heal and the saved flags all start
        // here.
        ChestsManager.instance?.ChestOpened(this);
    }

    public IEnumerator<Wait> DisappearAfterOpened_Co()
    {
        yield return Wait.Seconds(DisappearAfterOpenedSeconds);
        KillAnimations();
        foreach (var r in _allRenderers)
        {
            if (r.IsDestroyed)
                continue;
            Tweens.To(() => r.Color.A, a => r.Color = r.Color with { A = a }, 0f, 0.3f).SetTarget(r);
        }
        var t = Transform;
        t.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack).SetTarget(t);
        yield return Wait.Seconds(0.3f);
        Node.Destroy();
    }

    /// <summary>
    /// Removes the chest at once, with no contents and no report; the manager takes care of its own
    /// table entry.
    /// </summary>
    public void Despawn()
    {
        KillAnimations();
        Node.Destroy();
    }

    private void KillAnimations()
    {
        _teaseAge = -1;
        Tweens.Kill(Transform);
        if (_iconTrans is not null)
            Tweens.Kill(_iconTrans);
        foreach (var r in _allRenderers)
            Tweens.Kill(r);
    }
}
