using Quarrel.Engine.Audio;
using Quarrel.Engine.Audio.Synth;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>
/// Every sound of the game, synthesised from a recipe, with the template settings of its sound object
/// (loop, pitch behaviour, volume). Recipes live in <c>SoundCatalogue.Recipes.cs</c>.
/// </summary>
public static partial class SoundCatalogue
{
    /// <summary>How a sound's object behaves, beside its recipe.</summary>
    public sealed record Entry(SoundRecipe Recipe)
    {
        public float Volume { get; init; } = 1f;
        public bool Loop { get; init; }
        public bool EscalatePitch { get; init; }
        public bool RandomizePitch { get; init; } = true;
        public float MinPitch { get; init; } = 0.9f;
        public float MaxPitch { get; init; } = 1.1f;
    }

    private static Dictionary<string, Entry>? _entries;

    /// <summary>Every sound by its template name (the same table on every thread).</summary>
    public static IReadOnlyDictionary<string, Entry> Entries => LazyInitializer.EnsureInitialized(ref _entries, Build);

    /// <summary>
    /// Renders every sound's clip, on the calling thread (a pool thread after the boot): a sound's first play then
    /// finds its clip made instead of rendering it in the frame that plays it (a few hundred kilobytes for some).
    /// </summary>
    public static void RenderAll()
    {
        foreach (Entry entry in Entries.Values)
            Synthesizer.RenderClipShared(entry.Recipe);
    }

    /// <summary>
    /// Makes the sample buffers of the clips too small for the large-object heap (about 5 MB of them), for
    /// <see cref="RenderAll"/> to fill: made before the boot's collection, they are past the youngest generation when
    /// play's first young collection comes, which otherwise copied them all (a pause of some 10 ms).
    /// </summary>
    public static void ReserveSmallClips()
    {
        foreach (Entry entry in Entries.Values)
            Synthesizer.ReserveShared(entry.Recipe, LargeObjectBytes);
    }

    // Arrays from this size up live on the large-object heap, which a young collection never copies.
    private const int LargeObjectBytes = 85_000;

    /// <summary>
    /// Adds the sounds to the host's templates (a clip renders when its first object is made); a name another
    /// system already registered stays theirs.
    /// </summary>
    public static void RegisterAll(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var (name, entry) in Entries)
        {
            if (!templates.Contains(name))
                templates.Register(name, scene => BuildObject(scene, name, entry));
        }
    }

    /// <summary>Adds the sounds to a pool under their names; a key the pool already knows stays as it is.</summary>
    public static void RegisterAll(IObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        foreach (var (name, entry) in Entries)
        {
            if (!pool.ContainsKey(name))
                pool.RegisterTemplate(name, new Template(name, scene => BuildObject(scene, name, entry)));
        }
    }

    private static Node BuildObject(Scene scene, string name, Entry entry)
    {
        var node = scene.CreateNode(name);
        var source = node.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Synthesizer.RenderClipShared(entry.Recipe);
        source.Volume = entry.Volume;
        source.Group = GameMixer.GroupFor(name);
        source.Group = GameMixer.GroupFor(name);
        var selfer = node.AddComponent<SoundSelfer>();
        selfer.MyNameOnObjectPooler = name;
        selfer.myAS = source;
        selfer.isLooping = entry.Loop;
        selfer.isIncreasePitchIfPlayedManyTimes = entry.EscalatePitch;
        selfer.isRandomizePitch = entry.RandomizePitch;
        selfer.minPitch = entry.MinPitch;
        selfer.maxPitch = entry.MaxPitch;
        return node;
    }
}
