/*
 * Composes sound in code and renders it to files. Write runs each recipe in Clips with its own
 * seeded synthesiser, then renders two fixed loops as WAV and one track per LocationTracks entry
 * through Compose and QoaWriter. Each clip passes through Make, directly or by way of Star, which
 * allocates the buffer, lets the recipe lay its voices into it and then sets the level. Random
 * timing and pitch come from the synthesiser's Noise, so adding, removing or reordering its calls
 * in a recipe can change the sounds after them.
 */
namespace Tallowmere.Tools;

/// <summary>
/// The game's sound effects (assets/sounds/clips/ID.wav, one per sound id) and the calm loops of the "Default"
/// music playlist (assets/sounds/music/Default/), made by <see cref="SoundSynth"/>.
///   dotnet run --project tools/Tallowmere.Tools -- sounds
/// </summary>
public static class SoundArt
{
    static readonly double C5 = SoundSynth.Note("C5"), E5 = SoundSynth.Note("E5"), G5 = SoundSynth.Note("G5"),
        C6 = SoundSynth.Note("C6"), E6 = SoundSynth.Note("E6"), G6 = SoundSynth.Note("G6"), C7 = SoundSynth.Note("C7"), A5 = SoundSynth.Note("A5");

    /// <summary>Recipes by clip id: a synthesiser (seeded per clip) fills a buffer.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SoundSynth, float[]>> Clips = new Dictionary<string, Func<SoundSynth, float[]>>
    {
        ["CommonTap"] = s => Make(0.08, b => { s.Tone(b, 0, 0.08, 1300, 1150, 0.8f, 0.018); s.NoiseBurst(b, 0, 0.01, 6000, 6000, 0.2f, 0.0005, 0.003); }, 0.55f),
        ["Back"] = s => Make(0.16, b => { s.Tone(b, 0, 0.07, 880, 860, 0.7f, 0.03); s.Tone(b, 0.07, 0.09, 660, 640, 0.7f, 0.035); }, 0.5f),
        ["PopupOpen"] = s => Make(0.16, b => { s.Tone(b, 0, 0.16, 480, 960, 0.7f, 0.07, 0.01); s.NoiseBurst(b, 0, 0.12, 1500, 5000, 0.12f, 0.02, 0.05); }, 0.5f),
        ["PopupClose"] = s => Make(0.15, b => { s.Tone(b, 0, 0.15, 900, 450, 0.7f, 0.06, 0.006); s.NoiseBurst(b, 0, 0.1, 4000, 1200, 0.1f, 0.005, 0.04); }, 0.45f),
        ["FortuneWheelRewarded"] = s => Make(1.6, b => { Arpeggio(s, b, 0, 0.09, new[] { C5, E5, G5, C6, E6, G6 }, 0.45f, 0.5); Sparkle(s, b, 0.5, 1.0, 10); }, 0.8f),
        ["FortuneWheelSpin"] = s => Make(2.6, b =>
        {
            // Ticks of the pointer over the pegs, slowing down.
            var t = 0.0;
            // The gap grows by 6% a tick, from 45 ms to about 172 ms, which gives 25 ticks. The
            // last starts near 2.29 s, so it ends well inside the 2.6 s buffer.
            var gap = 0.045;
            while (t < 2.4)
            {
                s.Tone(b, t, 0.03, 2200, 1800, 0.5f, 0.006);
                s.NoiseBurst(b, t, 0.012, 5000, 5000, 0.2f, 0.0003, 0.003);
                t += gap;
                gap *= 1.06;
            }
        }, 0.6f),
        ["CoinsObtained"] = s => Make(1.0, b => { for (var i = 0; i < 6; i++) s.Bell(b, i * 0.08, i % 2 == 0 ? 1568 : 2093, 0.4f, 0.12, 2.0, 1.2); }, 0.6f),
        ["LevelGiftPop"] = s => Make(0.9, b => { Pop(s, b, 0, 1.0f); Sparkle(s, b, 0.05, 0.7, 7); }, 0.7f),
        ["CoinsPop"] = s => Make(0.5, b => { s.Bell(b, 0, 1760, 0.6f, 0.1, 2.0, 1.4); s.Bell(b, 0.05, 2637, 0.4f, 0.1, 2.0, 1.0); }, 0.55f),
        ["HeartsPop"] = s => Make(0.7, b => { Pop(s, b, 0, 0.8f); s.Bell(b, 0.04, A5, 0.35f, 0.18, 1.0, 0.8); s.Bell(b, 0.04, SoundSynth.Note("C#6"), 0.3f, 0.18, 1.0, 0.8); }, 0.6f),
        ["RewardObtained"] = s => Make(1.3, b => { Arpeggio(s, b, 0, 0.1, new[] { G5, C6, E6, G6 }, 0.5f, 0.45); Sparkle(s, b, 0.3, 0.8, 6); }, 0.7f),
        ["CueUnlocked"] = s => Make(1.6, b =>
        {
            s.Pad(b, 0, 0.9, new[] { SoundSynth.Note("C4"), SoundSynth.Note("G4"), C5, E5 }, 0.7f, 0.25, 0.6);
            // The notes start at 0.2, 0.27, 0.34 and 0.41 s, over the pad and before the sparkle
            // begins at 0.5 s.
            Arpeggio(s, b, 0.2, 0.07, new[] { C6, E6, G6, C7 }, 0.35f, 0.4);
            Sparkle(s, b, 0.5, 0.9, 8);
        }, 0.75f),
        ["LevelCompleted"] = s => Make(2.2, b =>
        {
            Arpeggio(s, b, 0, 0.13, new[] { C5, E5, G5 }, 0.5f, 0.35);
            // The arpeggio's last note starts at 0.26 s; these four bells then strike together at
            // 0.42 s, the same moment as the pad below.
            foreach (var f in new[] { C5, E5, G5, C6 }) s.Bell(b, 0.42, f, 0.3f, 0.6, 1.0, 1.0);
            s.Pad(b, 0.42, 1.0, new[] { SoundSynth.Note("C4"), SoundSynth.Note("G4"), E5 }, 0.5f, 0.05, 0.6);
            Sparkle(s, b, 0.5, 1.2, 10);
        }, 0.8f),
        ["StarFilled"] = s => Star(s, E6),
        ["StarFilled1"] = s => Star(s, E6),
        ["StarFilled2"] = s => Star(s, G6),
        ["StarFilled3"] = s => Star(s, C7),
        ["PraiseGood"] = s => Make(0.6, b => { s.Bell(b, 0, G5, 0.5f, 0.15, 1.0, 1.0); s.Bell(b, 0.1, C6, 0.55f, 0.22, 1.0, 1.0); }, 0.6f),
        ["PraiseBad"] = s => Make(0.7, b => { s.Tone(b, 0, 0.22, SoundSynth.Note("E4"), SoundSynth.Note("E4"), 0.5f, 0.12); s.Tone(b, 0.18, 0.4, SoundSynth.Note("C4"), SoundSynth.Note("B3"), 0.5f, 0.16); }, 0.45f),
        ["LostLife"] = s => Make(0.8, b => s.Tone(b, 0, 0.8, 620, 300, 0.7f, 0.35, 0.01, 0.25f, 0.015), 0.5f),
        ["LevelFailed"] = s => Make(1.6, b =>
        {
            // Three falling notes start at 0, 0.35 and 0.7 s. The first two last 0.4 s, so each
            // overlaps the next by 0.05 s, and the third ends exactly with the clip at 1.6 s.
            s.Tone(b, 0, 0.4, SoundSynth.Note("G4"), SoundSynth.Note("G4"), 0.5f, 0.25, 0.01, 0.2f);
            s.Tone(b, 0.35, 0.4, SoundSynth.Note("Eb4"), SoundSynth.Note("Eb4"), 0.5f, 0.25, 0.01, 0.2f);
            s.Tone(b, 0.7, 0.9, SoundSynth.Note("C4"), SoundSynth.Note("B3"), 0.55f, 0.45, 0.01, 0.2f, 0.01);
        }, 0.5f),
        ["ElectricSound"] = s => Make(0.7, b =>
        {
            // Noise can be negative, so each burst may come early or late. The added 0.01 s makes
            // up for a jitter of -0.01 s, which would otherwise put the first burst before the
            // start of the buffer.
            for (var i = 0; i < 14; i++) s.NoiseBurst(b, i * 0.045 + s.Noise() * 0.01 + 0.01, 0.04, 7000, 2500, 0.6f, 0.001, 0.012, highPass: true);
            s.Tone(b, 0, 0.7, 110, 118, 0.25f, 0.3, 0.01, 0.9f, 0.05);
        }, 0.55f),
        ["CorrectBallPotted"] = s => Make(0.8, b => { s.Bell(b, 0, C6, 0.5f, 0.2, 1.0, 1.0); s.Bell(b, 0.07, G6, 0.4f, 0.25, 1.0, 0.9); }, 0.6f),
        ["IncorrectBallPotted"] = s => Make(0.5, b => { s.Tone(b, 0, 0.45, 220, 200, 0.5f, 0.12, 0.004, 0.3f); s.Tone(b, 0, 0.45, 233, 212, 0.5f, 0.12, 0.004, 0.3f); }, 0.5f),
        ["Whoosh"] = s => Make(0.45, b => s.NoiseBurst(b, 0, 0.45, 400, 3000, 1f, 0.2, 0.08), 0.5f),
        ["HeartExplosion"] = s => Make(1.0, b => { s.Tone(b, 0, 0.3, 160, 50, 0.9f, 0.09); s.NoiseBurst(b, 0, 0.4, 3000, 300, 0.7f, 0.002, 0.1); Sparkle(s, b, 0.08, 0.8, 8); }, 0.7f),
        ["PopExplosion"] = s => Make(0.5, b => { Pop(s, b, 0, 1f); Pop(s, b, 0.06, 0.6f); Pop(s, b, 0.11, 0.4f); }, 0.6f),
        // A ball click: bright, very short, a little inharmonic.
        ["BallHit"] = s => Make(0.07, b =>
        {
            // The two tones stand at a ratio of about 1.58, not a whole multiple, which keeps the
            // click from sounding like a note.
            s.Tone(b, 0, 0.07, 2600, 2500, 0.7f, 0.012, 0.0003, 0f);
            s.Tone(b, 0, 0.05, 4100, 4050, 0.35f, 0.007, 0.0003, 0f);
            s.NoiseBurst(b, 0, 0.008, 8000, 8000, 0.5f, 0.0002, 0.0015);
        }, 0.8f),
        // The cue tip on the ball: a woody knock.
        ["CueHit"] = s => Make(0.09, b => { s.Tone(b, 0, 0.09, 950, 800, 0.7f, 0.02, 0.0005, 0.4f); s.NoiseBurst(b, 0, 0.03, 3000, 1500, 0.6f, 0.0004, 0.006); }, 0.8f),
        // A cushion thud: low and soft.
        ["CushionHit"] = s => Make(0.16, b => { s.Tone(b, 0, 0.16, 140, 95, 0.9f, 0.045, 0.002, 0.3f); s.NoiseBurst(b, 0, 0.06, 900, 300, 0.4f, 0.001, 0.015); }, 0.75f),
        // The pot: a drop into the pocket with a short rattle.
        ["Potted"] = s => Make(0.5, b =>
        {
            s.Tone(b, 0, 0.25, 110, 70, 0.9f, 0.07, 0.002, 0.3f);
            s.NoiseBurst(b, 0, 0.08, 1200, 400, 0.4f, 0.001, 0.02);
            // Each knock is 55 ms later, 150 Hz lower and weaker than the one before: the gains
            // are 0.3, 0.15, 0.1 and 0.075.
            for (var i = 0; i < 4; i++) s.Tone(b, 0.09 + i * 0.055, 0.04, 1900 - i * 150, 1800 - i * 150, 0.3f / (i + 1), 0.008, 0.0003, 0f);
        }, 0.75f),
        ["Rack"] = s => Make(0.7, b =>
        {
            var t = 0.0;
            for (var i = 0; i < 11; i++)
            {
                var f = 2300 + s.Noise() * 500;
                // The gain falls from 0.6 to about 0.17 over the eleven clicks, while the random
                // pitch and spacing keep them from sounding like a steady beat.
                s.Tone(b, t, 0.05, f, f * 0.97, 0.6f * (1 - i / 14f), 0.01, 0.0003, 0f);
                s.NoiseBurst(b, t, 0.006, 8000, 8000, 0.3f, 0.0002, 0.0012);
                t += 0.03 + Math.Abs(s.Noise()) * 0.05;
            }
        }, 0.7f),
        ["FineTuning"] = s => Make(0.03, b => { s.Tone(b, 0, 0.03, 3200, 3000, 0.6f, 0.004, 0.0002, 0f); }, 0.35f),
    };

