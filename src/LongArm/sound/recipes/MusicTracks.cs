using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>
/// The music: the home screen's tiptoeing swing, the level select's bright bounce, two quiet in-game
/// loops that keep a level tense without tiring the ear, and the win and lose jingles. Every track but
/// the jingles loops without a seam.
/// </summary>
internal static class MusicTracks
{
    /// <summary>D minor at 112 with swung eighths: walking bass, finger snaps and a sneaking vibraphone.</summary>
    public static float[] Menu(Variation v) =>
        new Song(112f, 16, swing: 0.5f)
            .Add(Instrument.Bass,
                "d2 - . . a2 - . . d3 - . . a2 - . . | d2 - . . f2 - . . a2 - . . c3 - . . | " +
                "g2 - . . d3 - . . g2 - . . bb2 - . . | g2 - . . a2 - . . bb2 - . . b2 - . . | " +
                "d3 - . . a2 - . . f2 - . . d2 - . . | bb1 - . . d2 - . . f2 - . . ab2 - . . | " +
                "a1 - . . c#2 - . . e2 - . . g2 - . . | a2 - . . g2 - . . e2 - . . c#2 - . .")
            .Add(Instrument.Vibes,
                ". . d4 . f4 . a4 - - - . . g#4 . a4 . | d5 - . . c5 . a4 . . . f4 . . . . . | " +
                ". . d4 . g4 . bb4 - - - . . a4 . bb4 . | d5 - . . c5 . bb4 . g4 - - - . . . . | " +
                ". . f4 . a4 . d5 - - - . . c#5 . d5 . | f5 - . . d5 . bb4 . ab4 - - - f4 . . . | " +
                "e4 . . . g4 . . . bb4 . . . c#5 - - - | e5 - - - d5 - - - c#5 - . . a4 . . . | " +
                ". . d4 . f4 . a4 - - - . . g#4 . a4 . | d5 - . . e5 . f5 . . . e5 . d5 . . . | " +
                ". . d4 . g4 . bb4 - - - . . a4 . bb4 . | d5 - . . eb5 . d5 . bb4 - - - . . . . | " +
                ". . f4 . a4 . d5 - - - . . c#5 . d5 . | f5 - . . d5 . bb4 . ab4 - - - f4 . . . | " +
                "e4 . g4 . bb4 . c#5 . e5 - - - . . . . | d5 - - - a4 - - - d4 - . . . . . .", 1.4f)
            .Add(Instrument.Pad,
                "d3+f3+a3 - - - - - - - - - - - - - - - | d3+f3+a3 - - - - - - - - - - - - - - - | " +
                "d3+g3+bb3 - - - - - - - - - - - - - - - | d3+g3+bb3 - - - - - - - - - - - - - - - | " +
                "d3+f3+a3 - - - - - - - - - - - - - - - | d3+f3+ab3 - - - - - - - - - - - - - - - | " +
                "c#3+e3+g3 - - - - - - - - - - - - - - - | c#3+e3+a3 - - - - - - - - - - - - - - -", 0.35f)
            .Add(Instrument.Snap, ". . . . x . . . . . . . x . . .", 1.3f)
            .Add(Instrument.Hat, "o . o . o . o . o . o . o . o .", 1.2f)
            .Add(Instrument.Shaker, "o . . o o . . o o . . o o . . o", 0.8f)
            .Add(Instrument.Kick, "o . . . . . . . o . . . . . . .", 0.8f)
            .RenderLoop(v.Name);

