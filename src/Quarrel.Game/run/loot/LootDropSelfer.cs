/*
 * Runs one loot drop from its throw to its payment, and shares the list of active drops with the
 * bulk collection methods. Initialize resets the state, picks a random arc and adds the drop to
 * that list; payCurrency, onCurrencyCollected and custom visuals must be set after it, because it
 * clears them. Update then moves the drop with Fly until it lands and with Bob afterwards, and
 * checks for pickup each frame. Every pickup ends in Collect, which takes the drop off the list,
 * pays, starts the icon's flight and hands the drop to the manager for reuse, or destroys its node
 * when there is no manager.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run.loot;

/// <summary>
/// One drop on the ground: thrown out in a short arc, bobbing once it lands, collected when the hero walks past
/// or the pointer touches it. Collecting pays exactly its amount and flies its icon to the counter.
/// </summary>
public sealed partial class LootDropSelfer : Behaviour, IUpdate
{
    /// <summary>Every drop initialised and not yet collected or destroyed, in spawn order.</summary>
    public static List<LootDropSelfer> activeDrops => ActiveDropsSlot.Value;
    private static readonly PerGame<List<LootDropSelfer>> ActiveDropsSlot = new(() => new());

    public LootType lootType;
    public double amount;
    public SpriteRenderer? spriteRenderer;
    public bool isCollected;
    public bool isInitialized;
    public float playerPickupRadius = 80;
    public float mousePickupRadius = 40;
    public Camera? overrideCamera;
    public bool disablePlayerPickup;
    /// <summary>
    /// Doubles as the landed flag: pointer pickup, the portal timer and CollectSomeMiningDrops wait
    /// for it, and CollectRandomMiningDrop prefers drops that have it.
    /// </summary>
    public bool isIdleAnimationStarted;
    /// <summary>
    /// Landing point fixed at the throw. Bob offsets from it and the collected icon flies from it,
    /// even when the drop is taken in mid-air.
    /// </summary>
    public Vector3 dropPosition;
    public bool isPortalDrop;
    public float portalGroundedSeconds;
    public Action<double>? onCollectAction;

    /// <summary>A coin drop pays this currency when collected (beside <see cref="onCollectAction"/>), then calls <see cref="onCurrencyCollected"/>.</summary>
    public Currencies? payCurrency;
    public Action? onCurrencyCollected;
    public Sprite? customFlyIcon;
    public Func<RectTransform?>? customFlyTargetResolver;

    /// <summary>What the drop was built from; a collected drop goes back to the manager's spares of it.</summary>
    public Template? PoolTemplate;

    // As built: a reused drop starts from them again.
    private bool _built;
    private Sprite? _builtSprite;
    private Vector3 _builtIconScale;
    private Color _builtGlow;

    private SpriteRenderer? _glow;
    private Vector3 _start;
    private float _dx;
    private float _rise;
    private float _riseTime;
    private float _fallTime;
    private float _clock;
    private float _idleClock;
    /// <summary>
    /// Resting scale of the icon. Bob multiplies it by pulse and squash each frame, so a lasting
    /// size change must be stored here as well as on the transform.
    /// </summary>
    private float _iconScale = 1;

    public float RiseTime => _riseTime;

    public float FallTime => _fallTime;

    public float HorizontalOffset => _dx;

    public float Rise => _rise;

    /// <summary>Throws the drop from where it stands; it lands at <paramref name="landingYOverride"/> or its own height.</summary>
    public void Initialize(LootType lootType, double amount, float playerPickupRadius, float mousePickupRadius, Action<double>? onCollect,
        EnemyType enemyType, Camera? overrideCamera, bool disablePlayerPickup, float? landingYOverride)
    {
        this.lootType = lootType;
        this.amount = amount;
        this.playerPickupRadius = playerPickupRadius;
        this.mousePickupRadius = mousePickupRadius;
        onCollectAction = onCollect;
        payCurrency = null;
        onCurrencyCollected = null;
        this.overrideCamera = overrideCamera;
        this.disablePlayerPickup = disablePlayerPickup;
        isCollected = false;
        isInitialized = true;
        isIdleAnimationStarted = false;
        activeDrops.Add(this);

        spriteRenderer = Child("icon")?.GetComponent<SpriteRenderer>();
        _glow = Child("icon (1)")?.GetComponent<SpriteRenderer>();
        customFlyIcon = null;
        customFlyTargetResolver = null;
        portalGroundedSeconds = 0;
        _idleClock = 0;
        // The first throw records the sprite, scale and glow; later throws restore them, since a
        // custom icon, Bob's scaling and the glow's fading alpha would otherwise carry over into
        // the next use.
        if (!_built)
        {
            _built = true;
            _builtSprite = spriteRenderer?.Sprite;
            _builtIconScale = spriteRenderer?.Transform.LocalScale ?? Vector3.One;
            _builtGlow = _glow?.Color ?? Color.White;
        }
        else
        {
            if (spriteRenderer != null)
            {
                spriteRenderer.Sprite = _builtSprite;
                spriteRenderer.Transform.LocalScale = _builtIconScale;
                spriteRenderer.Transform.LocalRotation = 0;
            }
            if (_glow != null)
                _glow.Color = _builtGlow;
        }
        portalGroundedSeconds = 0;
        isPortalDrop = lootType == LootType.PortalCurrency;
        Transform.LocalScale = Vector3.One;
        Tweens.Kill(this);
        if (spriteRenderer != null)
            _iconScale = spriteRenderer.Transform.LocalScale.X;

        Vector3 p = Transform.Position;
        _start = p;
        // An even chance of left or right, 40 to 90 units away. Drops from a RunPortal enemy go
        // left instead, by 100 to 190.
        float r = GameRandom.Range(0f, 1f);
        float s = GameRandom.Range(40f, 90f);
        float dx = r < 0.5f ? -s : s;
        if (enemyType == EnemyType.RunPortal)
            dx = GameRandom.Range(-190f, -100f);
        float h = GameRandom.Range(60f, 90f);
        float yL = landingYOverride ?? p.Y;
        float d = p.Y - yL;
        float tu = 0.09f;
        float td = 0.21f;
        // A landing point below the start needs a higher and longer arc. With d = 100 and h = 75,
        // h becomes 105, the rise takes about 0.106 s and the fall 0.347 s; dx then grows by about
        // 1.51, which keeps the horizontal speed of the standard 0.3 s throw. Level or higher
        // landings keep the standard times.
        if (d > 0)
        {
            h += 0.3f * d;
            tu = 0.09f * MathF.Sqrt(h / 75f);
            td = 0.21f * MathF.Sqrt((d + h) / 75f);
            dx *= (tu + td) / 0.3f;
        }
        _dx = dx;
        _rise = h;
        _riseTime = tu;
        _fallTime = td;
        _clock = 0;
        dropPosition = new Vector3(p.X + dx, yL, p.Z);

        if (spriteRenderer != null)
        {
            // Sorted by landing height, not current height, so the order stays fixed during flight
            // and bobbing. A lower landing gets a higher order: y = -2 gives 200, y = 3 gives
            // -300.
            spriteRenderer.SortingOrder = (int)Math.Round(-100.0 * yL, MidpointRounding.ToEven);
            if (_glow != null)
            {
                _glow.SortingLayer = spriteRenderer.SortingLayer;
                _glow.SortingOrder = spriteRenderer.SortingOrder - 1;
            }
        }
        FXManager.instance?.PlayGeneralSound(GeneralSounds.DropCurrency, overrideCamera != null ? SoundScope.Mining : SoundScope.Battle);
    }

    /// <summary>Shows a custom icon on the ground (items, runes) and flies it to what the resolver names when collected.</summary>
    public void SetCustomCollectVisuals(Sprite? icon, Func<RectTransform?>? flyTargetResolver, float iconWorldSize)
    {
        customFlyIcon = icon;
        customFlyTargetResolver = flyTargetResolver;
        // Without an icon the ground sprite stays as it is, and Collect uses the ordinary flight
        // because it reads the resolver only when customFlyIcon is set.
        if (icon == null || spriteRenderer == null)
            return;
        spriteRenderer.Sprite = icon;
        float side = MathF.Max(icon.WorldSize.X, icon.WorldSize.Y);
        // Fits the longer side to the requested size: a 64-unit icon asked to be 32 gets scale
        // 0.5. A size of zero or less keeps the current scale, and the side check avoids dividing
        // by almost nothing.
        if (iconWorldSize > 0 && side > 0.0001f)
        {
            _iconScale = iconWorldSize / side;
            spriteRenderer.Transform.LocalScale = new Vector3(_iconScale, _iconScale, 1);
        }
    }

    public void StartIdleAnimation()
    {
        if (isCollected)
            return;
        isIdleAnimationStarted = true;
        _idleClock = 0;
    }

    public void Update()
    {
        if (!isInitialized || isCollected)
            return;
        float dt = Time.Delta;
        if (!isIdleAnimationStarted)
            Fly(dt);
        else
            Bob(dt);
        // Also runs during flight, so the hero can take a drop before it lands.
        CheckPickup(dt);
    }

    private void Fly(float dt)
    {
        _clock += dt;
        float total = _riseTime + _fallTime;
        // Capped so that a long frame cannot carry the drop past its landing point.
        float t = MathF.Min(_clock, total);
        float x = _start.X + _dx * (total > 0 ? t / total : 1);
        float peak = _start.Y + _rise;
        // Slows towards the peak, then speeds up in the fall. With a rise of 75, half the rise
        // time already reaches 56.25, as OutQuad(0.5) is 0.75.
        float y = t < _riseTime
            ? _start.Y + _rise * Easing.Evaluate(Ease.OutQuad, t / _riseTime)
            : peak + (dropPosition.Y - peak) * Easing.Evaluate(Ease.InQuad, _fallTime > 0 ? (t - _riseTime) / _fallTime : 1);
        Transform.Position = new Vector3(x, y, _start.Z);
        // Two full turns over the flight, with the direction taken from the side it is thrown to.
        if (spriteRenderer != null)
            spriteRenderer.Transform.LocalRotation = -720f * (t / MathF.Max(total, 0.0001f)) * MathF.Sign(_dx);
        if (_clock >= total)
        {
            Transform.Position = dropPosition;
            if (spriteRenderer != null)
                spriteRenderer.Transform.LocalRotation = 0;
            StartIdleAnimation();
        }
    }

    private void Bob(float dt)
    {
        _idleClock += dt;
        // Up and down 8 units every 1.2 s; a small squash on landing sells the weight.
        float phase = _idleClock / 1.2f % 2f;
        // Folds the 0 to 2 phase into a rise and a return: at 1.8 s the phase is 1.5, k is 0.5 and
        // the drop sits 4 units up.
        float k = phase < 1 ? phase : 2 - phase;
        Transform.Position = dropPosition + new Vector3(0, 8 * Easing.Evaluate(Ease.InOutSine, k), 0);
        if (spriteRenderer != null)
        {
            // The squash fades out over the first 0.25 s. Width is multiplied and height divided
            // by the same factor, so the icon's area is unchanged by it.
            float land = MathF.Max(0, 1 - _idleClock / 0.25f);
            float squash = 1 + 0.25f * land * MathF.Sin(_idleClock * 40);
            float pulse = 1;
            if (isPortalDrop)
            {
                // Portal drops swell by up to 15% and back every 1.5 s, and turn once every 7 s.
                float pk = _idleClock / 0.75f % 2f;
                pulse = 1 + 0.15f * Easing.Evaluate(Ease.InOutSine, pk < 1 ? pk : 2 - pk);
                spriteRenderer.Transform.LocalRotation = 360f * (_idleClock % 7f) / 7f;
            }
            spriteRenderer.Transform.LocalScale = new Vector3(_iconScale * pulse * squash, _iconScale * pulse / squash, 1);
        }
        if (_glow != null)
        {
            // Alpha swings between 0.20 and 0.70; the colour itself is kept.
            float a = 0.45f + 0.25f * MathF.Sin(_idleClock * 3.2f);
            Color c = _glow.Color;
            _glow.Color = new Color(c.R, c.G, c.B, a);
        }
    }

    private void CheckPickup(float dt)
    {
        // Compares X only and on one side: with the hero at 100 and a radius of 80, any drop at
        // 180 or less is taken, however far behind or above.
        if (!disablePlayerPickup && RunParticipants.Hero?.PlayerTransform is { } hero && !hero.Node.IsDestroyed
            && Transform.Position.X <= hero.Position.X + playerPickupRadius)
        {
            Collect();
            // Collect may already have handed this drop back for reuse, so nothing after it may
            // touch the drop.
            return;
        }
        // Time counts only while the prize is pending and the drop has landed; an interruption
        // pauses the count without resetting it.
        if (isPortalDrop && isIdleAnimationStarted && RunManager.instance is { IsPortalPrizePending: true })
        {
            portalGroundedSeconds += dt;
            if (portalGroundedSeconds >= DatabaseManager.PortalCurrencyAutoCollectSeconds)
            {
                Collect();
                return;
            }
        }
        if (isIdleAnimationStarted && BelongsToShownView() && FunctionsNeeded.TryGetPointerScreenPosition(out Vector3 screen)
            && (overrideCamera ?? Camera.Main) is { } camera)
        {
            // The pointer must be converted by the camera that shows this drop, otherwise the
            // distance would compare two different views.
            Vector3 world = camera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0));
            if (Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) <= mousePickupRadius)
                Collect();
        }
    }

    private Node? Child(string name)
    {
        // By index: a foreach over the read-only list boxes an enumerator each drop.
        IReadOnlyList<Node> children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
                return children[i];
        }
        return null;
    }

    /// <summary>A mine drop only while the mine is shown; a battle drop only while it is not.</summary>
    public bool BelongsToShownView() => (overrideCamera != null) == GameOwners.IsViewingMine;

    /// <summary>Pays the drop, flies its icon and removes it; nothing the second time.</summary>
    public void Collect()
    {
        if (isCollected)
            return;
        // Set before paying, so a payment callback that collects again, directly or through a bulk
        // sweep, cannot pay this drop twice.
        isCollected = true;
        activeDrops.Remove(this);
        if (overrideCamera != null)
            FXManager.instance?.PlaySound("MiningCollectionSFX", SoundScope.Mining);
        else
            FXManager.instance?.PlayGeneralSound(GeneralSounds.CollectCurrency, SoundScope.Battle);
        // Payment details move to locals and the fields are cleared first, so a drop waiting for
        // reuse holds no old callbacks.
        Action<double>? pay = onCollectAction;
        onCollectAction = null;
        Currencies? currency = payCurrency;
        Action? then = onCurrencyCollected;
        payCurrency = null;
        onCurrencyCollected = null;
        pay?.Invoke(amount);
        if (currency is { } paid)
            LootDropManager.PayCurrency(paid, amount, then);
        // Only the icon's flight depends on the shown view; the payment has already been made.
        if (LootDropManager.instance is { } manager && BelongsToShownView())
        {
            if (customFlyIcon != null)
                manager.PlayCollectAnimationWithIcon(dropPosition, customFlyIcon, customFlyTargetResolver?.Invoke(), overrideCamera);
            else
                manager.PlayCollectAnimation(dropPosition, lootType, overrideCamera);
        }
        Tweens.Kill(this);
        if (LootDropManager.instance is { } pool)
            pool.ReturnDrop(this);
        else
            Node.Destroy();
    }

    protected override void OnDestroy()
    {
        // A collected drop has already left the list; this covers drops destroyed while still
        // lying or flying.
        if (!isCollected)
            activeDrops.Remove(this);
    }
}
