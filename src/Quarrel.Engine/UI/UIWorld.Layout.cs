/*
 * Keeps the registered layout groups and applies them shallowest first, on demand through
 * ForceLayout or in the frame's LayoutPass, which share Layout but give it a different force flag.
 */
namespace Quarrel.Engine.UI;

public sealed partial class UIWorld
{
    private readonly List<LayoutGroup> _layouts = [];
    /// <summary>
    /// Scratch copy refilled by each pass, so a group registering or unregistering during Apply
    /// does not shift the loop.
    /// </summary>
    private readonly List<LayoutGroup> _layoutOrder = [];

    internal void Register(LayoutGroup group)
    {
        if (!_layouts.Contains(group))
            _layouts.Add(group);
    }

    internal void Unregister(LayoutGroup group) => _layouts.Remove(group);

    /// <summary>Canvases over the screen, layout groups parents first, auto-size labels, then fresh draw lists.</summary>
    public void ForceLayout() => Layout(force: true);

    private void Layout(bool force)
    {
        RefreshCanvases();
        _layoutOrder.Clear();
        _layoutOrder.AddRange(_layouts);
        // Insertion sort by depth; the strict > keeps equal depths in registration order, so 2, 0,
        // 1 becomes 0, 1, 2.
        for (var i = 1; i < _layoutOrder.Count; i++)
        {
            var x = _layoutOrder[i];
            var d = x.Depth;
            var j = i - 1;
            while (j >= 0 && _layoutOrder[j].Depth > d)
            {
                _layoutOrder[j + 1] = _layoutOrder[j];
                j--;
            }
            _layoutOrder[j + 1] = x;
        }
        for (var i = 0; i < _layoutOrder.Count; i++)
        {
            var g = _layoutOrder[i];
            if (!g.IsActiveAndEnabled)
                continue;
            // A group that throws is reported and the groups after it still run.
            try
            {
                g.Apply(force);
            }
            catch (Exception e)
            {
                _host.ReportException(e, "Layout", g);
            }
        }
        // Must follow the groups: they may have moved mask rects, which Build compares before
        // reusing its lists.
        Build();
        // Pooled batches past _batchCount are spares, so only labels in the current lists are
        // sized.
        for (var b = 0; b < _batchCount; b++)
        {
            var items = _batchPool[b].Items;
            for (var i = 0; i < items.Count; i++)
                if (items[i].Graphic is Label { AutoSize: true } label)
                    label.ForceLayout();
        }
    }

    /// <summary>The frame's layout pass, just before drawing.</summary>
    internal void LayoutPass()
    {
        HookRenderer();
        Layout(force: false);
    }
}
