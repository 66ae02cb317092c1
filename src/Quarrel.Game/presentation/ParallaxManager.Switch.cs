/*
 * Changes the active background, either at once or behind a circular wave, and shakes the camera.
 * For a wave, the old background's renderers get a blend material that also holds the coming
 * sprites, a routine widens a global shader radius each frame, and then the materials are restored
 * and the two backgrounds swapped. When the wave cannot be prepared, the same swap happens
 * directly. A new request first completes a running wave, so the saved materials belong to a
 * single switch. LateUpdate advances the shake.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.presentation;

public sealed partial class ParallaxManager
{
    public const string MissingShaderWarning =
        "[Parallax] Verix/ParallaxAmbushBlend shader not found — switching backgrounds instantly instead.";

    /// <summary>
    /// Set after a failed lookup, so later switches skip Shader.Find and fall back to the instant
    /// swap.
    /// </summary>
    private bool _blendShaderMissing;

    public void SwitchBackground(int index) => SwitchBackground(index, GetDefaultWaveOrigin());

    public void SwitchBackground(int index, Node? waveOrigin) =>
        SwitchBackground(index, waveOrigin is null ? GetDefaultWaveOrigin() : waveOrigin.Transform.Position);

    /// <summary>Switches with a circular reveal wave from a world point; instantly when the wave cannot run.</summary>
    public void SwitchBackground(int index, Vector3 waveOrigin)
    {
        if (backgrounds.Length == 0 || index < 0 || index >= backgrounds.Length)
            return;
        // Must come before the comparison below, because finishing a wave moves
        // activeBackgroundIndex. With a wave running from 0 to 1, a second request for 1 completes
        // the swap here and then returns.
        CompleteTransitionImmediately();
        if (index == activeBackgroundIndex)
            return;
        if (!TryBeginWave(index, waveOrigin))
        {
            SwitchBackgroundInstant(index);
            return;
        }
        // FinishWave reads its target from here and treats -1 as nothing to swap, so this is set
        // before the routine starts.
        _transitionToIndex = index;
        _transitionRoutine = StartRoutine(AmbushWaveRoutine(waveOrigin));
        StartCameraShake();
        // Raised for a wave only; an instant switch raises just OnBackgroundSwitchCompleted.
        OnBackgroundSwitchStarted?.Invoke(index);
    }

    public void SwitchBackgroundInstant(int index)
    {
        if (backgrounds.Length == 0 || index < 0 || index >= backgrounds.Length)
            return;
        CompleteTransitionImmediately();
        if (index == activeBackgroundIndex)
            return;
        SwapActive(activeBackgroundIndex, index);
    }

    public void NextBackground()
    {
        if (backgrounds.Length > 0)
            SwitchBackground((activeBackgroundIndex + 1) % backgrounds.Length);
    }

    public void PreviousBackground()
    {
        // Adding the length keeps the remainder from going negative: with 3 backgrounds, index 0
        // gives (0 - 1 + 3) % 3 = 2, whereas -1 % 3 is -1 in C#.
        if (backgrounds.Length > 0)
            SwitchBackground((activeBackgroundIndex - 1 + backgrounds.Length) % backgrounds.Length);
    }

    public void CompleteTransitionImmediately()
    {
        if (_transitionRoutine is null && _transitionToIndex < 0)
            return;
        StopRoutine(_transitionRoutine);
        _transitionRoutine = null;
        FinishWave();
    }

    /// <summary>
    /// Returns false with no renderer altered when the layer counts differ, no blend material is
    /// available or no sprites could be paired; the caller then swaps instantly.
    /// </summary>
    private bool TryBeginWave(int toIndex, Vector3 origin)
    {
        var from = backgrounds[activeBackgroundIndex];
        var to = backgrounds[toIndex];
        if (from.layers.Length != to.layers.Length)
            return false;
        // The wave draws the coming background from its first frame.
        to.beforeShown?.Invoke();
        var material = GetBlendMaterial();
        if (material is null)
            return false;
        _waveRenderers.Clear();
        _waveSavedMaterials.Clear();
        for (var i = 0; i < from.layers.Length; i++)
        {
            PairAndPrepare(from.layers[i].layerObject, to.layers[i].layerObject, material);
            PairAndPrepare(from.layers[i].leftClone, to.layers[i].leftClone, material);
            PairAndPrepare(from.layers[i].rightClone, to.layers[i].rightClone, material);
        }
        if (_waveRenderers.Count == 0)
            return false;
        Shader.SetGlobalVector("_AmbushWaveCenter", new Vector4(origin.X, origin.Y, origin.Z, 0));
        Shader.SetGlobalFloat("_AmbushWaveSoftness", waveSoftness);
        Shader.SetGlobalColor("_AmbushEdgeColor", to.waveEdgeColor);
        Shader.SetGlobalFloat("_AmbushWaveRadius", -waveOvershoot);
        return true;
    }

    private Material? GetBlendMaterial()
    {
        if (ambushBlendMaterial is not null)
            return ambushBlendMaterial;
        var shader = _blendShaderMissing ? null : Shader.Find(BlendShaderName);
        if (shader is null)
        {
            _blendShaderMissing = true;
            Log.Warning(MissingShaderWarning, this);
            return null;
        }
        ambushBlendMaterial = new Material(shader) { Name = "ParallaxAmbushBlend" };
        return ambushBlendMaterial;
    }

    private readonly List<SpriteRenderer> _oldRenderers = [];
    private readonly List<SpriteRenderer> _newRenderers = [];

    /// <summary>
    /// Pairs renderers by their position in the two hierarchies and gives each old one both
    /// pictures, so the old nodes draw the whole wave while the new ones stay inactive. Surplus
    /// renderers and pairs lacking a sprite keep their own material until the swap.
    /// </summary>
    private void PairAndPrepare(Node? oldObject, Node? newObject, Material material)
    {
        if (oldObject is null || newObject is null)
            return;
        _oldRenderers.Clear();
        _newRenderers.Clear();
        // Inactive nodes must be included, because the coming background is still switched off.
        oldObject.GetComponentsInChildren(_oldRenderers, includeInactive: true);
        newObject.GetComponentsInChildren(_newRenderers, includeInactive: true);
        var count = Math.Min(_oldRenderers.Count, _newRenderers.Count);
        if (_oldRenderers.Count != _newRenderers.Count)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Parallax] Renderer count mismatch between '{0}' ({1}) and '{2}' ({3}) — pairing the first {4}. Keep day/night layer hierarchies identical.",
                oldObject.Name, _oldRenderers.Count, newObject.Name, _newRenderers.Count, count), this);
        }
        for (var i = 0; i < count; i++)
        {
            var oldR = _oldRenderers[i];
            var newR = _newRenderers[i];
            if (oldR.Sprite is null || newR.Sprite is null)
                continue;
            // Both lists grow together: FinishWave relies on index i meaning the same renderer in
            // each, and the material has to be saved before it is replaced below.
            _waveRenderers.Add(oldR);
            _waveSavedMaterials.Add(oldR.Material);
            var block = new PropertyBlock();
            block.SetTexture("_AltTex", newR.Sprite.Texture);
            block.SetVector("_AltRect", SpriteRect(newR.Sprite));
            block.SetVector("_MainRect", SpriteRect(oldR.Sprite));
            oldR.SetProperties(block);
            oldR.Material = material;
        }
    }

    /// <summary>A sprite's rectangle in its texture, as fractions, never thinner than 1e-5.</summary>
    public static Vector4 SpriteRect(Sprite sprite)
    {
        // A 64x32 pixel sprite at (128, 0) in a 256x256 texture gives (0.5, 0, 0.25, 0.125).
        var tex = sprite.Texture;
        var r = sprite.PixelRect;
        return new Vector4(r.X / tex.Width, r.Y / tex.Height, MathF.Max(r.Width / tex.Width, 1e-5f), MathF.Max(r.Height / tex.Height, 1e-5f));
    }

    private IEnumerator<Wait> AmbushWaveRoutine(Vector3 origin)
    {
        var start = -waveOvershoot;
        var end = FarthestViewCorner(origin) + waveOvershoot;
        var elapsed = 0f;
        while (elapsed < waveDuration)
        {
            elapsed += Time.Clock.FrameDelta;
            // The clamp makes a long last frame land on the curve's end instead of running past
            // it.
            Shader.SetGlobalFloat("_AmbushWaveRadius", start + waveCurve.Evaluate(Math.Clamp(elapsed / waveDuration, 0f, 1f)) * (end - start));
            yield return Wait.Frame;
        }
        // Cleared first, so handlers of the completed event see IsTransitioning as false and can
        // start another switch.
        _transitionRoutine = null;
        FinishWave();
    }

    /// <summary>
    /// Distance from the origin to the farthest corner of the view, taken once as the wave starts.
    /// With the camera at (0, 0), size 30 and aspect 1.5, an origin at (0, -30) is 75 from the top
    /// corners (45 across, 60 up).
    /// </summary>
    private float FarthestViewCorner(Vector3 origin)
    {
        if (_cam is null || cameraObject is null)
            return 80f;
        var c = cameraObject.Transform.Position;
        var hw = _cam.OrthographicSize * _cam.Aspect;
        var hh = _cam.OrthographicSize;
        var o = new Vector2(origin.X, origin.Y);
        var far = 0f;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
                far = MathF.Max(far, Vector2.Distance(o, new Vector2(c.X + sx * hw, c.Y + sy * hh)));
        }
        return far;
    }

    /// <summary>
    /// Common end of a wave that ran out and one cut short: undoes PairAndPrepare, parks the
    /// radius, then swaps.
    /// </summary>
    private void FinishWave()
    {
        for (var i = 0; i < _waveRenderers.Count; i++)
        {
            var r = _waveRenderers[i];
            if (r.IsDestroyed)
                continue;
            r.Material = _waveSavedMaterials[i];
            r.SetProperties(null);
        }
        _waveRenderers.Clear();
        _waveSavedMaterials.Clear();
        Shader.SetGlobalFloat("_AmbushWaveRadius", WaveRadiusParked);
        var oldIndex = activeBackgroundIndex;
        var newIndex = _transitionToIndex;
        // Reset before the swap raises its event, so a handler that switches again does not find
        // this transition still pending.
        _transitionToIndex = -1;
        if (newIndex >= 0 && newIndex < backgrounds.Length)
            SwapActive(oldIndex, newIndex);
    }

    /// <summary>
    /// Shows the new background, lines it up, and then hides the old one. The index changes before
    /// the event, so handlers read the new state.
    /// </summary>
    private void SwapActive(int oldIndex, int newIndex)
    {
        SetBackgroundActive(newIndex, true);
        var from = backgrounds[oldIndex];
        var to = backgrounds[newIndex];
        if (from.layers.Length == to.layers.Length)
        {
            // Only the active background follows the camera, so the hidden one has stale
            // positions. Copying X tile by tile puts the new art where the old renderers drew it
            // during the wave.
            for (var i = 0; i < from.layers.Length; i++)
            {
                CopyX(from.layers[i].layerObject, to.layers[i].layerObject);
                CopyX(from.layers[i].leftClone, to.layers[i].leftClone);
                CopyX(from.layers[i].rightClone, to.layers[i].rightClone);
            }
        }
        else
        {
            // Without matching layers there is nothing to copy from, so the tiles are just wrapped
            // back around the camera.
            foreach (var layer in to.layers)
                RepositionLayers(layer);
        }
        SetBackgroundActive(oldIndex, false);
        activeBackgroundIndex = newIndex;
        OnBackgroundSwitchCompleted?.Invoke(newIndex);
    }

    private static void CopyX(Node? from, Node? to)
    {
        if (from is null || to is null)
            return;
        var p = to.Transform.Position;
        to.Transform.Position = p with { X = from.Transform.Position.X };
    }

    public void PlayCameraShake() => StartCameraShake();

    public void StartCameraShake()
    {
        if (cameraObject is null || shakeDuration <= 0 || shakeStrength <= 0)
            return;
        // The rest pose is taken only when no shake is running; otherwise a restart would keep a
        // displaced pose as its base. A restart just refills the time.
        if (_shakeTimeRemaining <= 0)
        {
            _shakeBaseY = cameraObject.Transform.Position.Y;
            _shakeBaseRotation = cameraObject.Transform.Rotation;
        }
        _shakeTimeRemaining = shakeDuration;
    }

    private void UpdateCameraShake()
    {
        if (_shakeTimeRemaining <= 0 || cameraObject is null)
            return;
        var t = cameraObject.Transform;
        _shakeTimeRemaining -= Time.Clock.FrameDelta;
        if (_shakeTimeRemaining <= 0)
        {
            // Ends on the exact rest pose. X is left alone throughout, so camera scrolling carries
            // on during a shake.
            t.Position = t.Position with { Y = _shakeBaseY };
            t.Rotation = _shakeBaseRotation;
            return;
        }
        // Falls from 1 to 0 and is squared below: halfway through, k is 0.5 and the strength
        // factor 0.25, so 0.35 becomes 0.0875.
        var k = _shakeTimeRemaining / shakeDuration;
        var now = Time.Now;
        var n1 = Noise.Perlin(0.37f, now * shakeFrequency);
        var n2 = Noise.Perlin(7.77f, now * shakeFrequency);
        t.Position = t.Position with { Y = _shakeBaseY + k * k * shakeStrength * (n1 - 0.5f) * 2 };
        t.Rotation = _shakeBaseRotation + k * k * shakeRotation * (n2 - 0.5f) * 2;
    }
}
