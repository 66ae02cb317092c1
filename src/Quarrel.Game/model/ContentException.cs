namespace Quarrel.Game.model;

/// <summary>The content set breaks a rule; the message lists every fault with its file and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
        Faults = Array.Empty<string>();
    }

    public ContentException(string message)
        : base(message)
    {
        Faults = new[] { message };
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
        Faults = new[] { message };
    }

    public ContentException(IReadOnlyList<string> faults)
        : base("The content has " + faults.Count + " fault(s):" + Environment.NewLine + string.Join(Environment.NewLine, faults))
    {
        Faults = faults;
    }

    public IReadOnlyList<string> Faults { get; }
}