    public static void Write(string assets)
    {
        var clips = Path.Combine(assets, "sounds", "clips");
        var seed = 1u;
        foreach (var (id, recipe) in Clips)
        {
            // The counter follows the enumeration of Clips, so adding or removing an entry reseeds
            // the clips that come after it and changes their noise. The product wraps at 32 bits:
            // the second seed is 1013904226.
            var samples = recipe(new SoundSynth(seed++ * 2654435761u));
            // The id is the file name, so renaming a key writes a new file and leaves the old one
            // in place.
            SoundSynth.WriteWav(Path.Combine(clips, id + ".wav"), samples);
        }
        var music = Path.Combine(assets, "sounds", "music", "Default");
        SoundSynth.WriteWav(Path.Combine(music, "01_felt_evening.wav"), FeltEvening());
        SoundSynth.WriteWav(Path.Combine(music, "02_chalk_and_lamplight.wav"), ChalkAndLamplight());
        // Each location has a folder of its own beside Default, named by Location, which also
        // forms the file name.
        foreach (var track in LocationTracks)
            QoaWriter.Write(Path.Combine(assets, "sounds", "music", track.Location, "01_" + track.Location + ".qoa"), Compose(track), SoundSynth.Rate);
        Console.WriteLine($"Wrote {Clips.Count} clips, 2 music loops and {LocationTracks.Length} location tracks under {Path.Combine(assets, "sounds")}");
    }

