/*
 * Builds the table of synthesised sounds, each one a recipe of layered tones and noise stored
 * under its own name. Build makes the dictionary and passes its local Add to five group methods in
 * turn. These shape layers with Tone, Noise, Pluck and Notes or directly, join them with R, and
 * hand over the recipe with its playback settings. Many recipes are written out by hand, while
 * those for enemy steps, companions and skills are computed in loops from an index.
 */
using Quarrel.Engine.Audio.Synth;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

public static partial class SoundCatalogue
{
    /// <summary>Skills whose casts and hits have their own sounds.</summary>
    public static readonly string[] SkillNames =
    [
        "Multishot", "BombArrow", "SniperScope", "LightningStrike", "BatSwarm", "PiercingShot", "DarkMatter", "FireArea",
        "Blizzard", "SuperNova", "RainOfArrows", "AreaSlash", "VampireExplosion", "LightningChain", "Spear", "BloodSuck",
        "Dragon", "RapidFire", "SharpShooter", "Meteor",
    ];

    /// <summary>Companions whose sounds are named after them.</summary>
    public static readonly string[] CompanionNames = ["Wolf", "Bear", "Falcon"];

    /// <summary>
    /// The default envelope scales with the tone: for a duration of 0.2 it rises in 0.004, decays
    /// over 0.12 to a level of 0.2 and releases in 0.06, which is 0.184 in all. Below a duration of
    /// 0.04 that sum no longer fits, so a shorter tone needs its own envelope. Mind the fourth
    /// argument: here it is the end frequency, in Pluck it is the volume.
    /// </summary>
    private static SoundLayer Tone(Waveform wave, float hz, float duration, float? to = null, float volume = 1f,
        float start = 0f, Envelope? env = null) =>
        new(wave, hz, duration)
        {
            EndFrequency = to,
            Volume = volume,
            Start = start,
            Envelope = env ?? new Envelope(0.004f, duration * 0.6f, 0.2f, duration * 0.3f),
        };

    /// <summary>
    /// Noise has no pitch, so the frequency is 0 and the filters give the layer its colour: a
    /// cutoff that rises to lowPassEnd brightens the sound, one that falls dulls it. The seed is 1
    /// unless given, so two noise layers in one recipe need different seeds if they are not to
    /// share the same noise.
    /// </summary>
    private static SoundLayer Noise(float duration, float lowPass, float? lowPassEnd = null, float volume = 1f, float start = 0f,
        Envelope? env = null, float highPass = 0f, int seed = 1) =>
        new(Waveform.Noise, 0f, duration)
        {
            LowPass = lowPass,
            LowPassEnd = lowPassEnd,
            HighPass = highPass,
            Volume = volume,
            Start = start,
            Seed = seed,
            Envelope = env ?? Envelope.Pluck(duration),
        };

    /// <summary>
    /// The layer outlasts its decay by 0.02, so a decay of 0.05 gives a layer of 0.07 and the note
    /// has room to die away before it ends. Duty, the share of a cycle that a square wave spends
    /// high, is set whatever the waveform.
    /// </summary>
    private static SoundLayer Pluck(Waveform wave, float hz, float decay, float volume = 1f, float start = 0f) =>
        new(wave, hz, decay + 0.02f) { Envelope = Envelope.Pluck(decay), Volume = volume, Start = start, Duty = 0.3f };

    /// <summary>
    /// Peak belongs to the recipe, while the volume passed to add is stored in the entry. A with
    /// expression after the call copies the finished recipe, peak included, and changes only what
    /// it names, such as Echo.
    /// </summary>
    private static SoundRecipe R(string name, float peak, params SoundLayer[] layers) => new(name, layers) { Peak = peak };

    /// <summary>
    /// A params list takes loose layers or one array but not a mix, so this overload and the next
    /// let one or two single layers stand before an array such as a run of Notes. Both flatten
    /// everything into one array and call the first R.
    /// </summary>
    private static SoundRecipe R(string name, float peak, SoundLayer first, SoundLayer[] rest) => R(name, peak, [first, .. rest]);

    private static SoundRecipe R(string name, float peak, SoundLayer first, SoundLayer second, SoundLayer[] rest) =>
        R(name, peak, [first, second, .. rest]);

    /// <summary>
    /// The model layer takes its pitch from hz[0], so at least one frequency is needed; an empty
    /// list throws. Sequence then sets the notes one spacing apart: with a spacing of 0.06 and a
    /// length of 0.18, four notes start at 0, 0.06, 0.12 and 0.18, and the last ends at 0.36. A
    /// length above the spacing makes neighbours overlap.
    /// </summary>
    private static SoundLayer[] Notes(Waveform wave, float spacing, float noteLength, float volume, params float[] hz) =>
        SoundLayer.Sequence(new SoundLayer(wave, hz[0], noteLength)
        {
            Envelope = new Envelope(0.005f, noteLength * 0.5f, 0.35f, noteLength * 0.4f),
            Volume = volume,
            Duty = 0.3f,
        }, spacing, hz);

    private static float N(string note) => Note.Hz(note);

    private static Dictionary<string, Entry> Build()
    {
        // Keys compare by exact case, which matters because the names mix styles, such as
        // card_click and EquipItem.
        var d = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // The indexer overwrites, so a repeated name raises no error: the recipe added last stays.
        // The order of the group calls below therefore decides between recipes of the same name.
        void Add(SoundRecipe r, float volume = 1f, bool escalate = false, bool loop = false, bool randomPitch = true) =>
            d[r.Name] = new Entry(r) { Volume = volume, EscalatePitch = escalate, Loop = loop, RandomizePitch = randomPitch };

        AddInterface(Add);
        AddBattle(Add);
        AddBosses(Add);
        AddFamilies(Add);
        AddShots(Add);
        return d;
    }

    /// <summary>
    /// A named delegate, because an Action could carry neither the default values nor the argument
    /// names that the group methods rely on. Calls through it take their defaults from this line
    /// and not from the local Add, so the two lists must be kept alike.
    /// </summary>
    private delegate void Adder(SoundRecipe recipe, float volume = 1f, bool escalate = false, bool loop = false, bool randomPitch = true);

