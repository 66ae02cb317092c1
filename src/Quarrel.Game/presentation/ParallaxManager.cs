/*
 * Scrolls the active background with the camera and repeats its layers sideways without end.
 * AwakeMe finds the camera, builds default backdrops if needed, gives each layer two copies and
 * shows the starting background. After that, LateUpdate shifts the layers by a share of the
 * camera's movement, wraps tiles that fall too far behind, and advances the shake. Hidden
 * backgrounds are not moved; they are lined up when a switch shows them. The wave and shake fields
 * declared here are shared with the switching methods.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>
/// The scrolling backdrop of the battlefield: layered backgrounds that follow the camera at their own rates
/// and tile without end, the day/night switch (instant, or a reveal wave through the blend shader), and
/// the camera shake. Also publishes the ground line.
/// </summary>
public sealed partial class ParallaxManager : Behaviour, ILateUpdate, IAwakeMe, ICameraShake
{
    public const string BlendShaderName = "Verix/ParallaxAmbushBlend";
    /// <summary>
    /// Lies far below the -waveOvershoot at which a wave starts (-8 by default).
    /// </summary>
    public const float WaveRadiusParked = -1_000_000f;

    /// <summary>World y of the middle of the ground unless the scene sets another.</summary>
    public const float DefaultGroundY = BattlefieldLayout.GroundY;

    public static ParallaxManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ParallaxManager?> InstanceSlot = new();

    public ParallaxBackground[] backgrounds = [];
    public Node? cameraObject;
    public int startingBackgroundIndex;
    /// <summary>
    /// Tiles stand spriteWidth - tileOverlap apart, 19.99 by default. That step must stay above
    /// zero, or the loops in Wrap would not end.
    /// </summary>
    public float spriteWidth = 20f;
    public float tileOverlap = 0.01f;
    public float idleCloudSpeed = 0.5f;
    public Material? ambushBlendMaterial;
    public float waveDuration = 1.8f;
    public Curve waveCurve = new(new CurveKey(0, 0, 0, 0.5f), new CurveKey(1, 1, 2.4f, 0));
    public float waveSoftness = 1.2f;
    public float waveOvershoot = 8f;
    public float shakeStrength = 0.35f;
    public float shakeRotation = 0.8f;
    public float shakeDuration = 0.5f;
    public float shakeFrequency = 14f;
    public float MiddleOfGroundYPos = DefaultGroundY;

    /// <summary>Builds the game's own backdrops when the scene configured none.</summary>
    public bool buildDefaultBackdrops = true;

    /// <summary>
    /// Keeps the old index while a wave runs; SwapActive changes it at the end.
    /// </summary>
    public int activeBackgroundIndex;
    private Vector3 _previousCameraPosition;
    private Camera? _cam;
    private Routine? _transitionRoutine;
    /// <summary>
    /// Target of the running wave, -1 when there is none.
    /// </summary>
    private int _transitionToIndex = -1;
    /// <summary>
    /// Renderers that carry the blend material; _waveSavedMaterials holds their own materials at
    /// the same indices.
    /// </summary>
    private readonly List<SpriteRenderer> _waveRenderers = [];
    private readonly List<Material?> _waveSavedMaterials = [];
    private float _shakeTimeRemaining;
    /// <summary>
    /// The camera's height and rotation at rest, meaningful only while _shakeTimeRemaining is above
    /// zero.
    /// </summary>
    private float _shakeBaseY;
    private float _shakeBaseRotation;

    public event Action<int>? OnBackgroundSwitchStarted;
    public event Action<int>? OnBackgroundSwitchCompleted;

    public int ActiveBackgroundIndex => activeBackgroundIndex;

    public int BackgroundCount => backgrounds.Length;

    public bool IsTransitioning => _transitionRoutine is not null;

    /// <summary>The radius the wave shader sees now (parked when no wave runs).</summary>
    public static float CurrentWaveRadius => Shader.Globals.GetFloat("_AmbushWaveRadius");

    public void AwakeMe()
    {
        // A second live manager removes itself before it registers anything, so the first keeps
        // both the instance and the camera shake.
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.CameraShake = this;
        cameraObject ??= Camera.Main?.Node;
        _cam = cameraObject?.GetComponent<Camera>() ?? Camera.Main;
        // Has to run before the cloning loop and the index clamp, which both read backgrounds.
        if (backgrounds.Length == 0 && buildDefaultBackdrops)
            BattlefieldBackdrops.Build(this);
        if (cameraObject is not null)
            _previousCameraPosition = cameraObject.Transform.Position;
        Shader.SetGlobalFloat("_AmbushWaveRadius", WaveRadiusParked);
        foreach (var bg in backgrounds)
        {
            // Hidden backgrounds get their copies too, since a later switch pairs and positions
            // all three tiles of a layer.
            foreach (var layer in bg.layers)
            {
                if (layer.layerObject is not null)
                    CreateInfiniteClones(layer);
            }
        }
        activeBackgroundIndex = backgrounds.Length == 0 ? 0 : Math.Clamp(startingBackgroundIndex, 0, backgrounds.Length - 1);
        for (var i = 0; i < backgrounds.Length; i++)
            SetBackgroundActive(i, i == activeBackgroundIndex);
    }

    protected override void OnDestroy()
    {
        // Clears only what still points to this object, so a destroyed duplicate does not
        // unregister the live manager.
        if (instance == this)
            instance = null;
        if (GameOwners.CameraShake == this)
            GameOwners.CameraShake = null;
    }

    public ParallaxBackground? GetBackground(int index) => index >= 0 && index < backgrounds.Length ? backgrounds[index] : null;

    public void MoveCamera(float deltaX)
    {
        if (cameraObject is null)
            return;
        cameraObject.Transform.Position += new Vector3(deltaX, 0, 0);
    }

    public void SetCameraPosition(float x)
    {
        if (cameraObject is null)
            return;
        var p = cameraObject.Transform.Position;
        cameraObject.Transform.Position = p with { X = x };
    }

    /// <summary>
    /// An orthographic size is half the view's height, so multiplying by the aspect gives half the
    /// width: size 30 at aspect 1.5 gives 45. Without a camera it is 1200.
    /// </summary>
    public float GetVisibleHalfWidth() => _cam is not null ? _cam.OrthographicSize * _cam.Aspect : 1200f;

    public Vector3 GetDefaultWaveOrigin() =>
        cameraObject is null ? Vector3.Zero : new Vector3(cameraObject.Transform.Position.X, MiddleOfGroundYPos, 0);

    public void LateUpdate()
    {
        if (cameraObject is null)
            return;
        if (GetBackground(activeBackgroundIndex) is { } active)
        {
            if (active.idleCloudLayerIndex >= 0 && active.idleCloudLayerIndex < active.layers.Length
                && active.layers[active.idleCloudLayerIndex] is { layerObject: not null } clouds)
            {
                // The drift comes on top of the camera share, which the loop below also applies to
                // the cloud layer.
                MoveLayer(clouds, idleCloudSpeed * Time.Clock.FrameDelta);
                RepositionLayers(clouds);
            }
            var dx = cameraObject.Transform.Position.X - _previousCameraPosition.X;
            foreach (var layer in active.layers)
            {
                if (layer.layerObject is null)
                    continue;
                // With a factor of 0.25, a camera step of 4 moves the layer by 3, so on screen it
                // slips back by 1.
                MoveLayer(layer, (1 - layer.parallaxFactor) * dx);
                RepositionLayers(layer);
            }
        }
        // Stored even when no background is active, so the next active one does not jump by the
        // distance missed.
        _previousCameraPosition = cameraObject.Transform.Position;
        UpdateCameraShake();
    }

    /// <summary>
    /// Moves the three tiles together, which keeps their spacing. The caller must have checked that
    /// layerObject is set.
    /// </summary>
    private static void MoveLayer(ParallaxLayer layer, float dx)
    {
        if (dx == 0)
            return;
        var move = new Vector3(dx, 0, 0);
        layer.layerObject!.Transform.Position += move;
        if (layer.leftClone is not null)
            layer.leftClone.Transform.Position += move;
        if (layer.rightClone is not null)
            layer.rightClone.Transform.Position += move;
    }

    /// <summary>Keeps the three tiles within 1.5 steps of the camera and the copies exactly one step from the layer.</summary>
    public void RepositionLayers(ParallaxLayer layer)
    {
        if (layer.layerObject is null || cameraObject is null)
            return;
        var w = spriteWidth - tileOverlap;
        var c = cameraObject.Transform.Position.X;
        // Each tile wraps by itself, and the copies are then measured against the layer's final X,
        // so the layer has to be wrapped before the snapping.
        Wrap(layer.leftClone, c, w);
        Wrap(layer.layerObject, c, w);
        Wrap(layer.rightClone, c, w);
        var x = layer.layerObject.Transform.Position.X;
        Snap(layer.leftClone, x, w);
        Snap(layer.rightClone, x, w);
    }

    /// <summary>
    /// Jumps by the width of all three tiles, so a tile leaving one side reappears beyond the
    /// others. With the camera at 100 and a step of 19.99, a tile at 65 is below 70.015 and moves
    /// to 124.97.
    /// </summary>
    private static void Wrap(Node? tile, float c, float w)
    {
        if (tile is null)
            return;
        var p = tile.Transform.Position;
        var x = p.X;
        while (x < c - 1.5f * w)
            x += 3 * w;
        while (x > c + 1.5f * w)
            x -= 3 * w;
        if (x != p.X)
            tile.Transform.Position = p with { X = x };
    }

    /// <summary>
    /// Puts the copy on a whole number of steps from the layer, removing rounding drift. Sides are
    /// not fixed: after a layer wraps from 65 to 124.97, its left copy sits at 104.98 (k = -1) and
    /// its right copy at 84.99 (k = -2).
    /// </summary>
    private static void Snap(Node? clone, float layerX, float w)
    {
        if (clone is null)
            return;
        var p = clone.Transform.Position;
        var k = MathF.Round((p.X - layerX) / w, MidpointRounding.ToEven);
        clone.Transform.Position = p with { X = layerX + k * w };
    }

    private void CreateInfiniteClones(ParallaxLayer layer)
    {
        var source = layer.layerObject!;
        var w = spriteWidth - tileOverlap;
        // Copies become siblings of the layer, not children; as children they would move once with
        // it and again in MoveLayer.
        layer.leftClone = CloneTree(source, source.Parent, source.Name + "_Left");
        layer.rightClone = CloneTree(source, source.Parent, source.Name + "_Right");
        var p = source.Transform.Position;
        layer.leftClone.Transform.Position = p with { X = p.X - w };
        layer.rightClone.Transform.Position = p with { X = p.X + w };
    }

    // A copy of a layer's tree: nodes, transforms and sprite renderers (what backdrop layers are made of).
    private static Node CloneTree(Node source, Node? parent, string name)
    {
        var copy = source.Scene.CreateNode(name, parent);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<SpriteRenderer>() is { } r)
        {
            var cr = copy.AddComponent<SpriteRenderer>();
            cr.Sprite = r.Sprite;
            cr.Color = r.Color;
            cr.FlipX = r.FlipX;
            cr.FlipY = r.FlipY;
            cr.SortingLayerId = r.SortingLayerId;
            cr.SortingOrder = r.SortingOrder;
            cr.Material = r.Material;
            cr.Enabled = r.Enabled;
        }
        foreach (var child in source.Children)
            CloneTree(child, copy, child.Name);
        // Carries over the node's own switch, so a part hidden inside a layer stays hidden when
        // the copy is shown.
        if (!source.ActiveSelf)
            copy.SetActive(false);
        return copy;
    }

    private void SetBackgroundActive(int index, bool active)
    {
        if (GetBackground(index) is not { } bg)
            return;
        // Runs before the nodes appear. A wave has already called it once in TryBeginWave, so the
        // callback must tolerate repeated calls.
        if (active)
            bg.beforeShown?.Invoke();
        foreach (var layer in bg.layers)
        {
            layer.layerObject?.SetActive(active);
            layer.leftClone?.SetActive(active);
            layer.rightClone?.SetActive(active);
        }
    }
}
