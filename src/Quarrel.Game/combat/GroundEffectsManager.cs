using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// Short-lived effects of the battlefield itself: the lines a chain skill draws between the enemies it jumps across,
/// each shown for its time on the game clock and then returned to its pool. Nothing in the game spawns damaging
/// ground areas, so they are not kept here.
/// </summary>
public sealed class GroundEffectsManager : Behaviour, IRunGroundEffects, IAwakeMe, IUpdate
{
    public static GroundEffectsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<GroundEffectsManager?> InstanceSlot = new();

    /// <summary>One line on show and its remaining seconds.</summary>
    public struct CustomFloatAndGO
    {
        public CustomFloatAndGO(Node go, float seconds)
        {
            TheGO = go;
            TheFloat = seconds;
        }

        public Node TheGO;
        public float TheFloat;
    }

    /// <summary>Per pool key, the chain lines on show in spawn order.</summary>
    public readonly Dictionary<string, List<CustomFloatAndGO>> ChainEffects = new(StringComparer.Ordinal);

    private readonly List<LineRenderer> _lines = new(4);

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        RunParticipants.GroundEffects = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        if (instance != null && RunParticipants.GroundEffects == instance)
            RunParticipants.GroundEffects = null;
        instance = null;
    }

    /// <summary>Shows a line from start to end for a time; the key is a pool key (a chain skill's name + "chainEffect").</summary>
    public void SpawnChainEffect(string templateName, Vector2 startPos, Vector2 endPos, float Duration)
    {
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(templateName))
            return;
        Node? line = pool.GiveMeObject(templateName, Node, Transform.Position, out bool _);
        if (line == null)
            return;
        _lines.Clear();
        line.GetComponentsInChildren(_lines, includeInactive: true);
        for (int i = 0; i < _lines.Count; i++)
        {
            var positions = _lines[i].Positions;
            positions.Clear();
            positions.Add(new Vector3(startPos, 0));
            positions.Add(new Vector3(endPos, 0));
        }
        _lines.Clear();
        if (!ChainEffects.TryGetValue(templateName, out var list))
        {
            list = new List<CustomFloatAndGO>(16);
            ChainEffects[templateName] = list;
        }
        list.Add(new CustomFloatAndGO(line, Duration));
    }

    /// <summary>The lines on show now (tests and the benchmark).</summary>
    public int ChainLineCount
    {
        get
        {
            int n = 0;
            foreach (var list in ChainEffects.Values)
                n += list.Count;
            return n;
        }
    }

    public void Update()
    {
        float dt = Time.Delta;
        foreach (var (key, list) in ChainEffects)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var entry = list[i];
                entry.TheFloat -= dt;
                if (entry.TheFloat > 0)
                {
                    list[i] = entry;
                    continue;
                }
                ReturnLine(entry.TheGO, key);
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>Every line on show goes back to its pool at once.</summary>
    public void RemoveAllEffects()
    {
        foreach (var (key, list) in ChainEffects)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                ReturnLine(list[i].TheGO, key);
                list.RemoveAt(i);
            }
        }
    }

    public void EndRun() => RemoveAllEffects();

    private static void ReturnLine(Node line, string key)
    {
        if (line.IsDestroyed)
            return;
        if (ObjectPooler.instance is { } pool)
            pool.ReturnObjectToPool(line, key, false);
        else
            line.Destroy();
    }
}
