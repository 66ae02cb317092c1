namespace Quarrel.Engine.Audio.Synth;

/// <summary>Feedback echo: each repeat comes <see cref="Delay"/> s after the last at <see cref="Feedback"/> times its level.</summary>
public readonly record struct Echo(float Delay, float Feedback)
{
    /// <summary>Seconds until the repeats fall under 1 % (at most 20 repeats).</summary>
    public float Tail
    {
        get
        {
            var fb = Math.Clamp(Feedback, 0f, 0.95f);
            if (Delay <= 0f || fb <= 0f)
                return 0f;
            var repeats = Math.Min(20, (int)MathF.Ceiling(MathF.Log(0.01f) / MathF.Log(fb)));
            return Delay * repeats;
        }
    }
}
