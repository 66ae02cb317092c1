using System.Collections.Concurrent;

namespace Quarrel.Engine.Audio.Synth;

/// <summary>Renders recipes to mono PCM at 44100 Hz. Rendering is deterministic: a recipe always gives the same samples.</summary>
public static class Synthesizer
{
    /// <summary>Sample rate of every rendered sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Whole sample frames in <paramref name="seconds"/>.</summary>
    public static int FramesFor(float seconds) => !(seconds > 0f) ? 0 : (int)Math.Round(Math.Min(seconds, MaxLength) * (double)SampleRate);

    /// <summary>Longest sound a recipe may describe, in seconds; longer ones are a mistake in the recipe.</summary>
    public const float MaxLength = 60f;

    // A recipe another thread is rendering is waited for rather than rendered twice.
    private static readonly ConcurrentDictionary<SoundRecipe, Lazy<AudioClip>> Shared = new();

    /// <summary>
    /// The clip of a recipe, rendered once per process and shared from then on (clips never change), so
    /// every host booted in one test run does not render the game's sounds again. Safe from any thread: a
    /// caller that comes while another renders the same recipe waits for that clip.
    /// </summary>
    public static AudioClip RenderClipShared(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Shared.GetOrAdd(recipe, static r => new Lazy<AudioClip>(() => RenderClip(r), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Makes the sample buffer of a recipe's shared clip now, if it is shorter than <paramref name="maxBytes"/>, for
    /// the rendering to fill later. A buffer made before a collection has aged past the youngest generation by the
    /// time its samples come: the young collections of play no longer copy it. False when there was nothing to make.
    /// </summary>
    public static bool ReserveShared(SoundRecipe recipe, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!(recipe.Length <= MaxLength) || (long)FramesFor(recipe.Length) * sizeof(float) >= maxBytes || Shared.ContainsKey(recipe))
            return false;
        var buffer = new float[FramesFor(recipe.Length)];
        return Shared.TryAdd(recipe, new Lazy<AudioClip>(() => AudioClip.FromPcm(recipe.Name, Render(recipe, buffer), SampleRate, 1), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>True once the recipe's shared clip is rendered (a play of it then makes nothing).</summary>
    public static bool IsRenderedShared(SoundRecipe recipe) =>
        recipe is not null && Shared.TryGetValue(recipe, out var clip) && clip.IsValueCreated;

    /// <summary>Renders a recipe into a mono clip named after it.</summary>
    public static AudioClip RenderClip(SoundRecipe recipe) =>
        AudioClip.FromPcm(recipe.Name, Render(recipe), SampleRate, 1);

    /// <summary>Renders a recipe into mono samples.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var length = recipe.Length;
        if (!(length <= MaxLength))
            throw new ArgumentException($"Sound \"{recipe.Name}\" would last {length} s; the limit is {MaxLength} s.", nameof(recipe));
        return Render(recipe, new float[FramesFor(length)]);
    }

    // Into a zeroed buffer of the recipe's length.
    private static float[] Render(SoundRecipe recipe, float[] buffer)
    {
        foreach (var layer in recipe.Layers)
            RenderLayer(layer, buffer);

        if (recipe.HighPass > 0f)
        {
            var hp = new HighPassFilter(recipe.HighPass, SampleRate);
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] = hp.Process(buffer[i]);
        }
        if (recipe.LowPass > 0f)
        {
            var lp = new LowPassFilter(recipe.LowPass, SampleRate);
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] = lp.Process(buffer[i]);
        }
        if (recipe.Echo is { } echo)
            ApplyEcho(buffer, echo);
        if (recipe.Peak > 0f)
            Pcm.Normalize(buffer, recipe.Peak);
        Pcm.Clip(buffer);
        return buffer;
    }

    /// <summary>Adds one layer into <paramref name="target"/> (mono, at <see cref="SampleRate"/>), from the layer's start.</summary>
    public static void RenderLayer(SoundLayer layer, Span<float> target)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var offset = FramesFor(layer.Start);
        var frames = Math.Min(FramesFor(layer.Duration), target.Length - offset);
        if (frames <= 0 || layer.Volume == 0f)
            return;

        var osc = new Oscillator(layer.Wave, layer.Seed);
        var lowPass = layer.LowPass > 0f ? new LowPassFilter(layer.LowPass, SampleRate) : (LowPassFilter?)null;
        var highPass = layer.HighPass > 0f ? new HighPassFilter(layer.HighPass, SampleRate) : (HighPassFilter?)null;
        var lp = lowPass.GetValueOrDefault();
        var hp = highPass.GetValueOrDefault();
        var duration = layer.Duration;
        var steps = layer.Steps;
        var stepLength = layer.StepLength > 0f ? layer.StepLength : steps.Count > 0 ? duration / steps.Count : 0f;
        var vibrato = layer.VibratoDepth != 0f && layer.VibratoRate > 0f;
        var tremoloDepth = Math.Clamp(layer.TremoloDepth, 0f, 1f);
        var tremolo = tremoloDepth > 0f && layer.TremoloRate > 0f;
        var drive = MathF.Max(0f, layer.Drive);
        var driveNorm = drive > 0f ? 1f / MathF.Tanh(1f + drive) : 1f;

        // Sweeps advance by a fixed step per sample instead of a power per sample.
        var layerFrames = duration * (double)SampleRate;
        var freq = new SweepStepper(layer.Frequency, layer.EndFrequency ?? layer.Frequency, layerFrames, layer.Sweep);
        var cutoff = new SweepStepper(layer.LowPass, layer.LowPassEnd ?? layer.LowPass, layerFrames, SweepCurve.Exponential);
        const int cutoffEvery = 16;

        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SampleRate;
            var f = freq.Next();
            if (steps.Count > 0)
                f *= steps[Math.Min(steps.Count - 1, (int)(t / stepLength))];
            if (vibrato)
                f *= Math.Pow(2.0, layer.VibratoDepth * Math.Sin(2.0 * Math.PI * layer.VibratoRate * t) / 12.0);

            var s = osc.Next(f, SampleRate, layer.Duty);
            var c = cutoff.Next();
            if (lowPass.HasValue)
            {
                if (cutoff.Moves && i % cutoffEvery == 0)
                    lp.Cutoff = (float)c;
                s = lp.Process(s);
            }
            if (highPass.HasValue)
                s = hp.Process(s);
            if (drive > 0f)
                s = MathF.Tanh(s * (1f + drive)) * driveNorm;
            var level = layer.Volume * layer.Envelope.Level(t, duration);
            if (tremolo)
                level *= 1f - tremoloDepth * 0.5f * (1f - (float)Math.Cos(2.0 * Math.PI * layer.TremoloRate * t));
            target[offset + i] += s * level;
        }
    }

    private struct SweepStepper
    {
        private readonly double _step;
        private readonly bool _exponential;
        private double _value;

        internal SweepStepper(float from, float to, double frames, SweepCurve curve)
        {
            _value = from;
            Moves = from != to && frames > 0;
            _exponential = curve == SweepCurve.Exponential && from > 0f && to > 0f;
            _step = !Moves ? 0 : _exponential ? Math.Pow(to / (double)from, 1.0 / frames) : (to - (double)from) / frames;
        }

        internal bool Moves { get; }

        internal double Next()
        {
            var v = _value;
            if (Moves)
                _value = _exponential ? _value * _step : _value + _step;
            return v;
        }
    }

    private static void ApplyEcho(float[] buffer, Echo echo)
    {
        var delay = FramesFor(echo.Delay);
        var feedback = Math.Clamp(echo.Feedback, 0f, 0.95f);
        if (delay <= 0 || feedback <= 0f)
            return;
        for (var i = delay; i < buffer.Length; i++)
            buffer[i] += buffer[i - delay] * feedback;
    }
}
