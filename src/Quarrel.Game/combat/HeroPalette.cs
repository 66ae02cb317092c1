/*
 * Defines the colours HeroBodyArt paints with: six that vary by look, and four fixed ones shared
 * by all looks. HeroSkeleton.Build walks Jobs by index and names each skin from that index, so the
 * order decides which look a job gets, and entry 0 also fills the default skin.
 */
using Quarrel.Engine;

namespace Quarrel.Game.combat;

/// <summary>The colours of one look of the archer; one per job.</summary>
public sealed record HeroPalette(string Name, Color Tunic, Color TunicDark, Color Hood, Color Trousers, Color Trim, Color Fletching)
{
    /// <summary>
    /// Used for the face and the hands; the hand's outline is derived from it.
    /// </summary>
    public static readonly Color Skin = new(0.96f, 0.78f, 0.64f);
    public static readonly Color Boot = new(0.22f, 0.15f, 0.11f);
    /// <summary>
    /// Colours the belt, the chest strap, the bow's grip and the quiver together.
    /// </summary>
    public static readonly Color Leather = new(0.50f, 0.32f, 0.18f);
    /// <summary>
    /// Shared by the bow and the arrow shafts.
    /// </summary>
    public static readonly Color Wood = new(0.58f, 0.38f, 0.20f);

    /// <summary>Archer, Ranger, Elementalist, Nightstalker, Beastmaster: the looks of the jobs in job order.</summary>
    public static readonly HeroPalette[] Jobs =
    [
        new("Archer", new(0.20f, 0.52f, 0.36f), new(0.15f, 0.40f, 0.28f), new(0.12f, 0.34f, 0.24f), new(0.34f, 0.26f, 0.22f), new(0.86f, 0.72f, 0.30f), new(0.86f, 0.30f, 0.26f)),
        new("Ranger", new(0.55f, 0.40f, 0.24f), new(0.42f, 0.30f, 0.18f), new(0.22f, 0.30f, 0.18f), new(0.28f, 0.24f, 0.20f), new(0.80f, 0.80f, 0.74f), new(0.30f, 0.55f, 0.30f)),
        new("Elementalist", new(0.26f, 0.36f, 0.78f), new(0.20f, 0.26f, 0.60f), new(0.40f, 0.22f, 0.66f), new(0.22f, 0.20f, 0.36f), new(1.00f, 0.80f, 0.30f), new(0.40f, 0.85f, 1.00f)),
        new("Nightstalker", new(0.22f, 0.20f, 0.28f), new(0.15f, 0.14f, 0.20f), new(0.10f, 0.09f, 0.14f), new(0.16f, 0.15f, 0.20f), new(0.80f, 0.18f, 0.24f), new(0.62f, 0.30f, 0.82f)),
        new("Beastmaster", new(0.72f, 0.42f, 0.18f), new(0.55f, 0.30f, 0.12f), new(0.48f, 0.36f, 0.26f), new(0.36f, 0.26f, 0.18f), new(0.92f, 0.88f, 0.74f), new(0.95f, 0.60f, 0.20f)),
    ];
}
