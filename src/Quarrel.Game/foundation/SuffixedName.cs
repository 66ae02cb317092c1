namespace Quarrel.Game.foundation;

/// <summary>A name with a fixed suffix, joined once per name: hot paths ask for keys like these at every shot.</summary>
public struct SuffixedName
{
    private string? _of;
    private string? _joined;

    public string Of(string name, string suffix)
    {
        if (!ReferenceEquals(_of, name))
        {
            _of = name;
            _joined = name + suffix;
        }
        return _joined!;
    }
}