    /// <summary>
    /// The level is set after all voices are in, so the gains inside a recipe only balance its
    /// voices against each other; peak decides how loud the clip is beside the others.
    /// </summary>
    static float[] Make(double seconds, Action<float[]> fill, float peak)
    {
        var b = SoundSynth.Buffer(seconds);
        fill(b);
        SoundSynth.Normalize(b, peak);
        return b;
    }

    /// <summary>
    /// The second bell is an octave above the first at a third of its gain. Only f differs between
    /// the star clips, so they rise in pitch but share one timbre.
    /// </summary>
    static float[] Star(SoundSynth s, double f) => Make(0.9, b =>
    {
        s.Bell(b, 0, f, 0.6f, 0.2, 2.0, 1.5);
        s.Bell(b, 0.0, f * 2, 0.2f, 0.12, 2.0, 1.0);
        Sparkle(s, b, 0.05, 0.6, 5);
    }, 0.65f);

    static void Arpeggio(SoundSynth s, float[] b, double at, double step, double[] notes, float gain, double decay)
    {
        for (var i = 0; i < notes.Length; i++) s.Bell(b, at + i * step, notes[i], gain, decay, 1.0, 1.1);
    }

    static void Sparkle(SoundSynth s, float[] b, double at, double span, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Starts are spread evenly over the span, then pushed late by a little noise; Abs
            // keeps a sparkle from starting before its slot. A span of 0.8 s with 6 notes gives
            // slots about 0.133 s apart.
            var t = at + span * i / count + Math.Abs(s.Noise()) * 0.03;
            var f = 2600 + Math.Abs(s.Noise()) * 2600;
            // The cast to float matters: integer division would give 0 and leave each note at full
            // gain. With count 10 the gain falls from 0.12 to about 0.022 and does not reach 0.
            s.Bell(b, t, f, 0.12f * (1 - i / (float)(count + 1)), 0.05, 3.0, 0.6);
        }
    }

    /// <summary>
    /// One gain scales both the falling tone and the noise, so the repeats in PopExplosion are
    /// quieter pops with the same balance.
    /// </summary>
    static void Pop(SoundSynth s, float[] b, double at, float gain)
    {
        s.Tone(b, at, 0.12, 700, 160, 0.8f * gain, 0.03, 0.001, 0.1f);
        s.NoiseBurst(b, at, 0.03, 4000, 1500, 0.3f * gain, 0.0005, 0.008);
    }

    /// <summary>One location's track: its tempo, key (semitones from C), four-chord progression and seed.</summary>
    sealed record LocationTrack(string Location, uint Seed, double Bpm, int Key, string[][] Chords, string[] Bass, double Seconds = 132);

    /// <summary>
    /// This and the next three progressions must stay above LocationTracks, whose initialiser reads
    /// them; below it they would still be null. Compose takes the chord index modulo 4, so a
    /// progression needs four chords: fewer would throw and a fifth would never sound. A chord may
    /// have any number of notes above zero.
    /// </summary>
    static readonly string[][] Warm = { new[] { "C4", "E4", "G4", "B4" }, new[] { "A3", "C4", "E4", "G4" }, new[] { "F3", "A3", "C4", "E4" }, new[] { "G3", "B3", "D4", "E4" } };
    static readonly string[][] Dusk = { new[] { "D3", "F3", "A3", "C4" }, new[] { "G3", "B3", "D4", "F4" }, new[] { "C4", "E4", "G4", "B4" }, new[] { "A3", "C4", "E4", "G4" } };
    static readonly string[][] Open = { new[] { "F3", "A3", "C4", "E4" }, new[] { "G3", "B3", "D4", "G4" }, new[] { "E3", "G3", "B3", "D4" }, new[] { "A3", "C4", "E4", "A4" } };
    static readonly string[][] Tide = { new[] { "A3", "C4", "E4", "G4" }, new[] { "F3", "A3", "C4", "E4" }, new[] { "C4", "E4", "G4", "B4" }, new[] { "G3", "B3", "D4", "F4" } };

    /// <summary>A track a location (each at least two minutes before it repeats).</summary>
    static readonly LocationTrack[] LocationTracks =
    {
        new("tavern", 0x7A7Eu, 80, 0, Warm, new[] { "C3", "A2", "F2", "G2" }),
        new("harbour", 0x4A7Bu, 72, 2, Tide, new[] { "A2", "F2", "C3", "G2" }),
        new("workshop", 0x3051u, 92, -3, Open, new[] { "F2", "G2", "E2", "A2" }),
        new("orchard", 0x0C4Au, 84, 5, Warm, new[] { "C3", "A2", "F2", "G2" }),
        new("summit", 0x5B17u, 66, -5, Dusk, new[] { "D3", "G2", "C3", "A2" }),
        new("lagoon", 0x1A90u, 76, 4, Tide, new[] { "A2", "F2", "C3", "G2" }),
        new("encore", 0xE4C0u, 96, 7, Open, new[] { "F2", "G2", "E2", "A2" }),
    };

    /// <summary>
    /// A location's track: eight-bar sections in turn — pads with a plucked arpeggio, then a bell melody, then a
    /// sparse bridge of bass and bells, then both — each with its own seeded melody, so nothing repeats within the
    /// track; it fades at both ends, so the playlist's repeat starts cleanly.
    /// </summary>
    static float[] Compose(LocationTrack t)
    {
        var s = new SoundSynth(t.Seed);
        var beat = 60.0 / t.Bpm;
        var bar = beat * 4;
        // Rounding up to whole bars keeps the track at least as long as asked: at 72 beats a
        // minute a bar is 3.33 s, so 132 s takes 39.6 bars and becomes 40.
        var bars = (int)Math.Ceiling(t.Seconds / bar);
        // The 3 s after the last bar leave room for notes still ringing.
        var b = SoundSynth.Buffer(bars * bar + 3);
        // Turns semitones into a frequency ratio: 0 gives 1, 2 gives about 1.122, and a negative
        // key lowers the pitch.
        var shift = Math.Pow(2, t.Key / 12.0);
        for (var i = 0; i < bars; i++)
        {
            // Integer division first: bars 0 to 7 are section 0, bars 24 to 31 section 3, and bar
            // 32 is section 0 again.
            var section = i / 8 % 4;
            // A chord lasts two bars, so the four fill one section; bar 5 takes chord 2.
            var chord = t.Chords[i / 2 % 4].Select(n => SoundSynth.Note(n) * shift).ToArray();
            var bass = SoundSynth.Note(t.Bass[i / 2 % 4]) * shift;
            var at = i * bar;
            // The pad spans both bars of its chord, so it starts on even bars only; starting on
            // odd ones too would double it.
            if (i % 2 == 0 && section != 2) s.Pad(b, at, bar * 2 - 0.3, chord, 0.3f, 1.2, 1.6);
            s.Tone(b, at, bar, bass, bass, section == 2 ? 0.18f : 0.22f, 1.6, 0.05, 0.1f);
            if (section is 0 or 3)
                for (var k = 0; k < 8; k++)
                {
                    if (k % 4 == 3 && section == 0) continue; // breathing space
                    // Steps of three walk down a four-note chord (0, 3, 2, 1), and adding the bar
                    // number starts each bar on another note: bar 1 begins 1, 0, 3.
                    var note = chord[(k * 3 + i) % chord.Length] * 2;
                    s.Pluck(b, at + k * beat / 2, note, k % 4 == 0 ? 0.14f : 0.09f, 1.2, 0.995);
                }
            if (section is 1 or 2 or 3)
                for (var k = 0; k < (section == 2 ? 2 : 4); k++)
                {
                    if (Math.Abs(s.Noise()) < 0.25) continue; // a rest now and then
                    // The final remainder guards the top of the range: a noise value of exactly 1
                    // would give Length, one past the last note, and wraps to 0.
                    var degree = (int)(Math.Abs(s.Noise()) * chord.Length) % chord.Length;
                    // Notes above 400 Hz are raised one octave less than the rest, which keeps the
                    // melody together. Outside the bridge and in key 0, C4 goes from 262 to 1047
                    // Hz, but B4 from 494 to 988.
                    var note = chord[degree] * (section == 2 ? 2 : 4) / (chord[degree] > 400 ? 2 : 1);
                    // Even notes fall on the beat; odd ones come late by a random part of half a
                    // beat.
                    var when = at + k * beat * (section == 2 ? 2 : 1) + (k % 2 == 1 ? beat * 0.5 * Math.Abs(s.Noise()) : 0);
                    s.Bell(b, when, note, section == 2 ? 0.16f : 0.12f, 0.45, 4.0, 0.7);
                }
        }
        SoundSynth.Soften(b, 4800);
        // Runs after Soften, so the peak holds for the finished sound whatever the softening does
        // to the level.
        SoundSynth.Normalize(b, 0.5f, fadeEnds: true);
        return b;
    }

    /// <summary>Slow pads over Cmaj7 – Am7 – Fmaj7 – G6 with a soft plucked arpeggio and a round bass; 24 s loop.</summary>
    static float[] FeltEvening()
    {
        var s = new SoundSynth(0xFE17u);
        const double beat = 60.0 / 80;
        var bar = beat * 4;
        var length = bar * 8;
        var b = SoundSynth.Buffer(length);
        string[][] chords =
        {
            new[] { "C4", "E4", "G4", "B4" }, new[] { "A3", "C4", "E4", "G4" },
            new[] { "F3", "A3", "C4", "E4" }, new[] { "G3", "B3", "D4", "E4" },
        };
        string[] bass = { "C3", "A2", "F2", "G2" };
        for (var c = 0; c < 4; c++)
        {
            var at = c * bar * 2;
            var freqs = chords[c].Select(SoundSynth.Note).ToArray();
            s.Pad(b, at, bar * 2 - 0.3, freqs, 0.35f, 1.2, 1.6);
            s.Tone(b, at, bar * 2, SoundSynth.Note(bass[c]), SoundSynth.Note(bass[c]), 0.22f, 1.6, 0.05, 0.1f);
            // The bass is struck again, more softly, for the chord's second bar.
            s.Tone(b, at + bar, bar, SoundSynth.Note(bass[c]), SoundSynth.Note(bass[c]), 0.15f, 1.2, 0.05, 0.1f);
            // Arpeggio an octave up, eighth notes, with gentle accents.
            for (var k = 0; k < 16; k++)
            {
                if (k % 4 == 3) continue; // breathing space
                // With four-note chords the index is 1 only when k % 4 is 3, which is skipped
                // above, so the chord's second note is left to the pad.
                var note = freqs[(k * 3) % freqs.Length] * 2;
                s.Pluck(b, at + k * beat / 2, note, k % 4 == 0 ? 0.16f : 0.1f, 1.2, 0.995);
            }
        }
        SoundSynth.Soften(b, 5000);
        // No fade at the ends, unlike Compose: this buffer is exactly one loop long, and a fade
        // would be heard as a dip at each repeat.
        SoundSynth.Normalize(b, 0.5f, fadeEnds: false);
        return b;
    }

    /// <summary>A slower, warmer loop over Dm9 – G7 – Cmaj9 – Am7 with bell-like marimba notes; 26.7 s loop.</summary>
    static float[] ChalkAndLamplight()
    {
        var s = new SoundSynth(0xC4A1u);
        const double beat = 60.0 / 72;
        var bar = beat * 4;
        var length = bar * 8;
        var b = SoundSynth.Buffer(length);
        string[][] chords =
        {
            new[] { "D3", "F3", "A3", "C4", "E4" }, new[] { "G2", "F3", "B3", "D4" },
            new[] { "C3", "E3", "B3", "D4" }, new[] { "A2", "G3", "C4", "E4" },
        };
        // Four notes for each chord, read as c * 4 + k, so the list must keep at least sixteen.
        string[] melody = { "A4", "C5", "E5", "D5", "B4", "D5", "G4", "F4", "E4", "G4", "B4", "D5", "C5", "E5", "A4", "G4" };
        for (var c = 0; c < 4; c++)
        {
            var at = c * bar * 2;
            var freqs = chords[c].Select(SoundSynth.Note).ToArray();
            s.Pad(b, at, bar * 2 - 0.2, freqs, 0.32f, 1.6, 2.0);
            // The bass is the chord's first note, so each chord above must list its lowest note
            // first.
            s.Tone(b, at, bar * 2, freqs[0], freqs[0], 0.22f, 2.2, 0.08, 0.05f);
            for (var k = 0; k < 4; k++)
            {
                var note = SoundSynth.Note(melody[c * 4 + k]);
                // Notes come at beats 0, 2.5, 4 and 6.5 of the chord's eight.
                var t = at + k * beat * 2 + (k % 2 == 1 ? beat * 0.5 : 0);
                // Each bell is rendered alone and then mixed in with wrapping, so a tail that
                // crosses the loop's end carries on at its start. The last note starts near 25.42
                // s and its buffer runs 1.25 s past the end of the 26.67 s loop.
                var tmp = SoundSynth.Buffer(2.5);
                s.Bell(tmp, 0, note, 0.2f, 0.45, 4.0, 0.7);
                SoundSynth.MixWrapped(b, tmp, t, 1f);
            }
        }
        SoundSynth.Soften(b, 4200);
        SoundSynth.Normalize(b, 0.5f, fadeEnds: false);
        return b;
    }
}
