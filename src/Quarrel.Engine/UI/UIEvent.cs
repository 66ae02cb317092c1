/*
 * Holds listeners in an array that is not edited once stored: Add and Remove build a new one and
 * swap it in, so Invoke can loop over the one it captured.
 */
namespace Quarrel.Engine.UI;

/// <summary>A list of listeners; changing it during an invoke takes effect from the next invoke.</summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void Remove(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAll() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners;
        // A listener that throws ends the loop, so later ones are not called and the exception
        // reaches the caller.
        for (var i = 0; i < list.Length; i++)
            list[i]();
    }
}