    /// <summary>F major at 126: marimba tune, off-beat plucked chords, a bouncing bass and a light beat.</summary>
    public static float[] StageSelect(Variation v) =>
        new Song(126f, 8)
            .Add(Instrument.Marimba,
                "c5 . a4 . f4 . a4 . c5 . . . d5 . c5 . | e5 . . . g4 . . . c5 . e5 . g5 - . . | " +
                "f5 . . . d5 . a4 . d5 . f5 . a5 - . . | g5 . f5 . d5 . bb4 . d5 . . . c5 . . . | " +
                "c5 . a4 . f4 . a4 . c5 . . . f5 . e5 . | d5 . c5 . g4 . e4 . g4 . c5 . e5 - . . | " +
                "d5 . . . f5 . . . bb5 - . . a5 . g5 . | e5 . . . g5 . . . c6 - - - . . . .")
            .Add(Instrument.Pluck,
                ". . a3+c4+f4 . . . a3+c4+f4 . . . a3+c4+f4 . . . a3+c4+f4 . | . . g3+c4+e4 . . . g3+c4+e4 . . . g3+c4+e4 . . . g3+c4+e4 . | " +
                ". . a3+d4+f4 . . . a3+d4+f4 . . . a3+d4+f4 . . . a3+d4+f4 . | . . bb3+d4+f4 . . . bb3+d4+f4 . . . bb3+d4+f4 . . . bb3+d4+f4 . | " +
                ". . a3+c4+f4 . . . a3+c4+f4 . . . a3+c4+f4 . . . a3+c4+f4 . | . . g3+c4+e4 . . . g3+c4+e4 . . . g3+c4+e4 . . . g3+c4+e4 . | " +
                ". . bb3+d4+f4 . . . bb3+d4+f4 . . . bb3+d4+f4 . . . bb3+d4+f4 . | . . g3+c4+e4 . . . g3+c4+e4 . . . g3+bb3+e4 . . . g3+bb3+e4 .", 0.45f)
            .Add(Instrument.Bass,
                "f2 - . f2 . . f3 . f2 - . f2 . . c3 . | c2 - . c2 . . c3 . c2 - . c2 . . g2 . | " +
                "d2 - . d2 . . d3 . d2 - . d2 . . a2 . | bb1 - . bb1 . . bb2 . bb1 - . bb1 . . f2 . | " +
                "f2 - . f2 . . f3 . f2 - . f2 . . c3 . | c2 - . c2 . . c3 . c2 - . c2 . . g2 . | " +
                "bb1 - . bb1 . . bb2 . bb1 - . bb1 . . f2 . | c2 - . c2 . . c3 . c2 - . e2 . . g2 .")
            .Add(Instrument.Kick, "x . . . x . . . x . . . x . . .", 0.8f)
            .Add(Instrument.Hat, ". . x . . . x . . . x . . . x .", 0.7f)
            .Add(Instrument.Shaker, "o o x o o o x o o o x o o o x o", 0.7f)
            .Add(Instrument.Rim, ". . . . x . . . . . . . x . . .", 0.5f)
            .RenderLoop(v.Name);

    /// <summary>A minor at 96: a plucked arpeggio ticking like a clock, a held bass and a few vibraphone notes.</summary>
    public static float[] InGameFirst(Variation v) =>
        new Song(96f, 8)
            .Add(Instrument.Pluck,
                "a3 . e4 . a4 . e4 . c5 . e4 . a4 . e4 . | a3 . e4 . a4 . e4 . c5 . e4 . a4 . e4 . | " +
                "f3 . c4 . f4 . c4 . a4 . c4 . f4 . c4 . | f3 . c4 . f4 . c4 . a4 . c4 . f4 . c4 . | " +
                "d3 . a3 . d4 . a3 . f4 . a3 . d4 . a3 . | d3 . a3 . d4 . a3 . f4 . a3 . d4 . a3 . | " +
                "e3 . b3 . e4 . b3 . g#4 . b3 . e4 . b3 . | e3 . b3 . e4 . b3 . g#4 . b3 . e4 . b3 .", 0.5f)
            .Add(Instrument.Bass,
                "a1 - - - - - - - - - - - - - - - | a1 - - - - - - - - - - - e2 - - - | f1 - - - - - - - - - - - - - - - | f1 - - - - - - - - - - - c2 - - - | " +
                "d2 - - - - - - - - - - - - - - - | d2 - - - - - - - - - - - a1 - - - | e1 - - - - - - - - - - - - - - - | e1 - - - - - - - b1 - - - g#1 - - -")
            .Add(Instrument.Vibes,
                "e5 - - - . . . . . . . . . . . . | . . . . c5 - - - b4 - - - a4 - - - | c5 - - - . . . . . . . . . . . . | . . . . a4 - - - c5 - - - f5 - - - | " +
                "e5 - - - . . . . d5 - - - . . . . | f5 - - - e5 - - - d5 - - - a4 - - - | g#4 - - - . . . . b4 - - - . . . . | e5 - - - - - - - d5 - - - b4 - - -", 0.8f)
            .Add(Instrument.Pad,
                "a2+c3+e3 - - - - - - - - - - - - - - - | a2+c3+e3 - - - - - - - - - - - - - - - | a2+c3+f3 - - - - - - - - - - - - - - - | a2+c3+f3 - - - - - - - - - - - - - - - | " +
                "a2+d3+f3 - - - - - - - - - - - - - - - | a2+d3+f3 - - - - - - - - - - - - - - - | g#2+b2+e3 - - - - - - - - - - - - - - - | g#2+b2+e3 - - - - - - - - - - - - - - -", 0.4f)
            .Add(Instrument.Kick, "x . . . . . . . x . . o . . . .", 0.7f)
            .Add(Instrument.Shaker, "o . x . o . x . o . x . o . x .", 0.6f)
            .RenderLoop(v.Name);

