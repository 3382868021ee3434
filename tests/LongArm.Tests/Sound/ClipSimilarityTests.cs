/*
 * Compares the fingerprints of the sound bank's clips in pairs and fails with a list of the pairs
 * that score too alike. Prints are computed once on first use and shared by the family tests and
 * by the table of pairs, which the two whole-bank tests then split by clip name. The last two
 * tests check the measure itself, on resampled clips and on synthetic tones, because the threshold
 * means nothing unless a slight pitch shift scores above it and a different sound well below.
 */
using System.Text.RegularExpressions;
using LongArm.Sound;

namespace LongArm.Tests.Sound;

/// <summary>
/// Clips that a player should hear as different sounds are not near-copies by their <see cref="SoundPrint"/>.
/// A near-copy scores <see cref="NearCopy"/> or more: that is how alike two clips of one recipe are when
/// they differ only by its ±10 % pitch and length (most such pairs measure 0.92 to 1.00), while sounds of
/// different kinds (a bark and a meow, a siren and a bell) measure under 0.85.
/// </summary>
public class ClipSimilarityTests
{
    const float NearCopy = 0.9f;

    /// <summary>
    /// Rendering and printing the whole bank is costly, so it happens once, on first access. The
    /// parallel loop needs no lock because index i is written by one iteration only, which also
    /// keeps the prints in bank order.
    /// </summary>
    static readonly Lazy<(string Name, SoundPrint Print)[]> Prints = new(() =>
    {
        var clips = SoundBank.All;
        var prints = new (string, SoundPrint)[clips.Count];
        Parallel.For(0, clips.Count, i => prints[i] = (clips[i].Name, SoundPrint.Of(clips[i].Samples, clips[i].SampleRate)));
        return prints;
    });

