namespace Quarrel.Engine.Rendering;

/// <summary>The live host's sorting layers (a detached table when no host runs).</summary>
public static class SortingLayers
{
    private static readonly SortingLayerTable Detached = new();

    public static SortingLayerTable Table => RenderSystem.Current?.Layers ?? Detached;

    public static int Define(string name) => Table.Define(name);

    public static void SetOrder(params string[] backToFront) => Table.SetOrder(backToFront);

    public static int IdOf(string name) => Table.IdOf(name);

    public static int IndexOf(int id) => Table.IndexOf(id);

    public static string NameOf(int id) => Table.NameOf(id);
}
