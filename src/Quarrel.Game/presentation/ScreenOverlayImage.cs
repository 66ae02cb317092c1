using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation;

/// <summary>
/// A flat colour stretched over the whole screen, drawn after every camera at its canvas order.
/// It never takes the pointer; fully transparent it draws nothing.
/// </summary>
public sealed class ScreenOverlayImage : Behaviour, IOverlayPass
{
    private RenderSystem? _system;

    /// <summary>Colour and opacity of the overlay.</summary>
    public Color Color { get; set; } = new(0, 0, 0, 0);

    /// <summary>Canvas drawing order: higher draws on top.</summary>
    public int Order { get; set; }

    protected override void OnEnable()
    {
        if (Node.Scene.Host.TryGetService<RenderSystem>(out var system))
        {
            _system = system;
            system.AddOverlayPass(this);
        }
    }

    protected override void OnDisable()
    {
        _system?.RemoveOverlayPass(this);
        _system = null;
    }

    public void Render(DrawContext ctx)
    {
        if (Color.A <= 0)
            return;
        float w = Screen.Width, h = Screen.Height;
        ctx.DrawQuad(null, Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), new Rect(0, 0, 1, 1), Color);
    }
}
