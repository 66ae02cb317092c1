using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

/// <summary>
/// The marks a landed contact swing leaves on its victim, drawn in code. Registered in the object pools the first
/// time they are needed, unless another system already gave the name a template.
/// </summary>
public static class EnemyHitEffects
{
    private sealed record Look(BurstStyle Style, Color Tint, float Size, float Life);

    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["ClawSlashHit"] = new(BurstStyle.Ring, new Color(1f, 0.35f, 0.35f, 1f), 80, 0.3f),
        ["WarriorSlamHit"] = new(BurstStyle.Explosion, new Color(1f, 0.7f, 0.35f, 1f), 110, 0.45f),
        ["BatBiteHit"] = new(BurstStyle.Ring, new Color(0.8f, 0.4f, 1f, 1f), 60, 0.3f),
        ["KingSwingHit"] = new(BurstStyle.Explosion, new Color(1f, 0.3f, 0.25f, 1f), 150, 0.5f),
    };

    /// <summary>Makes sure the pools know the named hit mark; false when the name has no look and no template.</summary>
    public static bool Ensure(string name)
    {
        if (ObjectPooler.instance is not { } pooler)
            return false;
        if (pooler.ContainsKey(name))
            return true;
        if (!Looks.TryGetValue(name, out Look? look))
            return false;
        pooler.AddLatePool(name, MakeTemplate(name, look));
        return true;
    }

    // Apart from Ensure, so the closure is made only for a new mark and not at every hit.
    private static Template MakeTemplate(string name, Look look) => new(name, scene => Build(scene, name, look));

    private static Node Build(Scene scene, string name, Look look)
    {
        Node node = scene.CreateNode(name);
        var burst = node.AddComponent<BurstEffect>();
        burst.Style = look.Style;
        burst.Tint = look.Tint;
        burst.Size = look.Size;
        burst.Life = look.Life;
        burst.Seed = (name.Length * 31) + name[0];
        burst.SortingLayer = EnemyTemplates.SortingLayer;
        burst.SortingOrder = 2500;
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }
}
