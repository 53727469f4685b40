using Castlefront.Engine.Audio;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// The game's own music, synthesised in code: a gentle lute-and-flute tune for the menus and a drum-led march
/// for battle. Each is a seamless loop of a few bars. The shared tracks are built once, the first time they
/// are asked for; the builders always give the same samples.
/// </summary>
public static class GameMusic
{
    public const string MenuTuneName = "menu-tune";
    public const string BattleLoopName = "battle-loop";

    private static readonly Lazy<AudioClip> Menu = new(BuildMenuTune);
    private static readonly Lazy<AudioClip> Battle = new(BuildBattleLoop);

    /// <summary>The menu tune, built on first use.</summary>
    public static AudioClip MenuTune => Menu.Value;

    /// <summary>The battle loop, built on first use.</summary>
    public static AudioClip BattleLoop => Battle.Value;

    /// <summary>
    /// G major at 80 beats a minute, four bars (12 s): a plucked arpeggio over soft held chords and a round
    /// bass, with a slow flute line on top.
    /// </summary>
    public static AudioClip BuildMenuTune()
    {
        var music = new LoopBuilder(80f, 16, seed: 4401);
        int[][] chords = [[55, 59, 62], [55, 59, 64], [55, 60, 64], [54, 57, 62]]; // G, Em, C, D (arpeggio)
        int[][] pads = [[59, 62], [59, 64], [60, 64], [57, 62]];
        int[] bass = [43, 40, 36, 38];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];                               // chord tone per eighth; 3 = root up an octave
        var pluck = new Envelope(0.004f, 0.5f);
        var pad = new Envelope(0.5f, 0.3f, 0.6f, music.Beats(2f), 0.6f);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            var at = bar * 4f;
            foreach (var note in pads[bar]) music.Note(Waveform.Sine, note, at, pad, 0.14f);
            music.Note(Waveform.Sine, bass[bar], at, new Envelope(0.02f, 1.2f, 0.3f, 0.3f, 0.4f), 0.35f)
                 .Note(Waveform.Sine, bass[bar] + 12, at + 2f, new Envelope(0.02f, 0.9f), 0.18f);
            for (var i = 0; i < pattern.Length; i++)
            {
                var tone = pattern[i] == 3 ? chord[0] + 12 : chord[pattern[i]];
                music.Note(Waveform.Triangle, tone + 12, at + i * 0.5f, pluck, i == 0 ? 0.3f : 0.22f);
            }
        }
        // Flute: (note, start beat, length in beats); the last phrase leans back into the first bar.
        (int Note, float At, float Beats)[] flute =
        [
            (74, 0f, 2f), (71, 2f, 1f), (74, 3f, 1f),
            (76, 4f, 2f), (74, 6f, 1f), (71, 7f, 1f),
            (72, 8f, 2f), (76, 10f, 2f),
            (74, 12f, 3f), (69, 15f, 1f),
        ];
        foreach (var (note, at, beats) in flute)
        {
            var hold = Math.Max(0.05f, music.Beats(beats) - 0.25f);
            var envelope = new Envelope(0.08f, 0.15f, 0.7f, hold, 0.3f);
            music.Note(Waveform.Sine, note, at, envelope, 0.22f);
        }
        return music.ToLoop(MenuTuneName, 0.6f);
    }

    /// <summary>
    /// A minor at 120 beats a minute, six bars (12 s): kick and war drum on the strong beats, snare on the back
    /// beats, ticking hats, a tom fill in the last bar, over a pulsing bass and short horn stabs.
    /// </summary>
    public static AudioClip BuildBattleLoop()
    {
        const int bars = 6;
        var music = new LoopBuilder(120f, bars * 4, seed: 4402);
        var synth = music.Synth;
        int[] roots = [45, 45, 41, 43, 45, 40];                                   // Am, Am, F, G, Am, E
        int[][] stabs = [[57, 60, 64], [57, 60, 64], [57, 60, 65], [55, 59, 62], [57, 60, 64], [56, 59, 64]];
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * 4f;
            var last = bar == bars - 1;
            // War drum on the downbeat, kicks on 1 and 3 (and the "and" of 3 every other bar).
            synth.Sweep(Waveform.Sine, 80f, 38f, new Envelope(0.003f, 0.7f), 0.8f, music.Beats(at))
                 .Noise(new Envelope(0.002f, 0.35f), 0.25f, smoothing: 0.93f, start: music.Beats(at));
            Kick(music, at);
            Kick(music, at + 2f);
            if (bar % 2 == 1) Kick(music, at + 2.5f);
            // Snare on 2 and 4; the fill replaces the last one.
            Snare(music, at + 1f, 0.55f);
            if (!last) Snare(music, at + 3f, 0.55f);
            else
                for (var i = 0; i < 4; i++)
                {
                    synth.Sweep(Waveform.Sine, 210f - 35f * i, 95f - 12f * i, Envelope.Strike(0.22f), 0.5f, music.Beats(at + 3f + i * 0.25f));
                    if (i == 3) Snare(music, at + 3.75f, 0.35f);
                }
            // Hats on every eighth, accented off-beats.
            for (var i = 0; i < 8; i++)
                synth.Noise(Envelope.Strike(0.035f, 0.001f), i % 2 == 1 ? 0.14f : 0.08f, smoothing: 0.05f, start: music.Beats(at + i * 0.5f));
            // Bass pulse in eighths.
            for (var i = 0; i < 8; i++)
            {
                var note = roots[bar] - 12 + (i == 7 ? 12 : 0);
                music.Note(Waveform.Saw, note, at + i * 0.5f, Envelope.Strike(0.2f), i % 4 == 0 ? 0.2f : 0.14f)
                     .Note(Waveform.Sine, note, at + i * 0.5f, Envelope.Strike(0.18f), 0.3f);
            }
            // Horn stabs on 1 and the "and" of 2.
            var horn = new Envelope(0.02f, 0.2f, 0.4f, 0.15f, 0.15f);
            foreach (var note in stabs[bar])
            {
                music.Note(Waveform.Triangle, note, at, horn, 0.1f)
                     .Note(Waveform.Triangle, note, at + 1.5f, horn, 0.07f);
            }
        }
        return music.ToLoop(BattleLoopName, 0.7f);
    }

    private static void Kick(LoopBuilder music, float atBeat)
    {
        var start = music.Beats(atBeat);
        music.Synth.Sweep(Waveform.Sine, 120f, 45f, new Envelope(0.002f, 0.26f), 0.7f, start)
                   .Noise(Envelope.Strike(0.008f, 0.0005f), 0.2f, smoothing: 0.4f, start: start);
    }

    private static void Snare(LoopBuilder music, float atBeat, float amplitude)
    {
        var start = music.Beats(atBeat);
        music.Synth.Noise(Envelope.Strike(0.17f, 0.001f), amplitude, smoothing: 0.25f, start: start)
                   .Tone(Waveform.Triangle, 185f, Envelope.Strike(0.09f), amplitude * 0.6f, start);
    }
}
