namespace Quarrel.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers. Layer 0 is "Default". Defining is idempotent, so every
/// system may define the names it needs at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static readonly string?[] Names = CreateNames();
    private static readonly Lock Gate = new();

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[0] = "Default";
        return names;
    }

    /// <summary>Returns the layer of that name, taking the first free layer when it is new.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int free = -1;
            for (int i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                    return i;
                if (free < 0 && Names[i] is null)
                    free = i;
            }
            if (free < 0)
                throw new InvalidOperationException($"No free physics layer for \"{name}\".");
            Names[free] = name;
            return free;
        }
    }

    /// <summary>The layer of that name, or -1 when it is not defined.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                    return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; names not defined add nothing.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer.</summary>
    public const int All = ~0;
}
