namespace LongArm.Sound.Synthesis;

/// <summary>
/// A small step sequencer. A song is a number of 4/4 bars at a tempo; each part is an instrument with a
/// pattern of sixteenth-note steps, repeated until the song is full. Pattern tokens, one a step:
/// a note (<c>c4</c>, <c>f#3</c>, <c>bb2</c>; chords joined with <c>+</c>), <c>-</c> holds the note before,
/// <c>.</c> rests, <c>x</c> hits a drum (<c>X</c> accented, <c>o</c> softly); <c>|</c> between bars is only for the eye.
/// Swing delays the off-beat eighths by a fraction of a step.
/// </summary>
internal sealed class Song
{
    const int StepsPerBar = 16;
    const float Velocity = 0.8f;
    // Room for the longest-ringing note (a vibraphone or bell) to die away past the song's end.
    const float RingOut = 2f;

    readonly List<(Instrument Instrument, string Pattern, float Gain)> parts = new();
    readonly float swing;

    public Song(float bpm, int bars, float swing = 0f)
    {
        StepSeconds = 60f / bpm / 4f;
        Steps = bars * StepsPerBar;
        this.swing = swing;
    }

    public float StepSeconds { get; }
    public int Steps { get; }
    public float Seconds => Steps * StepSeconds;

    public Song Add(Instrument instrument, string pattern, float gain = 1f)
    {
        parts.Add((instrument, pattern, gain));
        return this;
    }

    /// <summary>Renders the song as a loop: the notes still ringing at the end sound again over the start.</summary>
    public float[] RenderLoop(string name, float level = 0.8f)
    {
        var b = Render(name, Seconds + RingOut);
        return b.FinishWrapped(SoundBuffer.Samples(Seconds), level);
    }

    /// <summary>Renders the song once with up to <paramref name="tail"/> seconds for its last notes to ring out; the silence after them is cut.</summary>
    public float[] RenderOnce(string name, float tail, float level = 0.85f) => Render(name, Seconds + tail).Finish(level);

    SoundBuffer Render(string name, float seconds)
    {
        var b = new SoundBuffer(seconds);
        var rng = SynthRandom.From(name);
        // A pitched note sounds the same wherever it falls, so each is rendered once and copied to every
        // place it is played; a drum hit is rendered each time, so no two hits are quite alike.
        var rendered = new Dictionary<(Instrument, int, float, float), float[]>();
        foreach (var (instrument, pattern, gain) in parts)
            foreach (var note in Notes(pattern))
            {
                float at = note.Step * StepSeconds + SwingDelay(note.Step);
                float length = note.Length * StepSeconds;
                float velocity = note.Velocity * gain;
                if (instrument >= Instrument.Kick)
                {
                    Instruments.Play(b, ref rng, instrument, at, length, note.Frequency, velocity);
                    continue;
                }
                var key = (instrument, note.Length, note.Frequency, velocity);
                if (!rendered.TryGetValue(key, out var sound))
                {
                    var one = new SoundBuffer(length + RingOut);
                    Instruments.Play(one, ref rng, instrument, 0f, length, note.Frequency, velocity);
                    int end = one.Length;
                    while (end > 0 && one.Data[end - 1] == 0f) end--;
                    rendered.Add(key, sound = one.Data[..end]);
                }
                int start = SoundBuffer.Samples(at);
                int n = Math.Min(sound.Length, b.Length - start);
                for (int i = 0; i < n; i++) b.Data[start + i] += sound[i];
            }
        return b;
    }

    float SwingDelay(int step) => (step % 4) switch
    {
        2 => swing * StepSeconds,
        1 or 3 => swing * StepSeconds * 0.5f,
        _ => 0f,
    };

    readonly record struct Note(int Step, int Length, float Frequency, float Velocity);

    // The pattern's notes, repeated over the whole song.
    List<Note> Notes(string pattern)
    {
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        if (tokens.Length == 0) throw new ArgumentException("A pattern needs at least one step.", nameof(pattern));
        var notes = new List<Note>();
        for (int step = 0; step < Steps; step++)
        {
            string token = tokens[step % tokens.Length];
            if (token is "-" or ".") continue;
            int length = 1;
            while (step + length < Steps && tokens[(step + length) % tokens.Length] == "-" && (step + length) % tokens.Length != 0) length++;
            foreach (var part in token.Split('+'))
            {
                var (frequency, velocity) = Parse(part);
                notes.Add(new Note(step, length, frequency, velocity));
            }
        }
        return notes;
    }

    static (float Frequency, float Velocity) Parse(string token)
    {
        switch (token)
        {
            case "x": return (0f, Velocity);
            case "X": return (0f, 1f);
            case "o": return (0f, 0.45f);
        }
        int pc = char.ToLowerInvariant(token[0]) switch
        {
            'c' => 0, 'd' => 2, 'e' => 4, 'f' => 5, 'g' => 7, 'a' => 9, 'b' => 11,
            _ => throw new FormatException($"'{token}' is not a note (like c4, f#3, bb2) or a drum hit (x, X, o)."),
        };
        int i = 1;
        if (i < token.Length && token[i] == '#') { pc++; i++; }
        else if (i < token.Length && token[i] == 'b' && i + 1 < token.Length) { pc--; i++; }
        if (!int.TryParse(token.AsSpan(i), out int octave)) throw new FormatException($"'{token}' needs an octave number, like c4.");
        int midi = 12 * (octave + 1) + pc;
        return (440f * MathF.Pow(2f, (midi - 69) / 12f), Velocity);
    }
}
