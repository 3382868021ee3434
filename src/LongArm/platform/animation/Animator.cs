using System.Numerics;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.Platform.Animation;

/// <summary>
/// Plays named states of keyframed tracks (scale, position, colour alpha) on the objects below it,
/// one state at a time on a single layer. Nothing moves until a state is played; time runs on game
/// time while the animator's object is active.
/// </summary>
public sealed class Animator : Component, IContentCheck
{
    public List<AnimatorState> states = new();
    public float speed = 1f;

    readonly Dictionary<AnimatorTrack, List<Renderer>> alphaTargets = new();
    AnimatorState? playing;
    float time;

    /// <summary>The name of the state playing, or null before the first <see cref="Play"/>.</summary>
    public string? CurrentState => playing?.name;

    /// <summary>How far the state has played, 0 at its start and 1 at its end.</summary>
    public float NormalizedTime => playing == null ? 0f : time / MathF.Max(playing.duration, 1e-6f);

    public void CheckContent(ContentProblems problems)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (state.name.Length == 0) problems.Add($"states[{i}].name", "every state has a name");
            if (state.duration <= 0) problems.Add($"states[{i}].duration", "a state lasts longer than zero seconds");
            for (int j = 0; j < state.tracks.Count; j++)
            {
                var track = state.tracks[j];
                string at = $"states[{i}].tracks[{j}]";
                if (track.target == null) problems.Add($"{at}.target", "every track names the object it moves");
                if (track.keys.Count == 0) problems.Add($"{at}.keys", "a track has at least one key");
                for (int k = 0; k < track.keys.Count; k++)
                {
                    int n = track.keys[k].value.Length;
                    bool fits = track.property switch
                    {
                        AnimatedProperty.Scale => n is >= 1 and <= 3,
                        AnimatedProperty.Position => n is 2 or 3,
                        _ => n == 1,
                    };
                    if (!fits) problems.Add($"{at}.keys[{k}].value", track.property switch
                    {
                        AnimatedProperty.Scale => "one number, [x, y] or [x, y, z]",
                        AnimatedProperty.Position => "[x, y] or [x, y, z]",
                        _ => "one number, like [0.5]",
                    });
                    if (k > 0 && track.keys[k].time < track.keys[k - 1].time) problems.Add($"{at}.keys[{k}].time", "keys are in time order");
                }
            }
        }
    }

    protected internal override void Awake()
    {
        foreach (var state in states)
            foreach (var track in state.tracks)
                if (track.property == AnimatedProperty.Alpha && track.target != null)
                {
                    var renderers = new List<Renderer>();
                    track.target.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
                    alphaTargets[track] = renderers;
                }
    }

    /// <summary>
    /// Plays the state named <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 its
    /// start, 1 its end) and poses its objects at once. There is one layer: -1 and 0 both name it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (layer is not (-1 or 0))
        {
            DiagnosticLog.LogWarning($"{this} has only layer 0, not layer {layer}.");
            return;
        }
        var state = states.Find(s => s.name == stateName);
        if (state == null)
        {
            DiagnosticLog.LogWarning($"{this} has no state '{stateName}'.");
            return;
        }
        playing = state;
        time = Math.Clamp(normalizedTime, 0f, 1f) * state.duration;
        Sample();
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        time += GameTime.DeltaTime * speed;
        if (time >= playing.duration) time = playing.loop ? time % playing.duration : playing.duration;
        Sample();
    }

    void Sample()
    {
        var tracks = playing!.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.target == null || track.keys.Count == 0) continue;
            var v = Value(track.keys, time, track.property == AnimatedProperty.Scale ? 1f : 0f);
            switch (track.property)
            {
                case AnimatedProperty.Scale:
                    track.target.LocalScale = v;
                    break;
                case AnimatedProperty.Position:
                    track.target.LocalPosition = v;
                    break;
                case AnimatedProperty.Alpha:
                    if (!alphaTargets.TryGetValue(track, out var renderers)) break;
                    for (int r = 0; r < renderers.Count; r++) renderers[r].color = renderers[r].color.WithAlpha(v.X);
                    break;
            }
        }
    }

    static Vector3 Value(List<AnimatorKey> keys, float t, float z)
    {
        if (t <= keys[0].time) return Vector(keys[0].value, z);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            float f = span > 0 ? (t - keys[i - 1].time) / span : 1f;
            return Vector3.Lerp(Vector(keys[i - 1].value, z), Vector(keys[i].value, z), f);
        }
        return Vector(keys[^1].value, z);
    }

    // One number is the same on every axis (a uniform scale, an alpha); a missing z is z.
    static Vector3 Vector(float[] v, float z) => v.Length switch
    {
        1 => new Vector3(v[0]),
        2 => new Vector3(v[0], v[1], z),
        _ => new Vector3(v[0], v[1], v[2]),
    };
}
