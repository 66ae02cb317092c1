/*
 * Keeps one handler array per event kind and replaces that array on each change instead of editing
 * it, so a Raise already looping finishes over the array it started with.
 */
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Pointer handlers added in code, per event kind; it takes only the kinds it has handlers for.</summary>
public sealed class PointerTrigger : Behaviour
{
    /// <summary>
    /// Used as the table length, which covers every kind only while the enum's values run from 0
    /// without gaps.
    /// </summary>
    private static readonly int KindCount = Enum.GetValues<PointerEventKind>().Length;

    private readonly Action<PointerEvent>[][] _handlers = CreateTable();

    public void Add(PointerEventKind kind, Action<PointerEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var old = _handlers[(int)kind];
        var next = new Action<PointerEvent>[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = handler;
        _handlers[(int)kind] = next;
    }

    public void Remove(PointerEventKind kind, Action<PointerEvent> handler)
    {
        var old = _handlers[(int)kind];
        // Finds the first equal handler, so one that was added twice loses one copy per call.
        var i = Array.IndexOf(old, handler);
        if (i < 0)
            return;
        // Removing index 1 of 3 copies one item before it and one after it into a length-2 array.
        var next = new Action<PointerEvent>[old.Length - 1];
        Array.Copy(old, 0, next, 0, i);
        Array.Copy(old, i + 1, next, i, next.Length - i);
        _handlers[(int)kind] = next;
    }

    public void Clear(PointerEventKind kind) => _handlers[(int)kind] = [];

    public bool Has(PointerEventKind kind) => _handlers[(int)kind].Length > 0;

    internal void Raise(PointerEventKind kind, PointerEvent e)
    {
        var list = _handlers[(int)kind];
        for (var i = 0; i < list.Length; i++)
            list[i](e);
    }

    private static Action<PointerEvent>[][] CreateTable()
    {
        // Rows start empty rather than null, because Add and Has read their Length straight away.
        var table = new Action<PointerEvent>[KindCount][];
        for (var i = 0; i < table.Length; i++)
            table[i] = [];
        return table;
    }
}
