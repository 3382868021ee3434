using LongArm.Platform.Audio;
using LongArm.Sound.Recipes;
using LongArm.Sound.Synthesis;

namespace LongArm.Sound;

/// <summary>
/// Every clip of the game, made by its own synthesizer: the music, the interface and end-of-level sounds
/// and one clip per <see cref="SoundLevel"/> value. A clip is rendered once, the first time its samples
/// are needed (or ahead of time by <see cref="PrepareInBackground"/>), and the same name always sounds the same.
/// </summary>
public static class SoundBank
{
    static readonly Dictionary<string, AudioClip> ByName = new(StringComparer.Ordinal);
    static readonly List<AudioClip> Every = new();
    static readonly Dictionary<string, Func<float[]>> Renderers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SoundGroup> Groups = new(StringComparer.Ordinal);
    static readonly HashSet<string> Loops = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<float[]>> BedRenderers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AudioClip> Beds = new(StringComparer.Ordinal);

    static SoundBank()
    {
        MenuGame = Add("menuGame", MusicTracks.Menu, SoundGroup.Music, loop: true);
        StageSelect = Add("stageSelect", MusicTracks.StageSelect, SoundGroup.Music, loop: true);
        InGameMusic = new[]
        {
            Add("inGame1", MusicTracks.InGameFirst, SoundGroup.Music, loop: true),
            Add("inGame2", MusicTracks.InGameSecond, SoundGroup.Music, loop: true),
        };
        Button = Add("button", InterfaceSounds.Click);
        Swings = new[]
        {
            Add("swing1", v => InterfaceSounds.Swing(v, 0.3f, 450f, 2400f)),
            Add("swing2", v => InterfaceSounds.Swing(v, 0.38f, 320f, 1800f)),
        };
        RollBack = Add("rollBack", InterfaceSounds.RollBack);
        PickTarget = Add("pickTarger", InterfaceSounds.Pick);
        CollisionObstacle = Add("collisionObjtacle", InterfaceSounds.Outline);
        WinGame = Add("winGame", MusicTracks.WinJingle, SoundGroup.Music);
        LoseGame = Add("loseGame", MusicTracks.LoseJingle, SoundGroup.Music);
        WinStages = new[] { Add("winStage0", InterfaceSounds.WinContact), Add("winStage1", InterfaceSounds.WinPicture), Add("winStage2", InterfaceSounds.WinPanel) };
        LoseStages = new[] { Add("loseStage0", InterfaceSounds.LoseContact), Add("loseStage1", InterfaceSounds.LosePicture), Add("loseStage2", InterfaceSounds.LosePanel) };

        var levels = new List<AudioClip>();
        foreach (var value in Enum.GetValues<SoundLevel>())
        {
            if (value == SoundLevel.None) continue;
            string name = value.ToString();
            levels.Add(Add(name, LevelSounds.For(name), Variation.For(name), LevelSounds.GroupOf(name), LevelSounds.IsLoop(name)));
            if (!LevelSounds.IsLoop(name))
            {
                var bed = LevelSounds.AsBed(name);
                BedRenderers.Add(name, () => Loudness.Level(bed(Variation.For(name)), SoundGroup.Ambience, loop: true, SoundBuffer.Rate));
            }
        }
        Levels = levels;
    }

    public static AudioClip MenuGame { get; }
    public static AudioClip StageSelect { get; }
    public static IReadOnlyList<AudioClip> InGameMusic { get; }
    public static AudioClip Button { get; }
    public static IReadOnlyList<AudioClip> Swings { get; }
    public static AudioClip RollBack { get; }
    public static AudioClip PickTarget { get; }
    public static AudioClip CollisionObstacle { get; }
    public static AudioClip WinGame { get; }
    public static AudioClip LoseGame { get; }

    /// <summary>The staged win sounds: 0 at the winning touch, 1 with the win picture, 2 when the result panel opens.</summary>
    public static IReadOnlyList<AudioClip> WinStages { get; }

    /// <summary>The staged lose sounds, by the same stages as <see cref="WinStages"/>.</summary>
    public static IReadOnlyList<AudioClip> LoseStages { get; }

    /// <summary>One clip per <see cref="SoundLevel"/> value v other than None, at entry v − 1.</summary>
    public static IReadOnlyList<AudioClip> Levels { get; }

    /// <summary>Every clip, the music first: the order <see cref="PrepareInBackground"/> renders them in.</summary>
    public static IReadOnlyList<AudioClip> All => Every;

    public static AudioClip? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Renders the clip called <paramref name="name"/> afresh, past the cache: to measure and to compare.</summary>
    internal static float[] Render(string name) => Renderers[name]();

    /// <summary>
    /// Renders every clip on a worker thread, music first, so the first play of a sound never waits for it.
    /// A clip asked for sooner is rendered by the thread that asks, once.
    /// </summary>
    public static Task PrepareInBackground() => Task.Run(() =>
    {
        foreach (var clip in Every)
        {
            // A recipe that fails fails again, and is reported, where the clip is played.
            try { _ = clip.SampleCount; }
            catch (Exception) { }
        }
    });

    /// <summary>The group the clip called <paramref name="name"/> is levelled with.</summary>
    internal static SoundGroup GroupOf(string name) => Groups[name];

    /// <summary>Whether <paramref name="clip"/> is a seamless loop that stands for a state, and so plays looped.</summary>
    internal static bool IsLoop(AudioClip clip) => Loops.Contains(clip.Name);

    /// <summary>
    /// The clip as a level's ambience: a loop as it is; any other level clip as a seamless loop of itself
    /// under the same name, levelled as a bed and rendered the first time a level asks for it.
    /// </summary>
    internal static AudioClip AmbienceOf(AudioClip clip)
    {
        if (IsLoop(clip) || !BedRenderers.TryGetValue(clip.Name, out var render)) return clip;
        lock (Beds)
        {
            if (!Beds.TryGetValue(clip.Name, out var bed)) Beds[clip.Name] = bed = new AudioClip(clip.Name, SoundBuffer.Rate, render);
            return bed;
        }
    }

    static AudioClip Add(string name, Recipe recipe, SoundGroup group = SoundGroup.Interface, bool loop = false) =>
        Add(name, recipe, Variation.Plain(name), group, loop);

    static AudioClip Add(string name, Recipe recipe, Variation variation, SoundGroup group, bool loop)
    {
        Func<float[]> render = () => Loudness.Level(recipe(variation), group, loop, SoundBuffer.Rate);
        Groups.Add(name, group);
        if (loop) Loops.Add(name);
        var clip = new AudioClip(name, SoundBuffer.Rate, render);
        Renderers.Add(name, render);
        ByName.Add(name, clip);
        Every.Add(clip);
        return clip;
    }
}
