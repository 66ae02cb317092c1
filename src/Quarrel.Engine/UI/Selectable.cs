using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>
/// Something the player can press: tracks hover and press, and tints its target graphic per state at
/// draw time (the graphic's own colour is never written, so code may tween it freely).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private bool _pressed;

    /// <summary>Off shows the disabled tint and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public TintColors Colors { get; set; } = TintColors.Default;

    /// <summary>The graphic that shows the tint; the graphic on the same node when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            ResolveTarget();
            return _targetGraphic;
        }
        set
        {
            _targetSet = true;
            Bind(value);
        }
    }

    /// <summary>True while a pointer hovers it.</summary>
    public bool IsHighlighted { get; private set; }

    /// <summary>True while a press that started on it is held over it.</summary>
    public bool IsPressed => _pressed && IsHighlighted;

    /// <summary>Interactable, and no canvas group above says otherwise, and active and enabled.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        for (var n = Node; n is not null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Interactable: false })
                    return false;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            var c = Colors;
            var tint = !IsInteractable() ? c.Disabled
                : IsPressed ? c.Pressed
                : IsHighlighted ? c.Highlighted
                : c.Normal;
            return c.Multiplier == 1 ? tint : new Color(tint.R * c.Multiplier, tint.G * c.Multiplier, tint.B * c.Multiplier, tint.A);
        }
    }

    public virtual void OnPointerEnter(PointerEvent e) => IsHighlighted = true;

    public virtual void OnPointerExit(PointerEvent e) => IsHighlighted = false;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (e.Button == Inputs.PointerButton.Left)
            _pressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (e.Button == Inputs.PointerButton.Left)
            _pressed = false;
    }

    /// <summary>Takes the graphic on the node as the target until one is set (it may be added after the selectable).</summary>
    internal void ResolveTarget()
    {
        if (!_targetSet && _targetGraphic is null && IsAttached && Node.GetComponent<Graphic>() is { } g)
            Bind(g);
    }

    private void Bind(Graphic? value)
    {
        if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            _targetGraphic.TintSource = null;
        _targetGraphic = value;
        if (value is not null)
            value.TintSource = this;
    }

    protected override void Awake() => ResolveTarget();

    protected override void OnDisable()
    {
        _pressed = false;
        IsHighlighted = false;
    }
}