    private static void AddInterface(Adder add)
    {
        // The 0.8 at the end goes to add as the entry's volume, outside the recipe whose peak is
        // 0.5. The high-pass at 2500 leaves only the top of the noise, so it adds a click without
        // covering the falling tone.
        add(R("button_click", 0.5f, Tone(Waveform.Sine, 1250, 0.06f, 880), Noise(0.02f, 9000, highPass: 2500, volume: 0.3f)), 0.8f);
        add(R("button_hover", 0.3f, Tone(Waveform.Sine, 1760, 0.045f, 1900)), 0.6f);
        add(R("card_activation", 0.55f, [.. Notes(Waveform.Triangle, 0.06f, 0.18f, 0.8f, N("C5"), N("E5"), N("G5"), N("C6"))]));
        add(R("card_click", 0.45f, Pluck(Waveform.Square, 720, 0.05f), Noise(0.015f, 6000, volume: 0.25f)));
        // Discard and draw mirror each other. Here both the noise cutoff (3200 to 450) and the
        // tone (380 to 210) fall; in card_draw both rise, from 700 to 4200 and from 520 to 780.
        add(R("card_discard", 0.45f, Noise(0.2f, 3200, 450, env: new Envelope(0.01f, 0.15f, 0f, 0.04f)), Tone(Waveform.Sine, 380, 0.16f, 210, 0.4f)));
        add(R("card_draw", 0.45f, Noise(0.16f, 700, 4200, env: new Envelope(0.03f, 0.1f, 0f, 0.03f)), Tone(Waveform.Sine, 520, 0.1f, 780, 0.3f, 0.05f)));
        add(R("card_hover", 0.25f, Tone(Waveform.Triangle, 1500, 0.04f, 1620)), 0.6f);
        add(R("generic_ui_hover", 0.25f, Tone(Waveform.Sine, 980, 0.05f, 1180)), 0.6f);
        // Steps are factors on the base pitch, each lasting StepLength, so the note jumps from B5
        // to its second pitch after 0.06. The envelope's times, 0.18 and 0.04, add up to the full
        // 0.22.
        add(R("gold_gain_one", 0.4f, new SoundLayer(Waveform.Square, N("B5"), 0.22f)
        {
            Steps = [1f, Note.Ratio(5)],
            StepLength = 0.06f,
            Duty = 0.25f,
            Envelope = new Envelope(0f, 0.18f, 0.15f, 0.04f),
        }), 0.7f, escalate: true);
        // Each Notes call counts from zero, so the two runs play together: the squares start at 0
        // and 0.07, the triangles at 0, 0.09 and 0.18. The last triangle note ends at 0.53 and
        // sets the length of the sound.
        add(R("purchase", 0.55f, [.. Notes(Waveform.Square, 0.07f, 0.16f, 0.5f, N("E6"), N("B6")), .. Notes(Waveform.Triangle, 0.09f, 0.35f, 0.8f, N("C5"), N("E5"), N("G5"))]));
        // The held E4 of 0.7 lies under the whole run, whose last note starts at 0.21 and ends at
        // 0.71. The echo is set on the recipe, so it covers the run and the held note together.
        add(R("relic_activation", 0.55f, [.. Notes(Waveform.Sine, 0.07f, 0.5f, 0.7f, N("E5"), N("G#5"), N("B5"), N("E6")),
            new SoundLayer(Waveform.Triangle, N("E4"), 0.7f) { VibratoRate = 6, VibratoDepth = 0.2f, Volume = 0.35f, Envelope = new Envelope(0.05f, 0.4f, 0.3f, 0.2f) }]) with
        { Echo = new Echo(0.11f, 0.3f) });
        add(R("send_to_play", 0.45f, Noise(0.22f, 500, 5000, env: new Envelope(0.06f, 0.12f, 0f, 0.04f)), Tone(Waveform.Sine, 300, 0.2f, 900, 0.35f)));
        add(R("card_declick", 0.4f, Tone(Waveform.Sine, 920, 0.06f, 560)));
        // The crafter's hammer: a metal clank on the anvil, then a bright rise or a dull fall.
        add(R("Craft_Hammer1", 0.55f, Noise(0.09f, 6000, 1800, env: new Envelope(0f, 0.06f, 0f, 0.03f)), Tone(Waveform.Triangle, 1240, 0.18f, 1180, 0.6f), Tone(Waveform.Sine, 2480, 0.12f, 2400, 0.3f)));
        add(R("Craft_Success", 0.55f, [.. Notes(Waveform.Triangle, 0.06f, 0.3f, 0.9f, N("C5"), N("E5"), N("G5"), N("C6"))]));
        add(R("Craft_Fail", 0.5f, Tone(Waveform.Square, 330, 0.32f, 150, 0.5f), Noise(0.2f, 900, 300, volume: 0.4f)));
        add(R("gain_add", 0.5f, [.. Notes(Waveform.Triangle, 0.07f, 0.2f, 0.9f, N("G5"), N("D6"))]));
        add(R("gain_mult", 0.5f, [.. Notes(Waveform.Square, 0.05f, 0.14f, 0.5f, N("C5"), N("G5"), N("C6"))]));
        // The factors are close to 2, 4, 5 and 7 semitones above the base, the first five notes of
        // a major scale: from A5 at 880 they give about 987, 1109, 1175 and 1318. Five steps of
        // 0.05 take 0.25 of the 0.3.
        add(R("calculation", 0.4f, new SoundLayer(Waveform.Square, N("A5"), 0.3f)
        {
            Steps = [1f, 1.122f, 1.26f, 1.335f, 1.498f],
            StepLength = 0.05f,
            Duty = 0.2f,
            Envelope = new Envelope(0.002f, 0.2f, 0.4f, 0.08f),
        }, Noise(0.3f, 5000, highPass: 2000, volume: 0.08f)));
        // The first noise opens up to 2600 and the second closes down from the same 2600, so the
        // two read as one pass. The second starts at 0.12 and ends at 0.44, with its own seed so
        // that the overlap is not the same noise twice.
        add(R("menu_whoosh", 0.45f, Noise(0.32f, 400, 2600, env: new Envelope(0.08f, 0.18f, 0f, 0.06f)), Noise(0.32f, 2600, 500, volume: 0.5f, start: 0.12f, seed: 5)));
        add(R("calculation_show", 0.5f, [.. Notes(Waveform.Sine, 0.08f, 0.3f, 0.9f, N("G5"), N("C6"))]) with { Echo = new Echo(0.09f, 0.25f) });
        // The low saw is a single layer and the two notes are an array, which is the case the
        // second R overload serves.
        add(R("start_attack", 0.6f, new SoundLayer(Waveform.Saw, 110, 0.35f) { EndFrequency = 82, Drive = 0.8f, LowPass = 1800, LowPassEnd = 500, Envelope = new Envelope(0.005f, 0.25f, 0.2f, 0.08f) },
            [.. Notes(Waveform.Square, 0.07f, 0.18f, 0.35f, N("D5"), N("A5"))]));
        add(R("ascend_appear", 0.55f, new SoundLayer(Waveform.Sine, 300, 0.6f) { EndFrequency = 1250, VibratoRate = 7, VibratoDepth = 0.3f, Envelope = new Envelope(0.05f, 0.35f, 0.4f, 0.2f) },
            Noise(0.6f, 1200, 7000, volume: 0.15f, env: new Envelope(0.1f, 0.4f, 0f, 0.1f))) with
        { Echo = new Echo(0.12f, 0.3f) });
        add(R("stat_winlose_tick", 0.3f, Pluck(Waveform.Sine, 1400, 0.03f)), 0.7f, escalate: true);
        add(R("reward_plate_appear", 0.5f, [.. Notes(Waveform.Triangle, 0.05f, 0.4f, 0.8f, N("C5"), N("E5"), N("G5"), N("C6"))]) with { Echo = new Echo(0.1f, 0.25f) });
        // The low C3 starts at 0.44, which is twice the spacing of 0.22, so it enters together
        // with the final C4. It lasts until 1.34, well past the C4, which ends at 0.89. Change the
        // spacing and this start has to move with it.
        add(R("lose", 0.5f, [.. Notes(Waveform.Triangle, 0.22f, 0.45f, 0.9f, N("G4"), N("E4"), N("C4")),
            new SoundLayer(Waveform.Sine, N("C3"), 0.9f) { Start = 0.44f, Volume = 0.4f, VibratoRate = 5, VibratoDepth = 0.25f, Envelope = new Envelope(0.02f, 0.5f, 0.3f, 0.3f) }]));
        add(R("space_enter_tick", 0.25f, Pluck(Waveform.Sine, 2100, 0.02f)), 0.6f);
        add(R("DestroyItem", 0.55f, Noise(0.3f, 2400, 300, env: new Envelope(0.002f, 0.25f, 0f, 0.04f)), Tone(Waveform.Saw, 240, 0.25f, 70, 0.4f)));
        add(R("EquipItem", 0.5f, Pluck(Waveform.Square, 1568, 0.12f, 0.6f), Pluck(Waveform.Triangle, 2350, 0.18f, 0.5f, 0.02f), Noise(0.03f, 8000, volume: 0.2f)));
        add(R("DropItem", 0.5f, Tone(Waveform.Sine, 230, 0.14f, 110), Noise(0.06f, 1500, volume: 0.4f)));
        add(R("CraftItem", 0.55f, Pluck(Waveform.Triangle, 880, 0.35f), Pluck(Waveform.Sine, 1320, 0.45f, 0.6f), Noise(0.04f, 7000, volume: 0.4f)) with { Echo = new Echo(0.08f, 0.2f) });
        // The three notes start at 0, 0.09 and 0.18, and the C6 at 0.27 is the next beat of the
        // same run. It is a layer of its own because it needs vibrato and a longer length than
        // Notes gives the others; its start must follow the spacing.
        add(R("level_completed", 0.6f, [.. Notes(Waveform.Square, 0.09f, 0.2f, 0.45f, N("C5"), N("E5"), N("G5")),
            new SoundLayer(Waveform.Triangle, N("C6"), 0.6f) { Start = 0.27f, VibratoRate = 6, VibratoDepth = 0.15f, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.25f) }]) with
        { Echo = new Echo(0.12f, 0.25f) });
        // This coin sound steps down from its first pitch, while CollectCurrency below steps up,
        // so losing hold of money and gaining it can be told apart by ear.
        add(R("DropCurrency", 0.4f, new SoundLayer(Waveform.Square, N("E6"), 0.18f) { Steps = [1f, Note.Ratio(-5)], StepLength = 0.05f, Duty = 0.25f, Envelope = Envelope.Pluck(0.16f) }), 0.7f);
        // The E7 pluck starts at 0.05, the moment the square wave moves to its second step, and so
        // brightens the higher note only.
        add(R("CollectCurrency", 0.4f, new SoundLayer(Waveform.Square, N("A5"), 0.2f) { Steps = [1f, Note.Ratio(7)], StepLength = 0.05f, Duty = 0.25f, Envelope = Envelope.Pluck(0.18f) },
            Pluck(Waveform.Sine, N("E7"), 0.1f, 0.2f, 0.05f)), 0.7f, escalate: true);
    }

    private static void AddBattle(Adder add)
    {
        add(R("EnemySpawnSound", 0.4f, Noise(0.22f, 600, 2400, env: new Envelope(0.02f, 0.18f, 0f, 0.02f)), Tone(Waveform.Sine, 170, 0.2f, 330, 0.5f)), 0.6f);
        add(R("EnemyHitNormal", 0.5f, Noise(0.08f, 2600, 600), Tone(Waveform.Sine, 190, 0.09f, 90, 0.8f)), 0.7f);
        // Three ranges are stacked to outweigh the normal hit: bright noise from 6000, a driven
        // square falling from 950 to 260, and a low sine from 140 to 60. The plain hit has only a
        // duller noise and one sine.
        add(R("EnemyHitCritical", 0.6f, Noise(0.12f, 6000, 900, volume: 0.8f), new SoundLayer(Waveform.Square, 950, 0.12f) { EndFrequency = 260, Drive = 0.6f, Duty = 0.3f, Envelope = Envelope.Pluck(0.11f), Volume = 0.5f },
            Tone(Waveform.Sine, 140, 0.14f, 60)), 0.8f);
        add(R("MageHit", 0.5f, new SoundLayer(Waveform.Saw, 1300, 0.14f) { EndFrequency = 280, LowPass = 4000, Envelope = Envelope.Pluck(0.13f) }, Noise(0.06f, 5000, volume: 0.3f)), 0.7f);
        // Built directly because the Noise helper has no tremolo setting. The fast, deep tremolo
        // of 38 at 0.8 chops the noise into a flutter, and BatSwarmFireSound uses the same pair,
        // so change both to keep them related.
        add(R("BatSwarmHit", 0.4f, new SoundLayer(Waveform.Noise, 0, 0.16f) { LowPass = 3000, TremoloRate = 38, TremoloDepth = 0.8f, Envelope = Envelope.Pluck(0.15f) }, Tone(Waveform.Triangle, 520, 0.1f, 380, 0.3f)), 0.6f);
        add(R("BlizzardHit", 0.45f, Pluck(Waveform.Sine, 2637, 0.15f), Pluck(Waveform.Sine, 3136, 0.12f, 0.6f, 0.02f), Noise(0.05f, 9000, highPass: 3000, volume: 0.3f)), 0.7f);
        add(R("BlizzardIceDropSound", 0.45f, Tone(Waveform.Triangle, 1800, 0.18f, 900), Pluck(Waveform.Sine, 2400, 0.2f, 0.4f, 0.05f)), 0.6f);
        add(R("PlayerHitSound", 0.6f, Tone(Waveform.Sine, 150, 0.16f, 70), new SoundLayer(Waveform.Square, 230, 0.14f) { EndFrequency = 150, LowPass = 1400, Duty = 0.4f, Envelope = Envelope.Pluck(0.13f), Volume = 0.5f },
            Noise(0.06f, 2000, volume: 0.4f)));
        add(R("PlayerDodgeSound", 0.4f, Noise(0.18f, 900, 5000, env: new Envelope(0.03f, 0.12f, 0f, 0.03f), highPass: 400)));
        // The falling notes start at 0, 0.25 and 0.5, and the last ends at 0.9, inside the 1.0 of
        // the saw. The saw's cutoff closes from 1600 to 200 while its pitch drops, so the sound
        // darkens as it sinks.
        add(R("PlayerDeathSound", 0.65f, new SoundLayer(Waveform.Saw, 360, 1.0f) { EndFrequency = 70, LowPass = 1600, LowPassEnd = 200, VibratoRate = 5, VibratoDepth = 0.3f, Envelope = new Envelope(0.01f, 0.6f, 0.3f, 0.35f) },
            [.. Notes(Waveform.Triangle, 0.25f, 0.4f, 0.45f, N("E4"), N("C4"), N("A3"))]));
        add(R("PortalSummonSound", 0.5f, new SoundLayer(Waveform.Sine, 220, 0.55f) { EndFrequency = 470, VibratoRate = 9, VibratoDepth = 0.6f, Envelope = new Envelope(0.05f, 0.3f, 0.4f, 0.15f) },
            Noise(0.5f, 600, 2000, volume: 0.2f, env: new Envelope(0.1f, 0.3f, 0f, 0.1f))) with
        { Echo = new Echo(0.1f, 0.35f) });
        // The array may hold more than the spread notes: here a low sine follows them, and the R
        // overload puts the noise in front of both.
        add(R("EnemyDeathSound_Portal", 0.7f, Noise(0.9f, 5000, 300, env: new Envelope(0.005f, 0.7f, 0f, 0.2f)),
            [.. Notes(Waveform.Triangle, 0.06f, 0.7f, 0.5f, N("C6"), N("G5"), N("E5"), N("C5")), Tone(Waveform.Sine, 90, 0.8f, 40, 0.8f)]) with
        { Echo = new Echo(0.14f, 0.3f) });
        add(R("EnemyDeathSound_Targets", 0.5f, Tone(Waveform.Sine, 520, 0.15f, 190), Noise(0.1f, 3000, 500, volume: 0.5f)), 0.7f);
        add(R("ArrowHitSound", 0.5f, Noise(0.05f, 3500), Tone(Waveform.Triangle, 620, 0.08f, 300, 0.7f)), 0.7f);
        add(R("ArrowMissSound", 0.35f, Noise(0.14f, 2000, 6000, env: new Envelope(0.02f, 0.1f, 0f, 0.02f), highPass: 800)), 0.6f);
        // The long G5 starts at 0.36, three spacings of 0.12 after the first note, so it lands as
        // the fourth beat. It must move if the spacing changes.
        add(R("VictorySound", 0.6f, [.. Notes(Waveform.Square, 0.12f, 0.25f, 0.4f, N("G4"), N("C5"), N("E5")),
            new SoundLayer(Waveform.Triangle, N("G5"), 0.8f) { Start = 0.36f, VibratoRate = 5.5f, VibratoDepth = 0.2f, Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.3f) }]) with
        { Echo = new Echo(0.15f, 0.25f) });
        // The sine glides up one octave, from 440 to 880, and so ends on the pitch of A5, the
        // first of the three notes above it.
        add(R("BuffSound", 0.5f, new SoundLayer(Waveform.Sine, 440, 0.45f) { EndFrequency = 880, Envelope = new Envelope(0.03f, 0.3f, 0.3f, 0.12f) },
            [.. Notes(Waveform.Triangle, 0.06f, 0.25f, 0.4f, N("A5"), N("C#6"), N("E6"))]) with
        { Echo = new Echo(0.09f, 0.25f) });
        add(R("BuffWarningTickSound", 0.35f, Pluck(Waveform.Square, 1046, 0.05f)), 0.7f);
        add(R("OnOrbCollectedSound", 0.5f, Tone(Waveform.Sine, 600, 0.16f, 1250), Pluck(Waveform.Triangle, N("E6"), 0.3f, 0.5f, 0.08f)) with { Echo = new Echo(0.08f, 0.2f) }, 0.8f, escalate: true);
        // The wobbling saw lasts 0.35, and the noise comes in at 0.3, just before it ends, as the
        // knock that closes the sound at 0.38.
        add(R("OnChestOpenSound", 0.5f, new SoundLayer(Waveform.Saw, 120, 0.35f) { EndFrequency = 190, LowPass = 900, VibratoRate = 14, VibratoDepth = 0.4f, Envelope = new Envelope(0.02f, 0.25f, 0.2f, 0.08f) },
            Noise(0.08f, 1200, volume: 0.4f, start: 0.3f)));
        add(R("OnChestOpen2Sound", 0.5f, [.. Notes(Waveform.Sine, 0.045f, 0.3f, 0.7f, N("C6"), N("E6"), N("G6"), N("C7"))]) with { Echo = new Echo(0.1f, 0.3f) });
        add(R("MiningCollectionSFX", 0.45f, Pluck(Waveform.Triangle, 1300, 0.08f), Pluck(Waveform.Triangle, 1650, 0.07f, 0.7f, 0.04f)), 0.7f, escalate: true);
        add(R("MiningPickaxeSFX", 0.5f, Pluck(Waveform.Square, 2000, 0.09f, 0.5f), Noise(0.05f, 5000, volume: 0.6f), Tone(Waveform.Sine, 300, 0.06f, 180, 0.5f)), 0.7f);
        add(R("ShapingSwordHitSound", 0.5f, Pluck(Waveform.Saw, 1700, 0.12f, 0.5f), Noise(0.07f, 7000, 1500, volume: 0.6f)), 0.7f);
        add(R("ShapingHammerHitSound", 0.55f, Tone(Waveform.Sine, 120, 0.18f, 55), Noise(0.1f, 1600, volume: 0.6f), Pluck(Waveform.Triangle, 700, 0.1f, 0.3f)), 0.7f);
        add(R("MouseAttackSpawnSound", 0.35f, Tone(Waveform.Sine, 700, 0.08f, 1100), Noise(0.04f, 4000, volume: 0.2f)), 0.6f);
        add(R("CharacterStepSound", 0.25f, Noise(0.05f, 700, volume: 0.7f), Tone(Waveform.Sine, 110, 0.05f, 80, 0.5f)), 0.4f);
        add(R("Well_HitSound", 0.5f, Tone(Waveform.Sine, 480, 0.3f, 320), Pluck(Waveform.Triangle, 960, 0.25f, 0.4f)) with { Echo = new Echo(0.07f, 0.35f) });
        add(R("BombArrow_HitSound", 0.7f, Noise(0.45f, 3000, 200, env: new Envelope(0.002f, 0.4f, 0f, 0.05f)), new SoundLayer(Waveform.Sine, 110, 0.4f) { EndFrequency = 38, Drive = 1.2f, Envelope = Envelope.Pluck(0.38f) }));
        add(R("ArrowFireSound", 0.45f, Noise(0.1f, 2500, 6000, env: new Envelope(0.005f, 0.08f, 0f, 0.02f), highPass: 600), Pluck(Waveform.Triangle, 196, 0.08f, 0.6f)), 0.6f);
        add(R("LightningStrikeHitSound", 0.6f, new SoundLayer(Waveform.Saw, 2400, 0.16f) { EndFrequency = 500, LowPass = 7000, TremoloRate = 45, TremoloDepth = 0.6f, Envelope = Envelope.Pluck(0.15f) },
            Noise(0.22f, 8000, 1200, volume: 0.7f), Tone(Waveform.Sine, 110, 0.2f, 50, 0.6f)), 0.7f);
        add(R("EnemyMageCast", 0.45f, new SoundLayer(Waveform.Sine, 520, 0.25f) { EndFrequency = 780, VibratoRate = 12, VibratoDepth = 0.5f, Envelope = new Envelope(0.02f, 0.15f, 0.3f, 0.06f) }), 0.55f);
        add(R("GuardianBatBoltCast", 0.5f, new SoundLayer(Waveform.Square, 900, 0.2f) { EndFrequency = 1500, Duty = 0.25f, TremoloRate = 30, TremoloDepth = 0.5f, Envelope = Envelope.Pluck(0.19f) }), 0.6f);
        add(R("GuardianVolleyShot", 0.5f, Noise(0.14f, 2000, 5000, env: new Envelope(0.005f, 0.12f, 0f, 0.02f), highPass: 400), Pluck(Waveform.Triangle, 130, 0.1f, 0.7f)), 0.6f);
        // This LowPass is set on the recipe, not on a layer, so it caps the noise and the saw
        // together on top of the noise's own moving cutoff.
        add(R("KingMissileLaunch", 0.55f, Noise(0.4f, 1200, 4500, env: new Envelope(0.03f, 0.33f, 0f, 0.04f), highPass: 250), Tone(Waveform.Saw, 160, 0.35f, 420, 0.3f)) with { LowPass = 5000 });
        add(R("GuardianBatBoltImpact", 0.5f, Noise(0.12f, 5000, 900), Tone(Waveform.Triangle, 700, 0.12f, 240, 0.6f)), 0.65f);
        add(R("KingMissileImpact", 0.7f, Noise(0.45f, 3800, 220, env: Envelope.Pluck(0.43f)), Tone(Waveform.Sine, 95, 0.4f, 36)));
        add(R("EnemyBowShot", 0.4f, Noise(0.1f, 1800, 4200, env: new Envelope(0.005f, 0.08f, 0f, 0.02f), highPass: 400), Pluck(Waveform.Triangle, 147, 0.08f, 0.6f)), 0.55f);
        add(R("EnemyArrowImpact", 0.4f, Noise(0.05f, 2200), Tone(Waveform.Sine, 330, 0.07f, 160, 0.7f)), 0.55f);
        add(R("SniperScopeHitSoundSkill", 0.6f, new SoundLayer(Waveform.Square, 1800, 0.1f) { EndFrequency = 400, Duty = 0.2f, Envelope = Envelope.Pluck(0.09f), Volume = 0.5f }, Noise(0.12f, 6000, 800), Tone(Waveform.Sine, 120, 0.15f, 50)), 0.8f);
        add(R("SuperNovaFireSoundSkill", 0.6f, new SoundLayer(Waveform.Sine, 200, 1.2f) { EndFrequency = 900, VibratoRate = 6, VibratoDepth = 0.3f, Envelope = new Envelope(0.3f, 0.6f, 0.5f, 0.3f) },
            Noise(1.2f, 400, 3000, volume: 0.25f, env: new Envelope(0.4f, 0.6f, 0.2f, 0.2f))) with
        { Echo = new Echo(0.13f, 0.35f) });
        add(R("SuperNovaHitSoundSkill", 0.75f, Noise(0.9f, 6000, 250, env: new Envelope(0.002f, 0.8f, 0f, 0.1f)), new SoundLayer(Waveform.Sine, 90, 0.9f) { EndFrequency = 32, Drive = 1.5f, Envelope = Envelope.Pluck(0.85f) },
            [.. Notes(Waveform.Triangle, 0.05f, 0.6f, 0.3f, N("E6"), N("B5"), N("E5"))]) with
        { Echo = new Echo(0.16f, 0.3f) });
        // The one looping entry, so its end has to meet its start. Both layers last exactly 2, and
        // Hold keeps the level even apart from edges of 0.01. The tremolo rates of 7 and 13 make
        // 14 and 26 whole cycles in that time, so the flicker is at the same point when the loop
        // comes round. A new length or rate should keep the cycles whole. The second layer is the
        // quiet crackle between 2500 and 5000.
        add(R("FireAreaLoopSound", 0.4f, new SoundLayer(Waveform.Noise, 0, 2f) { LowPass = 900, TremoloRate = 7, TremoloDepth = 0.4f, Envelope = Envelope.Hold(0.01f, 0.01f) },
            new SoundLayer(Waveform.Noise, 0, 2f) { LowPass = 5000, HighPass = 2500, TremoloRate = 13, TremoloDepth = 0.7f, Volume = 0.25f, Seed = 9, Envelope = Envelope.Hold(0.01f, 0.01f) }), 0.5f, loop: true);
    }

    private static void AddBosses(Adder add)
    {
        // D4, F4 and G#4 lie three semitones apart, which gives the uneasy colour of a diminished
        // chord. They start at 0, 0.18 and 0.36 over a saw near the D two octaves below, and the
        // noise takes 0.3 to swell in behind them.
        add(R("GuardianAmbushSound", 0.7f, new SoundLayer(Waveform.Saw, 73, 1.1f) { Drive = 0.7f, LowPass = 900, VibratoRate = 4, VibratoDepth = 0.2f, Envelope = new Envelope(0.05f, 0.6f, 0.5f, 0.3f) },
            [.. Notes(Waveform.Triangle, 0.18f, 0.5f, 0.5f, N("D4"), N("F4"), N("G#4")), Noise(1f, 500, 2500, volume: 0.3f, env: new Envelope(0.3f, 0.5f, 0f, 0.2f))]) with
        { Echo = new Echo(0.17f, 0.35f) });
        add(R("GuardianFrenzySound", 0.6f, new SoundLayer(Waveform.Saw, 140, 0.6f) { EndFrequency = 330, Drive = 1f, LowPass = 2200, TremoloRate = 18, TremoloDepth = 0.5f, Envelope = new Envelope(0.02f, 0.4f, 0.4f, 0.15f) }));
        add(R("GuardianPounceSound", 0.6f, Noise(0.3f, 600, 4000, env: new Envelope(0.05f, 0.22f, 0f, 0.03f)), Tone(Waveform.Saw, 200, 0.25f, 110, 0.5f)));
        add(R("GuardianSlamSound", 0.75f, new SoundLayer(Waveform.Sine, 80, 0.5f) { EndFrequency = 35, Drive = 1.3f, Envelope = Envelope.Pluck(0.48f) }, Noise(0.4f, 1800, 150, env: Envelope.Pluck(0.38f))));
        add(R("GuardianToxinSound", 0.5f, new SoundLayer(Waveform.Noise, 0, 0.5f) { LowPass = 1400, TremoloRate = 22, TremoloDepth = 0.6f, Envelope = new Envelope(0.05f, 0.35f, 0.2f, 0.1f) }, Tone(Waveform.Sine, 260, 0.45f, 180, 0.4f)));
        add(R("KingAutoAttackSwingSound", 0.6f, Noise(0.35f, 300, 2200, env: new Envelope(0.1f, 0.2f, 0f, 0.05f)), Tone(Waveform.Sine, 90, 0.3f, 60, 0.6f)));
        // Pitch and cutoff fall together, from 160 to 40 and from 1500 to 150, so the voice sinks
        // and dulls at once. The envelope's times add up to 1.82, which leaves the release room
        // within the 2 of the layer.
        add(R("KingDeathSound", 0.75f, new SoundLayer(Waveform.Saw, 160, 2f) { EndFrequency = 40, Drive = 0.9f, LowPass = 1500, LowPassEnd = 150, VibratoRate = 3, VibratoDepth = 0.4f, Envelope = new Envelope(0.02f, 1.2f, 0.4f, 0.6f) },
            Noise(1.6f, 3000, 200, volume: 0.5f, env: new Envelope(0.01f, 1.2f, 0f, 0.3f))) with
        { Echo = new Echo(0.2f, 0.35f) });
        // A spacing of 0 starts C2, G2 and D#3 at the same moment, as a minor chord rather than a
        // run. The noise swells for 0.4 behind it, and the recipe's LowPass of 2000 dulls chord
        // and noise alike.
        add(R("KingRevealSound", 0.7f, [.. Notes(Waveform.Saw, 0.0f, 1.4f, 0.35f, N("C2"), N("G2"), N("D#3")), Noise(1.2f, 400, 1500, volume: 0.25f, env: new Envelope(0.4f, 0.6f, 0.2f, 0.2f))])
            with
        { LowPass = 2000, Echo = new Echo(0.22f, 0.3f) });
        // Both layers double their pitch over the same 0.6, from 330 to 660 and from 110 to 220,
        // so the sine stays at three times the saw at both ends.
        add(R("KingSkillCastSound", 0.6f, new SoundLayer(Waveform.Sine, 330, 0.6f) { EndFrequency = 660, VibratoRate = 11, VibratoDepth = 0.5f, Envelope = new Envelope(0.1f, 0.3f, 0.4f, 0.15f) },
            Tone(Waveform.Saw, 110, 0.6f, 220, 0.3f)) with
        { LowPass = 3000 });
        add(R("KingMissileFireSound", 0.55f, Noise(0.35f, 1500, 5000, env: new Envelope(0.02f, 0.3f, 0f, 0.03f), highPass: 300), Tone(Waveform.Square, 400, 0.3f, 900, 0.25f)));
        add(R("KingMissileHitSound", 0.7f, Noise(0.4f, 3500, 250, env: Envelope.Pluck(0.38f)), Tone(Waveform.Sine, 100, 0.35f, 40)));
        add(R("KingLaserHitSound", 0.55f, new SoundLayer(Waveform.Saw, 900, 0.3f) { EndFrequency = 1100, TremoloRate = 30, TremoloDepth = 0.5f, LowPass = 5000, Envelope = new Envelope(0.005f, 0.2f, 0.4f, 0.08f) }, Noise(0.2f, 7000, volume: 0.3f)));
        add(R("KingExplosionOrbFireSound", 0.55f, Tone(Waveform.Sine, 180, 0.45f, 520), Noise(0.4f, 800, 2400, volume: 0.3f, env: new Envelope(0.1f, 0.25f, 0f, 0.05f))));
        add(R("KingExplosionOrbHitSound", 0.75f, Noise(0.6f, 4500, 200, env: Envelope.Pluck(0.58f)), new SoundLayer(Waveform.Sine, 85, 0.6f) { EndFrequency = 30, Drive = 1.4f, Envelope = Envelope.Pluck(0.58f) }));
    }

    private static void AddFamilies(Adder add)
    {
        // Covers whatever the enum holds, so a new enemy type gets a step sound without any edit
        // here. The key contains the member's name, so renaming a member renames its sound.
        foreach (var type in Enum.GetValues<EnemyType>())
        {
            var k = (int)type;
            // The enum value k moves the cutoff, the pitch and the seed, so types differ slightly:
            // k = 0 gives a cutoff of 500 and a tone from 90 to 65, k = 3 gives 770 and 117 to 83.
            // Renumbering the enum changes how the types sound.
            add(R("EnemyWalkSound_" + type, 0.22f, Noise(0.06f, 500 + 90 * k, volume: 0.8f, seed: 20 + k), Tone(Waveform.Sine, 90 + 9 * k, 0.05f, 65 + 6 * k, 0.5f)), 0.35f);
        }
        for (var i = 0; i < CompanionNames.Length; i++)
        {
            var name = CompanionNames[i];
            // The base pitch is matched to CompanionNames by position: Wolf 180, Bear 95, Falcon
            // 620. A fourth name without a fourth value here would throw an index error.
            var low = new[] { 180f, 95f, 620f }[i];
            // The pitches are multiples of the base, so one set of factors suits all three. The
            // Wolf's attack falls from 288 to 180, its hurt sound from 234 to 144 and its death
            // from 270 to 90.
            add(R(name + "AttackSound", 0.55f, new SoundLayer(Waveform.Saw, low * 1.6f, 0.22f) { EndFrequency = low, LowPass = 2200, Drive = 0.5f, Envelope = Envelope.Pluck(0.2f) }, Noise(0.08f, 3000, volume: 0.4f, seed: 40 + i)), 0.7f);
            add(R(name + "HurtSound", 0.5f, new SoundLayer(Waveform.Square, low * 1.3f, 0.16f) { EndFrequency = low * 0.8f, Duty = 0.35f, LowPass = 1800, Envelope = Envelope.Pluck(0.15f) }), 0.6f);
            add(R(name + "StepSound", 0.2f, Noise(0.05f, 600 + 200 * i, volume: 0.7f, seed: 50 + i)), 0.35f);
            add(R(name + "DeathSound", 0.55f, new SoundLayer(Waveform.Triangle, low * 1.5f, 0.6f) { EndFrequency = low * 0.5f, VibratoRate = 6, VibratoDepth = 0.4f, Envelope = new Envelope(0.01f, 0.4f, 0.3f, 0.2f) }), 0.7f);
        }
        // The forge weapons: a bright whoosh-and-ring for the sword, a heavy thud for the hammer.
        add(R("ShapingSwordHitSound", 0.5f, Noise(0.12f, 3500, 7000, env: new Envelope(0.005f, 0.1f, 0f, 0.02f), highPass: 1200, seed: 141),
            Pluck(Waveform.Triangle, 1320, 0.18f, 0.35f)), 0.65f);
        add(R("ShapingHammerHitSound", 0.6f, Noise(0.18f, 500, volume: 0.8f, seed: 142),
            new SoundLayer(Waveform.Sine, 110, 0.3f) { EndFrequency = 45, Drive = 0.6f, Envelope = Envelope.Pluck(0.28f) }), 0.75f);
        add(R("FalconHitSound", 0.5f, Noise(0.07f, 4000, volume: 0.7f), Tone(Waveform.Triangle, 1100, 0.08f, 700, 0.5f)), 0.7f);
        for (var i = 0; i < SkillNames.Length; i++)
        {
            var skill = SkillNames[i];
            // Each skill gets a root pitch from its place in SkillNames, starting at 220 and
            // beginning again after twelve. VampireExplosion, at index 12, therefore has the same
            // root as Multishot at index 0. Reordering the names changes the sounds, since the
            // cutoffs and seeds also come from i.
            var root = 220f * Note.Ratio(i % 12);
            // The tone rises an octave from the root, 220 to 440 for the first skill, on a
            // triangle for even indexes and a sine for odd ones. The noise start grows by 150 a
            // skill, which separates skills with the same root: 1200 at index 0, 3000 at index 12.
            // At index 19 it is 4050, still under the end of 5000, so the sweep always rises.
            add(R(skill + "FireSoundSkill", 0.55f, Noise(0.18f, 1200 + 150 * i, 5000, env: new Envelope(0.01f, 0.15f, 0f, 0.02f), highPass: 300, seed: 60 + i),
                new SoundLayer(i % 2 == 0 ? Waveform.Triangle : Waveform.Sine, root, 0.3f) { EndFrequency = root * 2, Envelope = new Envelope(0.01f, 0.2f, 0.2f, 0.08f), Volume = 0.6f }), 0.7f);
            // The hit falls where the cast rises: with a root of 220 the sine drops from 165 to
            // 66, and a short pluck at 660 marks the contact. Seeds run from 80 to 99 here and
            // from 60 to 79 for the casts, so the two ranges do not meet.
            add(R(skill + "HitSoundSkill", 0.6f, Noise(0.2f, 2500 + 120 * i, 400, seed: 80 + i), new SoundLayer(Waveform.Sine, root * 0.75f, 0.22f) { EndFrequency = root * 0.3f, Drive = 0.4f, Envelope = Envelope.Pluck(0.2f) },
                Pluck(Waveform.Triangle, root * 3, 0.12f, 0.3f)), 0.7f);
        }
    }

    // The fire and hit sounds the projectile data names, one for each skill shot.
    private static void AddShots(Adder add)
    {
        // Three plucks, each 0.03 after the last and a little quieter, suggest several strings let
        // go almost together. The noise layers in this method have seeds of their own from 101 to
        // 118, so a new one should take a number not yet used. These keys lack the Skill ending
        // and so stand beside the computed entries, as MultishotFireSound does beside
        // MultishotFireSoundSkill.
        add(R("MultishotFireSound", 0.5f, Noise(0.12f, 2800, 6500, env: new Envelope(0.004f, 0.09f, 0f, 0.02f), highPass: 700, seed: 101),
            Pluck(Waveform.Triangle, 220, 0.07f, 0.5f), Pluck(Waveform.Triangle, 262, 0.07f, 0.4f, 0.03f), Pluck(Waveform.Triangle, 330, 0.07f, 0.35f, 0.06f)), 0.6f);
        // The noise sweeps up to 9000, but the recipe's LowPass of 8000 applies to the whole mix
        // and takes the edge off the top.
        add(R("PiercingShotFireSound", 0.55f, Noise(0.16f, 5000, 9000, env: new Envelope(0.003f, 0.12f, 0f, 0.03f), highPass: 1500, seed: 102),
            Tone(Waveform.Saw, 1400, 0.14f, 2600, 0.35f)) with
        { LowPass = 8000 }, 0.6f);
        add(R("BombArrowFireSound", 0.5f, Noise(0.14f, 1800, 4000, env: new Envelope(0.005f, 0.1f, 0f, 0.03f), highPass: 300, seed: 103),
            Tone(Waveform.Sine, 160, 0.18f, 110, 0.6f), Pluck(Waveform.Square, 880, 0.04f, 0.25f, 0.02f)), 0.6f);
        add(R("LightningStrikeFireSound", 0.55f, new SoundLayer(Waveform.Saw, 3200, 0.12f) { EndFrequency = 1200, TremoloRate = 60, TremoloDepth = 0.7f, LowPass = 9000, Envelope = Envelope.Pluck(0.11f) },
            Noise(0.1f, 9000, 3000, volume: 0.5f, highPass: 2000, seed: 104)), 0.6f);
        add(R("SuperNovaFireSound", 0.55f, new SoundLayer(Waveform.Sine, 260, 0.7f) { EndFrequency = 1040, VibratoRate = 7, VibratoDepth = 0.25f, Envelope = new Envelope(0.2f, 0.35f, 0.4f, 0.15f) },
            Noise(0.7f, 600, 3500, volume: 0.2f, env: new Envelope(0.25f, 0.35f, 0.1f, 0.1f), seed: 105)), 0.6f);
        // No noise at all: a sine falling an octave from 140 to 70 over a muffled saw, both
        // swelling in slowly, which leaves the sound dark beside the other shots.
        add(R("DarkMatterFireSound", 0.55f, new SoundLayer(Waveform.Sine, 140, 0.5f) { EndFrequency = 70, VibratoRate = 5, VibratoDepth = 0.5f, Envelope = new Envelope(0.08f, 0.3f, 0.3f, 0.12f) },
            new SoundLayer(Waveform.Saw, 70, 0.5f) { EndFrequency = 45, LowPass = 600, Volume = 0.4f, Envelope = new Envelope(0.1f, 0.3f, 0.2f, 0.1f) }), 0.65f);
        add(R("FireAreaFireSound", 0.5f, Noise(0.3f, 900, 3200, env: new Envelope(0.04f, 0.22f, 0f, 0.04f), seed: 106),
            Tone(Waveform.Triangle, 180, 0.25f, 320, 0.4f)), 0.6f);
        add(R("BatSwarmFireSound", 0.5f, new SoundLayer(Waveform.Square, 1900, 0.25f) { EndFrequency = 2600, Duty = 0.2f, TremoloRate = 38, TremoloDepth = 0.8f, LowPass = 6000, Envelope = new Envelope(0.01f, 0.2f, 0.1f, 0.04f) },
            Noise(0.2f, 3000, volume: 0.3f, seed: 107)), 0.55f);
        // The three high notes start at 0, 0.05 and 0.1 and end by 0.25, inside the 0.45 of the
        // noise, so the sound closes on the noise alone.
        add(R("BlizzardFireSound", 0.5f, Noise(0.45f, 7000, 2500, env: new Envelope(0.08f, 0.3f, 0f, 0.07f), highPass: 1800, seed: 108),
            [.. Notes(Waveform.Sine, 0.05f, 0.15f, 0.35f, N("E6"), N("B6"), N("E7"))]), 0.55f);
        add(R("DragonHitSound", 0.6f, Noise(0.35f, 1400, 300, env: new Envelope(0.005f, 0.3f, 0f, 0.05f), seed: 109),
            new SoundLayer(Waveform.Saw, 120, 0.3f) { EndFrequency = 60, Drive = 0.8f, LowPass = 1500, Envelope = Envelope.Pluck(0.28f) }), 0.7f);
        add(R("MeteorHitSound", 0.75f, Noise(0.6f, 3000, 180, env: Envelope.Pluck(0.55f), seed: 110),
            new SoundLayer(Waveform.Sine, 75, 0.55f) { EndFrequency = 28, Drive = 1.4f, Envelope = Envelope.Pluck(0.52f) }), 0.75f);
        add(R("KnightSlashHitSound", 0.55f, Noise(0.1f, 8000, 2000, highPass: 1200, seed: 111),
            Pluck(Waveform.Saw, 1500, 0.1f, 0.45f), Tone(Waveform.Sine, 240, 0.08f, 150, 0.4f)), 0.7f);
        add(R("SpearHitSound", 0.55f, Noise(0.09f, 4500, 1200, seed: 112),
            Tone(Waveform.Triangle, 520, 0.1f, 260, 0.6f), Pluck(Waveform.Square, 1900, 0.05f, 0.2f)), 0.7f);
        add(R("DarkMatterHitSound", 0.6f, new SoundLayer(Waveform.Sine, 90, 0.4f) { EndFrequency = 40, VibratoRate = 9, VibratoDepth = 0.6f, Drive = 0.6f, Envelope = Envelope.Pluck(0.38f) },
            Noise(0.3f, 1200, 200, volume: 0.4f, seed: 113)), 0.7f);
        // Two single layers before an array call for the third R overload. The two notes fall from
        // B5 to E5, along with the noise and the sine.
        add(R("SuperNovaHitSound", 0.7f, Noise(0.5f, 6500, 300, env: new Envelope(0.002f, 0.45f, 0f, 0.05f), seed: 114),
            new SoundLayer(Waveform.Sine, 110, 0.45f) { EndFrequency = 40, Drive = 1.1f, Envelope = Envelope.Pluck(0.43f) },
            [.. Notes(Waveform.Triangle, 0.04f, 0.3f, 0.25f, N("B5"), N("E5"))]), 0.7f);
        add(R("ClawSlashSound", 0.5f, Noise(0.12f, 6000, 1500, highPass: 900, seed: 116), Tone(Waveform.Saw, 420, 0.1f, 200, 0.35f)), 0.65f);
        // The second pluck starts at 0.05, lower and quieter than the first, so the two are heard
        // as a quick double snap.
        add(R("BatBiteSound", 0.45f, Pluck(Waveform.Square, 1300, 0.05f, 0.6f), Noise(0.07f, 3500, seed: 117), Pluck(Waveform.Square, 1100, 0.05f, 0.4f, 0.05f)), 0.6f);
        add(R("WarriorSlamSound", 0.7f, new SoundLayer(Waveform.Sine, 95, 0.4f) { EndFrequency = 40, Drive = 1.1f, Envelope = Envelope.Pluck(0.38f) },
            Noise(0.3f, 2200, 250, env: Envelope.Pluck(0.28f), seed: 118)), 0.7f);
        add(R("FireAreaHitSound", 0.5f, Noise(0.18f, 2200, 700, seed: 115), Tone(Waveform.Triangle, 300, 0.14f, 190, 0.5f)), 0.65f);
    }
}
