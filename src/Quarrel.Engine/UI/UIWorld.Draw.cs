using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

public sealed partial class UIWorld
{
    private RenderSystem? _renderSystem;
    private RectInt[] _cover = new RectInt[16];
    private int[] _coverItem = new int[16];
    private int _coverCount;
    private long _coverFrame = -1;
    private int _coverStart;
    private int _coverScan;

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
        // The item counter only finds each item's covers; a backend that draws everything whole needs none.
        var covers = context.TakesCover;
        if (covers)
            FindCover();
        var item = covers ? 0 : -1;
        _coverStart = -1;
        _coverScan = 0;
        for (var b = 0; b < _overlay.Count; b++)
            DrawBatch(_overlay[b], context, null, overlay: true, ref item);
        if (covers)
            context.Cover(default);
    }

    /// <summary>The screen rectangles this frame's overlay canvases cover with opaque images.</summary>
    public void AddCover(List<RectInt> cover)
    {
        FindCover();
        for (var i = 0; i < _coverCount; i++)
            cover.Add(_cover[i]);
    }

    // Opaque images in drawing order, each with its place in that order; once a frame.
    private void FindCover()
    {
        var frame = _renderSystem?.FrameIndex ?? -1;
        if (frame == _coverFrame && frame >= 0)
            return;
        _coverFrame = frame;
        _coverCount = 0;
        var index = 0;
        for (var b = 0; b < _overlay.Count; b++)
        {
            var items = _overlay[b].Items;
            for (var i = 0; i < items.Count; i++, index++)
            {
                if (!CoverOf(items[i], out var rect))
                    continue;
                if (_coverCount == _cover.Length)
                {
                    Array.Resize(ref _cover, _coverCount * 2);
                    Array.Resize(ref _coverItem, _coverCount * 2);
                }
                _cover[_coverCount] = rect;
                _coverItem[_coverCount++] = index;
            }
        }
    }

    private static bool CoverOf(in UIDrawItem item, out RectInt cover)
    {
        cover = default;
        if (item.Graphic is not Image image || image.Material is not null || image.PreserveAspect)
            return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1)
            return false;
        if ((image.Color * image.CurrentTint).A * item.Alpha < 1)
            return false;
        var rt = image.RectTransform;
        var rect = rt.LocalRect;
        var local = rect;
        if (image.Sprite is { } sprite)
        {
            if (!Rendering.Cover.OpaqueTexels(sprite, out var texels))
                return false;
            var sliced = image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero;
            if (sliced && !image.FillCenter)
                return false;
            var w = sprite.PixelRect.Width;
            var h = sprite.PixelRect.Height;
            if (sliced)
            {
                var units = Image.ReferencePixelsPerUnit / sprite.PixelsPerUnit * image.PixelsPerUnitMultiplier;
                var b = sprite.Border;
                local = Rect.MinMax(
                    SliceAt(texels.XMin, w, b.X, b.Z, rect.XMin, rect.Width, units),
                    SliceAt(texels.YMin, h, b.Y, b.W, rect.YMin, rect.Height, units),
                    SliceAt(texels.XMax, w, b.X, b.Z, rect.XMin, rect.Width, units),
                    SliceAt(texels.YMax, h, b.Y, b.W, rect.YMin, rect.Height, units));
            }
            else
            {
                local = Rect.MinMax(
                    rect.XMin + texels.XMin / w * rect.Width, rect.YMin + texels.YMin / h * rect.Height,
                    rect.XMin + texels.XMax / w * rect.Width, rect.YMin + texels.YMax / h * rect.Height);
            }
        }
        if (!Rendering.Cover.ToPixels(local, rt.LocalToWorld, out cover))
            return false;
        if (item.HasClip)
        {
            Rendering.Cover.Inward(item.Clip.Min, item.Clip.Max, out var clip);
            cover = cover.Intersect(clip);
        }
        return cover.Width >= Rendering.Cover.MinSide && cover.Height >= Rendering.Cover.MinSide;
    }

    // Where texel u of a nine-sliced sprite lands along one axis: borders keep their size (squeezed together when
    // the rect is smaller than both), the middle stretches.
    private static float SliceAt(float u, float size, float lowBorder, float highBorder, float start, float length, float units)
    {
        var low = lowBorder * units;
        var high = highBorder * units;
        var squeeze = low + high > length && low + high > 0 ? length / (low + high) : 1;
        low *= squeeze;
        high *= squeeze;
        if (u <= lowBorder)
            return lowBorder > 0 ? start + u / lowBorder * low : start;
        if (u >= size - highBorder)
            return highBorder > 0 ? start + length - (size - u) / highBorder * high : start + length;
        var middle = size - lowBorder - highBorder;
        return start + low + (u - lowBorder) / middle * (length - low - high);
    }

    // Hands the backend the covers drawn after the given item (from it on, for what it draws behind itself).
    // Items come in drawing order, so the first cover still ahead only moves forward: the scan goes on from where
    // the last one stopped instead of from the first cover each time.
    private void CoverFrom(DrawContext context, int item, bool ownToo)
    {
        var start = _coverScan;
        while (start < _coverCount && (ownToo ? _coverItem[start] < item : _coverItem[start] <= item))
            start++;
        _coverScan = start;
        if (start == _coverStart)
            return;
        _coverStart = start;
        context.Cover(_cover.AsMemory(start, _coverCount - start));
    }

    /// <summary>Draws a world canvas and the canvases sorting inside it, through the current camera.</summary>
    internal void DrawWorldCanvas(Canvas root, DrawContext context)
    {
        var none = -1;
        for (var b = 0; b < _world.Count; b++)
            if (_world[b].Root == root)
                DrawBatch(_world[b], context, context.Camera ?? root.WorldCamera ?? Camera.Main, overlay: false, ref none);
    }

    // The item counter runs over every overlay item in drawing order (-1: a world canvas, which covers nothing).
    // An overlay batch that nothing has changed in since a frame in which each of its graphics handed on what it
    // kept (or drew nothing) hands those on again as they are, without asking each graphic whether it would.
    private void DrawBatch(CanvasBatch batch, DrawContext context, Camera? camera, bool overlay, ref int itemIndex)
    {
        var items = batch.Items;
        if (items.Count == 0)
            return;
        context.SetSorting(batch.Canvas.SortingLayerId, batch.Canvas.SortingOrder);
        var handOn = overlay && HandsOnAgain(batch, context);
        CanvasBatch? fresh = null;
        if (overlay && !handOn)
        {
            fresh = batch;
            batch.Mark.Raised = false;
            batch.HandsOn = true;
            batch.PixelsPerUnit = context.PixelsPerUnit;
            batch.Tinted.Clear();
        }
        var materialSet = false;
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
            var index = itemIndex >= 0 ? itemIndex++ : -1;
            if (item.HasClip && (clip.Width <= 0 || clip.Height <= 0))
                continue;
            if (handOn)
                HandOn(item.Graphic, context, index, ref materialSet);
            else
                DrawItem(item, context, index, fresh);
        }
        if (clipped)
            context.PopClip();
    }

    // Nothing marked since the batch's last fresh draw, at the same density, and every selectable's tint as it was.
    private static bool HandsOnAgain(CanvasBatch batch, DrawContext context)
    {
        if (!batch.HandsOn || batch.Mark.Raised
            || BitConverter.SingleToInt32Bits(batch.PixelsPerUnit) != BitConverter.SingleToInt32Bits(context.PixelsPerUnit))
            return false;
        var tinted = batch.Tinted;
        for (var i = 0; i < tinted.Count; i++)
            if (!Graphic.SameBits(tinted[i].CurrentTint, tinted[i].LastTint))
                return false;
        return true;
    }

    // What the kept branch of DrawKeeping hands the backend, in the same order and state.
    private void HandOn(Graphic g, DrawContext context, int index, ref bool materialSet)
    {
        if (!g.HandedOnKept)
            return;
        if (!materialSet)
        {
            context.SetMaterial(null);
            materialSet = true;
        }
        DrawKeptDraws(g.Kept!, context, index);
    }

    // What a graphic draws behind itself hides under its own opaque part too.
    private void DrawKeptDraws(KeptDraws kept, DrawContext context, int index)
    {
        if (index >= 0)
            CoverFrom(context, index, ownToo: true);
        context.DrawKept(kept, 0, kept.OwnFrom);
        if (index >= 0)
            CoverFrom(context, index, ownToo: false);
        context.DrawKept(kept, kept.OwnFrom, kept.Count);
    }

    // A fresh draw of an overlay batch notes whether each graphic handed on what it kept.
    private void DrawItem(in UIDrawItem item, DrawContext context, int index, CanvasBatch? fresh)
    {
        var g = item.Graphic;
        var tint = g.CurrentTint;
        if (fresh is not null && g.TintSource is not null)
        {
            g.LastTint = tint;
            fresh.Tinted.Add(g);
        }
        var color = g.Color * tint;
        var alpha = color.A * item.Alpha;
        if (alpha <= 0)
        {
            g.HandedOnKept = false;
            return;
        }
        color = color.WithAlpha(alpha);
        var rt = g.RectTransform;
        var m = rt.LocalToWorld;
        var rect = rt.LocalRect;
        // An image's own mesh has no use for the pixel density, only its outline's picture has: the walk up the tree
        // for the scale is left to the graphics that read it.
        var image = g as Image;
        var ppu = image is null || item.Outlined ? PixelsPerUnitOf(rt, context) : float.NaN;
        context.SetMaterial(g.Material);
        if (g.Material is null && OutlineOf(g, item.Outlined, out var outline))
        {
            var handedOn = DrawKeeping(g, image, outline, context, index, new DrawKey(m, rect, color, ppu));
            if (fresh is not null)
            {
                g.HandedOnKept = handedOn;
                fresh.HandsOn &= handedOn;
            }
            return;
        }
        if (fresh is not null)
            fresh.HandsOn = false;
        try
        {
            // What the graphic draws behind itself hides under its own opaque part too.
            if (index >= 0)
                CoverFrom(context, index, ownToo: true);
            DrawOutlines(g, image, context, m, rect, alpha, ppu);
            if (index >= 0)
                CoverFrom(context, index, ownToo: false);
            g.OnDraw(new UIDrawArgs(context, m, rect, color, ppu, flat: false));
        }
        catch (Exception e)
        {
            _host.ReportException(e, "Drawing", g);
        }
    }

    // The one outline on the graphic's node (null when none); false when there are more, which are drawn afresh.
    private static bool OutlineOf(Graphic g, bool outlined, out Outline? outline)
    {
        outline = null;
        if (!outlined)
            return true;
        var comps = g.Node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Outline o)
                continue;
            if (outline is not null)
                return false;
            outline = o;
        }
        return true;
    }

    private static void DrawOutlines(Graphic g, Image? image, DrawContext context, in Matrix3x2 m, Rect rect, float alpha, float ppu)
    {
        var comps = g.Node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Outline { Enabled: true } o || o.EffectColor.A <= 0)
                continue;
            var effect = o.EffectColor.WithAlpha(o.EffectColor.A * alpha);
            if (image is not null && OutlineBake.TryDraw(image, o, context, m, rect, effect, ppu))
                continue;
            var d = o.Distance;
            DrawFlat(g, context, m, rect, effect, ppu, d.X, d.Y);
            DrawFlat(g, context, m, rect, effect, ppu, d.X, -d.Y);
            DrawFlat(g, context, m, rect, effect, ppu, -d.X, d.Y);
            DrawFlat(g, context, m, rect, effect, ppu, -d.X, -d.Y);
        }
    }

    // A graphic drawn with the same place, rect, colour, density, outline and inputs of its own as last frame hands
    // the backend what it drew then; otherwise it draws afresh and keeps what it draws. An outline's picture is made
    // once the graphic has rested a frame, so an outlined graphic hands on only what it drew in a frame that was
    // itself the same as the one before. Those with a material of their own are always drawn afresh (a material's
    // colour tints at draw time).
    // True when it handed on what it kept.
    private bool DrawKeeping(Graphic g, Image? image, Outline? outline, DrawContext context, int index, in DrawKey key)
    {
        var same = g.HasLastDraw && DrawKey.Same(key, g.LastDraw);
        // Asked every frame, as it remembers what it saw.
        same &= g.SameAsLastDraw();
        var outlineVersion = outline?.Version ?? 0;
        same &= ReferenceEquals(outline, g.LastOutline) && outlineVersion == g.LastOutlineVersion;
        g.LastDraw = key;
        g.HasLastDraw = true;
        g.LastOutline = outline;
        g.LastOutlineVersion = outlineVersion;
        var kept = g.Kept;
        if (same && kept is { Complete: true } && (outline is null || kept.Settled))
        {
            DrawKeptDraws(kept, context, index);
            return true;
        }
        // Taken at the first draw since the graphic was shown, from those left by graphics no longer drawn.
        kept ??= g.Kept = TakeKept();
        kept.Clear();
        if (g.KeepQuads > 0)
            kept.Reserve(g.KeepQuads, g.KeepDraws);
        context.Keep = kept;
        try
        {
            if (index >= 0)
                CoverFrom(context, index, ownToo: true);
            if (outline is not null)
                DrawOutlines(g, image, context, key.LocalToWorld, key.Rect, key.Color.A, key.PixelsPerUnit);
            kept.OwnFrom = kept.Count;
            if (index >= 0)
                CoverFrom(context, index, ownToo: false);
            g.OnDraw(new UIDrawArgs(context, key.LocalToWorld, key.Rect, key.Color, key.PixelsPerUnit, flat: false));
            kept.Complete = true;
            kept.Settled = same;
        }
        catch (Exception e)
        {
            _host.ReportException(e, "Drawing", g);
        }
        finally
        {
            context.Keep = null;
        }
        return false;
    }

    private static float PixelsPerUnitOf(RectTransform rt, DrawContext context)
    {
        var scale = rt.LossyScale;
        return context.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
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
