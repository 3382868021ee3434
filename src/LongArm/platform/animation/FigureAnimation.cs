using System.Numerics;
using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>
/// Plays keyframed vector poses on a drawn figure, standing in for a skeletal animation runtime: one
/// track (0) with one named clip at a time. Parts move relative to the pose they had at start.
/// </summary>
public sealed class FigureAnimation : Component, IContentCheck
{
    public List<FigureClip> clips = new();
    /// <summary>The clip playing from the start, if any.</summary>
    public string animationName = "";
    public float timeScale = 1f;

    readonly Dictionary<Transform, (Vector3 Position, Vector3 Angles)> rest = new();
    FigureClip? playing;
    bool looping;
    float time;

    public string? CurrentAnimation => playing?.name;

    public void CheckContent(ContentProblems problems)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].duration <= 0) problems.Add($"clips[{i}].duration", "a clip lasts longer than zero seconds");
            foreach (var track in clips[i].tracks)
                if (track.part == null) problems.Add($"clips[{i}].tracks", "every track names the part it moves");
        }
    }

    protected internal override void Awake()
    {
        foreach (var clip in clips)
            foreach (var track in clip.tracks)
                if (track.part != null && !rest.ContainsKey(track.part))
                    rest[track.part] = (track.part.LocalPosition, track.part.LocalEulerAngles);
        if (animationName.Length > 0) SetAnimation(0, animationName, true);
    }

    /// <summary>Plays the named clip on <paramref name="trackIndex"/> from its beginning; only track 0 exists.</summary>
    public void SetAnimation(int trackIndex, string name, bool loop)
    {
        if (trackIndex != 0) return;
        var clip = clips.Find(c => c.name == name);
        if (clip == null)
        {
            DiagnosticLog.LogWarning($"{this} has no animation '{name}'.");
            return;
        }
        if (clip != playing)
        {
            foreach (var (part, pose) in rest)
            {
                part.LocalPosition = pose.Position;
                part.LocalEulerAngles = pose.Angles;
            }
        }
        playing = clip;
        looping = loop;
        time = 0f;
        animationName = name;
        Sample();
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        time += GameTime.DeltaTime * timeScale;
        if (time >= playing.duration) time = looping ? time % playing.duration : playing.duration;
        Sample();
    }

    void Sample()
    {
        var clip = playing!;
        float phase = clip.duration > 0 ? time / clip.duration : 0f;
        foreach (var track in clip.tracks)
        {
            if (track.part == null || !rest.TryGetValue(track.part, out var pose)) continue;
            var angles = pose.Angles;
            angles.Z += Key(track.angles, phase);
            track.part.LocalEulerAngles = angles;
            track.part.LocalPosition = pose.Position + new Vector3(0, Key(track.lifts, phase), 0);
        }
    }

    // Keys are spread evenly over the loop and joined with a cosine ease, the last one wrapping to the first.
    static float Key(List<float> keys, float phase)
    {
        if (keys.Count == 0) return 0f;
        if (keys.Count == 1) return keys[0];
        float position = phase * keys.Count;
        int i = (int)MathF.Floor(position) % keys.Count;
        float f = position - MathF.Floor(position);
        float a = keys[i], b = keys[(i + 1) % keys.Count];
        float s = (1f - MathF.Cos(f * MathF.PI)) / 2f;
        return a + (b - a) * s;
    }
}