    /// <summary>
    /// The first value labels the failure message and the second is a regular expression searched
    /// for anywhere in the clip name unless anchored. So "snoring$" takes names that end in the
    /// word, while "growl" also takes names that go on after it.
    /// </summary>
    public static TheoryData<string, string> Families => new()
    {
        { "confused voices", "confuse" },
        { "snores of man, pitbull and dragon", "snoring$" },
        { "growls and groans", "growl|gowl|zombie$" },
        { "screams", "scream$" },
        { "cries", "babycry|crying$" },
        { "barks", "bark(ing)?$" },
        { "people", "angry$|grunt$|mocking|surprise|saved|humming|singing|santa|crowd|kisss?$" },
        { "creatures", "_cat$|angrycat|squeak|chicken|duckbuoy|beebuzzing|dragonroar|snakeattack|crab" },
        { "lava, train and underwater beds", "lava$|train_ambience|underwater" },
        { "truck and bus", "truckmoving|bus_ambience" },
        { "alarms", "_alarm$" },
        { "frying, extinguisher, kitchen and snake", "fryingfood|fireextinguisher$|lv39_ambience|snakeambience" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void No_clip_of_a_family_is_a_near_copy_of_any_other_clip(string family, string pattern)
    {
        var prints = Prints.Value;
        var members = prints.Where(p => Regex.IsMatch(p.Name, pattern)).ToArray();
        // A pattern that matches fewer than two clips, say after a rename, would let the test pass
        // while comparing next to nothing, so it fails here instead.
        Assert.True(members.Length >= 2, $"{family}: '{pattern}' matches {members.Length} clips");
        var copies = new List<string>();
        foreach (var m in members)
            foreach (var other in prints)
            {
                // Names are unique in the bank, so an equal name means the clip itself, which
                // would score as its own copy. For members a and b, the pair is scored at m = a;
                // at m = b the ordinal comparison puts a before b and the next check skips it.
                // Clips outside the family are met only as the other side, so they are never
                // skipped by that check.
                if (other.Name == m.Name) continue;
                // A pair inside the family is reported once.
                if (members.Any(x => x.Name == other.Name) && string.CompareOrdinal(other.Name, m.Name) < 0) continue;
                float likeness = m.Print.Likeness(other.Print);
                if (likeness >= NearCopy) copies.Add($"{m.Name} ~ {other.Name} {likeness:0.000}");
            }
        Assert.True(copies.Count == 0, $"{family}: {copies.Count} near-copies\n" + string.Join("\n", copies));
    }

    /// <summary>What a clip is called apart from its level: the word its recipe is chosen by.</summary>
    static string NameOf(string clip) => Regex.Replace(clip, "^lv[0-9]+_", "");

    /// <summary>
    /// The likeness of each unordered pair, computed once for both whole-bank tests. Row i holds
    /// only the partners after i, so j lands at index j - i - 1: four prints give rows of 3, 2, 1
    /// and 0, six pairs in all.
    /// </summary>
    static readonly Lazy<(string A, string B, float Likeness)[]> Pairs = new(() =>
    {
        var prints = Prints.Value;
        var rows = new (string, string, float)[prints.Length][];
        Parallel.For(0, prints.Length, i =>
        {
            rows[i] = new (string, string, float)[prints.Length - i - 1];
            for (int j = i + 1; j < prints.Length; j++) rows[i][j - i - 1] = (prints[i].Name, prints[j].Name, prints[i].Print.Likeness(prints[j].Print));
        });
        return rows.SelectMany(row => row).ToArray();
    });

    [Fact]
    public void No_two_clips_of_the_bank_with_different_names_are_near_copies()
    {
        // Clips that differ only in level prefix, such as lv2_dogbark and lv29_dogbark, reduce to
        // the same name and are left to the next test.
        var copies = Pairs.Value.Where(p => NameOf(p.A) != NameOf(p.B) && p.Likeness >= NearCopy)
            .Select(p => $"{p.A} ~ {p.B} {p.Likeness:0.000}").ToList();
        Assert.True(copies.Count == 0, $"{copies.Count} near-copies\n" + string.Join("\n", copies));
    }

    [Fact]
    public void Clips_of_one_name_differ_by_more_than_a_small_pitch_shift()
    {
        var variants = Pairs.Value.Where(p => NameOf(p.A) == NameOf(p.B)).ToList();
        // Guards against an empty check: if the prefix stripping stopped matching, no names would
        // coincide and the copy list would be empty for the wrong reason.
        Assert.True(variants.Count >= 50, $"only {variants.Count} pairs of clips share a name");
        var copies = variants.Where(p => p.Likeness >= NearCopy).Select(p => $"{p.A} ~ {p.B} {p.Likeness:0.000}").ToList();
        Assert.True(copies.Count == 0, $"{copies.Count} variants differ by no more than a small pitch shift\n" + string.Join("\n", copies));
    }

    [Theory]
    [InlineData("lv3_whistle")]
    [InlineData("lv5_diamondpick")]
    [InlineData("lv14_traphit")]
    [InlineData("lv27_fireburnt")]
    [InlineData("lv4_cashregister")]
    [InlineData("lv36_escaped")]
    public void A_clip_moved_a_little_in_pitch_and_length_scores_as_a_near_copy(string name)
    {
        var clip = SoundBank.Find(name)!;
        var samples = clip.Samples.ToArray();
        // Played 10 % slower: a tenth lower and a tenth longer, as variants made by the pitch and length alone differ.
        var slower = new float[(int)(samples.Length * 1.1f)];
        for (int i = 0; i < slower.Length; i++)
        {
            // Reads the source at 1/1.1 speed and interpolates linearly between neighbours. For i
            // = 12, at is about 10.91, so the result is roughly 0.09 of sample 10 plus 0.91 of
            // sample 11. Where no right-hand neighbour exists, the last sample is held.
            float at = i / 1.1f;
            int k = (int)at;
            float frac = at - k;
            slower[i] = k + 1 < samples.Length ? samples[k] * (1f - frac) + samples[k + 1] * frac : samples[^1];
        }
        float likeness = SoundPrint.Of(samples, clip.SampleRate).Likeness(SoundPrint.Of(slower, clip.SampleRate));
        Assert.True(likeness >= NearCopy, $"{name}: {likeness:0.000}");
    }

    [Fact]
    public void A_print_ignores_level_and_length_and_tells_a_tone_from_noise()
    {
        const int rate = 22050;
        // The decay is tied to the duration, falling to e^-3 (about 0.05) at the end whatever the
        // length, so a longer tone keeps its pitch and stretches its envelope.
        float[] Tone(float seconds, float hz, float gain) =>
            Enumerable.Range(0, (int)(seconds * rate)).Select(i => gain * MathF.Sin(2f * MathF.PI * hz * i / rate) * MathF.Exp(-3f * i / (seconds * rate))).ToArray();
        // The fixed seed gives the same noise on each run, so the score against it cannot wander.
        var noise = new Random(3);
        var hiss = Enumerable.Range(0, rate).Select(_ => (float)noise.NextDouble() * 2f - 1f).ToArray();
        var tone = SoundPrint.Of(Tone(1f, 440f, 0.5f), rate);
        Assert.True(tone.Likeness(SoundPrint.Of(Tone(1f, 440f, 0.05f), rate)) > 0.999f);
        Assert.True(tone.Likeness(SoundPrint.Of(Tone(1.1f, 440f, 0.5f), rate)) > 0.98f);
        Assert.True(tone.Likeness(SoundPrint.Of(Tone(1f, 480f, 0.5f), rate)) > 0.9f, "a small transposition is still the same sound");
        Assert.True(tone.Likeness(SoundPrint.Of(hiss, rate)) < 0.5f);
        Assert.True(tone.Likeness(SoundPrint.Of(Tone(1f, 1760f, 0.5f), rate)) < 0.5f, "two octaves up is another sound");
    }
}