    /// <summary>E minor at 104: a staccato bass, a plucked tune tiptoeing over it, snaps and a hi-hat.</summary>
    public static float[] InGameSecond(Variation v) =>
        new Song(104f, 8)
            .Add(Instrument.Bass,
                "e2 . . e2 . . b1 . e2 . . e2 . . g2 . | c2 . . c2 . . g1 . c2 . . c2 . . e2 . | " +
                "a1 . . a1 . . e2 . a1 . . a1 . . c2 . | b1 . . b1 . . f#2 . b1 . . b1 . . d#2 . | " +
                "e2 . . e2 . . b1 . e2 . . e2 . . g2 . | c2 . . c2 . . g1 . c2 . . c2 . . e2 . | " +
                "a1 . . a1 . . e2 . b1 . . b1 . . d#2 . | e2 . . e2 . . b1 . e2 - - - . . . .")
            .Add(Instrument.Pluck,
                "b4 . g4 . e4 . . . f#4 . g4 . . . b4 . | c5 . . . g4 . e4 . . . g4 . c5 . e5 . | " +
                "e5 . . . c5 . a4 . . . c5 . b4 . a4 . | f#4 . . . a4 . . . b4 . . . d#5 . . . | " +
                "e5 . d5 . b4 . . . g4 . a4 . b4 . . . | c5 . . . e5 . g5 . . . e5 . c5 . . . | " +
                "a4 . c5 . e5 . . . d#5 . f#5 . a5 . . . | g5 . . . f#5 . . . e5 - - - . . . .", 0.8f)
            .Add(Instrument.Lead,
                ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | e4 - - - - - - - c4 - - - - - - - | d#4 - - - - - - - f#4 - - - - - - - | " +
                ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | c4 - - - - - - - b3 - - - - - - - | b3 - - - - - - - . . . . . . . .", 0.35f)
            .Add(Instrument.Pad,
                "e3+g3+b3 - - - - - - - - - - - - - - - | c3+e3+g3 - - - - - - - - - - - - - - - | a2+c3+e3 - - - - - - - - - - - - - - - | b2+d#3+f#3 - - - - - - - - - - - - - - - | " +
                "e3+g3+b3 - - - - - - - - - - - - - - - | c3+e3+g3 - - - - - - - - - - - - - - - | a2+c3+e3 - - - - - - - b2+d#3+f#3 - - - - - - - | e3+g3+b3 - - - - - - - - - - - - - - -", 0.35f)
            .Add(Instrument.Snap, ". . . . x . . . . . . . x . . .", 0.8f)
            .Add(Instrument.Hat, "o . x . o . x . o . x . o . x .", 0.9f)
            .Add(Instrument.Shaker, "o o x o o o x o o o x o o o x o", 0.5f)
            .Add(Instrument.Kick, "x . . . . . x . x . . . . . . .", 0.6f)
            .RenderLoop(v.Name);

    /// <summary>The win panel's jingle: a brass fanfare climbing to a held chord.</summary>
    public static float[] WinJingle(Variation v) =>
        new Song(150f, 2)
            .Add(Instrument.Brass, "g4 . c5 . e5 . g5 - - - e5 . g5 - - - | c6 - - - - - - - - - - . . . . .", 0.9f)
            .Add(Instrument.Brass, ". . . . . . . . . . . . . . . . | c5+e5+g5 - - - - - - - - - - . . . . .", 0.6f)
            .Add(Instrument.Bass, "c3 . . . g2 . . . c3 . . . g2 . . . | c2 - - - - - - - - - - . . . . .")
            .Add(Instrument.Bell, ". . . . . . . . . . . . . . . . | c7 . g6 . e6 . c6 . . . . . . . . .", 0.5f)
            .Add(Instrument.Snare, ". . . . . . . . . . . . o o x x | . . . . . . . . . . . . . . . .", 0.6f)
            .Add(Instrument.Kick, "x . . . . . . . x . . . . . . . | X . . . . . . . . . . . . . . .")
            .Add(Instrument.OpenHat, ". . . . . . . . . . . . . . . . | X . . . . . . . . . . . . . . .", 0.8f)
            .RenderOnce(v.Name, 1.2f);

    /// <summary>The lose panel's jingle: a sighing brass line sliding down by semitones to a wobbling low note.</summary>
    public static float[] LoseJingle(Variation v) =>
        new Song(96f, 2)
            .Add(Instrument.Brass, "g3 - - . f#3 - - . f3 - - . e3 - - - | - - - - - - - - . . . . . . . .", 0.9f)
            .Add(Instrument.Lead, ". . . . . . . . . . . . e4 - - - | - - - - - - - - . . . . . . . .", 0.4f)
            .Add(Instrument.Bass, "c2 - - . b1 - - . bb1 - - . a1 - - - | - - - - - - - - . . . . . . . .")
            .RenderOnce(v.Name, 0.8f);
}
