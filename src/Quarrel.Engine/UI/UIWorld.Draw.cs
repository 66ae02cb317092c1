using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

public sealed partial class UIWorld
{
    private RenderSystem? _renderSystem;

    /// <summary>Joins the render system's overlay passes once it exists.</summary>
    internal void HookRenderer()
    {
        if (_renderSystem is not null || !_host.TryGetService<RenderSystem>(out var system))
            return;
        _renderSystem = system;
        // Canvases lifted on "UI" sort above the world's layers unless the game orders them otherwise.
        system.Layers.Define("UI");
        system.AddOverlayPass(this);
    }

    /// <summary>Draws the screen-overlay canvases in their sorting order (built by the layout pass).</summary>
    public void Render(DrawContext context)
    {
        for (var b = 0; b < _overlay.Count; b++)
            DrawBatch(_overlay[b], context, null);
    }

    /// <summary>Draws a world canvas and the canvases sorting inside it, through the current camera.</summary>
    internal void DrawWorldCanvas(Canvas root, DrawContext context)
    {
        for (var b = 0; b < _world.Count; b++)
            if (_world[b].Root == root)
                DrawBatch(_world[b], context, context.Camera ?? root.WorldCamera ?? Camera.Main);
    }

    private void DrawBatch(CanvasBatch batch, DrawContext context, Camera? camera)
    {
        var items = batch.Items;
        if (items.Count == 0)
            return;
        context.SetSorting(batch.Canvas.SortingLayerId, batch.Canvas.SortingOrder);
        var clipped = false;
        var clip = default(Rect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.HasClip != clipped || (item.HasClip && item.Clip != clip))
            {
                if (clipped)
                    context.PopClip();
                clipped = item.HasClip;
                clip = item.Clip;
                if (clipped)
                    context.PushClip(ToScreen(clip, camera));
            }
            if (item.HasClip && (clip.Width <= 0 || clip.Height <= 0))
                continue;
            DrawItem(item, context);
        }
        if (clipped)
            context.PopClip();
    }

    private void DrawItem(in UIDrawItem item, DrawContext context)
    {
        var g = item.Graphic;
        var color = g.Color * g.CurrentTint;
        var alpha = color.A * item.Alpha;
        if (alpha <= 0)
            return;
        color = color.WithAlpha(alpha);
        var rt = g.RectTransform;
        var m = rt.LocalToWorld;
        var rect = rt.LocalRect;
        var scale = rt.LossyScale;
        var ppu = context.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        context.SetMaterial(g.Material);
        try
        {
            var comps = g.Node.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Outline { Enabled: true } o || o.EffectColor.A <= 0)
                    continue;
                var effect = o.EffectColor.WithAlpha(o.EffectColor.A * alpha);
                if (g is Image image && OutlineBake.TryDraw(image, o, context, m, rect, effect, ppu))
                    continue;
                var d = o.Distance;
                DrawFlat(g, context, m, rect, effect, ppu, d.X, d.Y);
                DrawFlat(g, context, m, rect, effect, ppu, d.X, -d.Y);
                DrawFlat(g, context, m, rect, effect, ppu, -d.X, d.Y);
                DrawFlat(g, context, m, rect, effect, ppu, -d.X, -d.Y);
            }
            g.OnDraw(new UIDrawArgs(context, m, rect, color, ppu, flat: false));
        }
        catch (Exception e)
        {
            _host.ReportException(e, "Drawing", g);
        }
    }

    private static void DrawFlat(Graphic g, DrawContext context, in Matrix3x2 m, Rect rect, Color color, float ppu, float dx, float dy) =>
        g.OnDraw(new UIDrawArgs(context, Matrix3x2.CreateTranslation(dx, dy) * m, rect, color, ppu, flat: true));

    private static RectInt ToScreen(Rect clip, Camera? camera)
    {
        var min = clip.Min;
        var max = clip.Max;
        if (camera is not null)
        {
            var a = camera.WorldToScreen(new Vector3(min, 0));
            var b = camera.WorldToScreen(new Vector3(max, 0));
            min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        var x0 = (int)MathF.Floor(min.X);
        var y0 = (int)MathF.Floor(min.Y);
        var x1 = (int)MathF.Ceiling(max.X);
        var y1 = (int)MathF.Ceiling(max.Y);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
