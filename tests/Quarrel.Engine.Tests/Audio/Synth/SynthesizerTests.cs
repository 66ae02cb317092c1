/*
 * Checks whole sounds as `Synthesizer` renders them from recipes: their length, level, pitch and
 * timing, and the clips it shares between callers. Most tests build a small recipe, render it and
 * measure windows of samples, with offsets written as frames at 44100 Hz. Tests that compare raw
 * levels set `Peak` to 0, which turns normalising off. The shared clips live in static state that
 * outlasts a test, so those tests give their recipes names of their own.
 */
using System.Reflection;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Audio.Synth;

namespace Quarrel.Engine.Tests.Audio.Synth;

public class SynthesizerTests
{
    [Theory]
    [MemberData(nameof(ExampleRecipes.Names), MemberType = typeof(ExampleRecipes))]
    public void Example_sounds_render_the_same_audible_samples_every_time(string name)
    {
        var recipe = ExampleRecipes.Get(name);

        // Rendered twice through the path that does not share clips, so the equality below
        // compares two separate renders.
        var first = Synthesizer.RenderClip(recipe);
        var second = Synthesizer.RenderClip(recipe);

        Assert.Equal(name, first.Name);
        Assert.Equal(Synthesizer.SampleRate, first.SampleRate);
        Assert.Equal(1, first.Channels);
        Assert.Equal(Synthesizer.FramesFor(recipe.Length), first.Frames);
        Assert.True(first.Samples.SequenceEqual(second.Samples));
        Assert.Equal(recipe.Peak, Pcm.Peak(first.Samples), 4);
        Assert.True(Pcm.Rms(first.Samples) > 0.02f, $"{name} is nearly silent");
        // Envelopes close every layer, so sounds end without a click.
        Assert.True(MathF.Abs(first.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void Length_is_the_last_layer_end_plus_the_echo_tail()
    {
        // The second layer ends last, at 0.1 + 0.25 = 0.35 s; the first ends at 0.1 s.
        var recipe = new SoundRecipe("x",
            new SoundLayer(Waveform.Sine, 440f, 0.1f),
            new SoundLayer(Waveform.Sine, 660f, 0.25f) { Start = 0.1f });

        Assert.Equal(15435, Synthesizer.Render(recipe).Length);   // 0.35 s at 44100 Hz

        // 0.3 feedback falls under 1 % after 4 repeats.
        var echoed = recipe with { Echo = new Echo(0.1f, 0.3f) };
        // Each repeat adds the 0.1 s delay, 4410 frames: 0.3³ = 0.027 is still above 1 %, 0.3⁴ =
        // 0.0081 is below.
        Assert.Equal(15435 + 4 * 4410, Synthesizer.Render(echoed).Length);
    }

    [Fact]
    public void A_layer_starts_at_its_offset()
    {
        var recipe = new SoundRecipe("late", new SoundLayer(Waveform.Square, 440f, 0.1f) { Start = 0.05f, Envelope = Envelope.Hold() });

        var samples = Synthesizer.Render(recipe);

        // 0.05 s is 2205 frames, so frames 0 to 2204 must be silent. The next window starts at
        // 2300 to stay clear of the layer's first moments.
        Assert.Equal(0f, Pcm.Peak(samples.AsSpan(0, 2205)));
        Assert.True(Pcm.Peak(samples.AsSpan(2300, 500)) > 0.5f);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(42, 43, false)]
    public void Noise_is_fixed_by_its_seed(int seedA, int seedB, bool same)
    {
        // The `Hold` envelope keeps the noise at its level, so the samples differ only by what the
        // seed gives.
        static float[] Noise(int seed) => Synthesizer.Render(
            new SoundRecipe("n", new SoundLayer(Waveform.Noise, 0f, 0.05f) { Seed = seed, Envelope = Envelope.Hold() }));

        var a = Noise(seedA);
        var b = Noise(seedB);

        Assert.Equal(same, a.SequenceEqual(b));
        Assert.True(Pcm.Rms(a) > 0.2f);
    }

    [Fact]
    public void Normalising_can_be_turned_off()
    {
        var quiet = new SoundLayer(Waveform.Sine, 440f, 0.1f) { Volume = 0.1f, Envelope = Envelope.Hold() };

        // The same quiet layer twice: scaled up to the recipe's 0.9, then left at its own volume
        // of 0.1.
        Assert.Equal(0.9f, Pcm.Peak(Synthesizer.Render(new SoundRecipe("n", quiet) { Peak = 0.9f })), 4);
        Assert.Equal(0.1f, Pcm.Peak(Synthesizer.Render(new SoundRecipe("r", quiet) { Peak = 0f })), 2);
    }

    [Fact]
    public void An_arpeggio_plays_its_steps_in_order()
    {
        // No step length is given, so the three steps share the 0.3 s evenly: 4410 frames each at
        // 441, 882 and 1764 Hz.
        var layer = new SoundLayer(Waveform.Sine, 441f, 0.3f) { Steps = [1f, 2f, 4f], Envelope = Envelope.Hold(0.001f, 0.002f) };
        var samples = Synthesizer.Render(new SoundRecipe("arp", layer));

        // Each 0.1 s step: count the rising zero crossings in its middle 0.05 s.
        int Rising(int from) => OscillatorTests.RisingCrossings(samples.AsSpan(from + 1102, 2205));
        // 441 Hz over 0.05 s is 22 cycles, and each step doubles it to 44 and 88; one either way
        // allows for where the window cuts the wave.
        Assert.InRange(Rising(0), 21, 23);
        Assert.InRange(Rising(4410), 43, 45);
        Assert.InRange(Rising(8820), 87, 89);
    }

    [Fact]
    public void A_sweep_moves_the_pitch_from_start_to_end()
    {
        // The frequency at time t is 200 * 4^t, so the middle of the second has 400 Hz, not the
        // 500 Hz a straight line would give.
        var layer = new SoundLayer(Waveform.Sine, 200f, 1f) { EndFrequency = 800f, Envelope = Envelope.Hold() };
        var samples = Synthesizer.Render(new SoundRecipe("sweep", layer));

        // Exponential: about 214 Hz over the first tenth, 400 Hz around the middle, 746 Hz over the last tenth.
        Assert.InRange(OscillatorTests.RisingCrossings(samples.AsSpan(0, 4410)), 20, 22);
        Assert.InRange(OscillatorTests.RisingCrossings(samples.AsSpan(22050 - 2205, 4410)), 39, 41);
        Assert.InRange(OscillatorTests.RisingCrossings(samples.AsSpan(44100 - 4410, 4410)), 73, 76);
    }

    [Fact]
    public void Shared_clips_are_rendered_once_per_recipe()
    {
        // A name of its own keeps this clip apart from one another test may have rendered from the
        // plain recipe.
        var recipe = ExampleRecipes.Coin with { Name = "SharedCoin" };

        var first = Synthesizer.RenderClipShared(recipe);

        Assert.Same(first, Synthesizer.RenderClipShared(recipe));
        // The whole recipe decides which clip is shared: the name is the same here, but another
        // peak gives another clip.
        Assert.NotSame(first, Synthesizer.RenderClipShared(recipe with { Peak = 0.5f }));
        Assert.True(first.Samples.SequenceEqual(Synthesizer.RenderClip(recipe).Samples));
    }

    [Fact]
    public void A_reserved_clip_is_rendered_later_into_the_buffer_made_before_a_collection()
    {
        var recipe = ExampleRecipes.Coin with { Name = "ReservedCoin" };
        // The clip needs 15435 floats, 61,740 bytes, which fits below the limit. Reserving it
        // again returns false because its buffer is there already, and reserving alone does not
        // count as rendered.
        Assert.True(Synthesizer.ReserveShared(recipe, 85_000));
        Assert.False(Synthesizer.ReserveShared(recipe, 85_000));
        Assert.False(Synthesizer.IsRenderedShared(recipe));
        // No room below the limit: nothing is made, and the clip renders as any other when asked for.
        var big = ExampleRecipes.Coin with { Name = "BigCoin" };
        Assert.False(Synthesizer.ReserveShared(big, 1024));
        Assert.False(Synthesizer.IsRenderedShared(big));

        // The buffer survives this collection and so leaves generation 0; one made only by the
        // render below would still be in it.
        GC.Collect();
        var clip = Synthesizer.RenderClipShared(recipe);

        Assert.True(clip.Samples.SequenceEqual(Synthesizer.RenderClip(recipe).Samples));
        // Its samples are the buffer that had aged past the youngest generation: play's young collections skip it.
        var samples = (float[])typeof(AudioClip).GetField("_samples", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(clip)!;
        Assert.True(GC.GetGeneration(samples) >= 1);
        Assert.True(Synthesizer.RenderClipShared(big).Samples.SequenceEqual(Synthesizer.RenderClip(big).Samples));
    }

    [Fact]
    public void Tremolo_dips_the_level_at_its_rate_and_drive_squares_the_wave()
    {
        // One long tone at a steady level, so any dip or flattening comes from the tremolo or the
        // drive.
        var plain = new SoundLayer(Waveform.Sine, 441f, 1f) { Envelope = Envelope.Hold() };
        var wobbling = Synthesizer.Render(new SoundRecipe("t", plain with { TremoloRate = 2f, TremoloDepth = 1f }) { Peak = 0f });
        var driven = Synthesizer.Render(new SoundRecipe("d", plain with { Drive = 8f }) { Peak = 0f });

        // Depth 1 at 2 Hz: full at the start and at 0.5 s, silent at 0.25 s.
        Assert.True(Pcm.Peak(wobbling.AsSpan(11025 - 100, 200)) < 0.01f);
        Assert.True(Pcm.Peak(wobbling.AsSpan(22050 - 100, 200)) > 0.99f);
        // A hard-driven sine is nearly square: its level approaches its peak.
        Assert.True(Pcm.Rms(driven.AsSpan(4410, 35280)) > 0.9f * Pcm.Peak(driven));
    }

    [Fact]
    public void A_sequence_strikes_each_note_after_the_last()
    {
        // The base frequency of 1 Hz makes the end frequency a plain ratio: `Sequence` scales
        // both, so 441 Hz sweeps to 882 and 882 Hz to 1764.
        var pluck = new SoundLayer(Waveform.Sine, 1f, 0.1f) { Envelope = Envelope.Pluck(0.1f), EndFrequency = 2f };

        var notes = SoundLayer.Sequence(pluck, 0.08f, 441f, 882f);
        var samples = Synthesizer.Render(new SoundRecipe("seq", notes));

        Assert.Equal([0f, 0.08f], notes.Select(n => n.Start));
        Assert.Equal([882f, 1764f], notes.Select(n => n.EndFrequency!.Value));
        // The last note starts at 0.08 s and lasts 0.1 s.
        Assert.Equal(Synthesizer.FramesFor(0.18f), samples.Length);
        // The second note starts loud again (struck), the first has rung down by then.
        Assert.True(Pcm.Peak(samples.AsSpan(3528 + 10, 200)) > 2 * Pcm.Peak(samples.AsSpan(3528 - 210, 200)));
    }

    [Fact]
    public void A_recipe_longer_than_a_minute_is_refused()
    {
        // An hour would be 158,760,000 samples. The test does not pin the exact limit, only that
        // such a length is refused.
        var endless = new SoundRecipe("drone", new SoundLayer(Waveform.Sine, 100f, 3600f));

        Assert.Throws<ArgumentException>(() => Synthesizer.Render(endless));
    }
}
