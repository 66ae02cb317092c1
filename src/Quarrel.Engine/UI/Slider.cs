using System.Numerics;
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the track
/// (left to right). The fill stretches from the track's start to the value; the handle sits on it.
/// The track is the handle's parent rect (else the fill's parent, else the slider's own rect).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => Mathx.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * Mathx.Clamp01(value);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value a screen point on the track stands for.</summary>
    public float ValueAt(Vector2 screen, Rendering.Camera? camera = null) => ValueAt(screen, camera, 0);

    private float ValueAt(Vector2 screen, Rendering.Camera? camera, float grabOffset)
    {
        var track = Track;
        UISystem.ScreenToLocal(track, screen, camera, out var local);
        var r = track.LocalRect;
        var t = r.Width > 0 ? Mathx.Clamp01((local.X - grabOffset - r.XMin) / r.Width) : 0;
        return Clamp(_min + (_max - _min) * t);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable())
            return;
        // A slider follows the pointer from the first pixel.
        e.UseDragThreshold = false;
        _grabOffset = 0;
        if (_handleRect is not null && _handleRect.Node.ActiveInHierarchy)
        {
            UISystem.ScreenToLocal(_handleRect, e.Position, e.PressCamera, out var onHandle);
            if (_handleRect.LocalRect.Contains(onHandle))
                _grabOffset = onHandle.X - _handleRect.LocalRect.Center.X;
        }
        Value = ValueAt(e.Position, e.PressCamera, _grabOffset);
    }

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable())
            return;
        Value = ValueAt(e.Position, e.PressCamera, _grabOffset);
    }

    private RectTransform Track =>
        _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? (RectTransform)Transform;

    private float Clamp(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Vector2.Zero;
            _fillRect.AnchorMax = new Vector2(t, 1);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(t, 0);
            _handleRect.AnchorMax = new Vector2(t, 1);
        }
    }
}
