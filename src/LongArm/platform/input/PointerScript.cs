using System.Numerics;
using System.Text.Json;
using LongArm.Platform.Content;

namespace LongArm.Platform.Input;

/// <summary>
/// A timed pointer script: <c>{"steps":[{"t":0.2,"down":[x,y]},{"t":0.9,"move":[x,y]},{"t":1.5,"up":[x,y]}],"until":8}</c>.
/// Times are seconds from the level's start, positions world units. A move glides in a straight line
/// from the previous step's position, reaching its own position at its time.
/// </summary>
public sealed class PointerScript
{
    /// <summary>The longest a script may last: a run with no end would never finish.</summary>
    public const float MaxSeconds = 3600f;

    public PointerScript(IReadOnlyList<PointerStep> steps, float until)
    {
        Steps = steps;
        Until = until;
    }

    public IReadOnlyList<PointerStep> Steps { get; }
    /// <summary>What a level's losing line is called ("into the dog"); null for a solution or a script file.</summary>
    public string? Name { get; private init; }
    /// <summary>How long the run lasts, in seconds from the level's start.</summary>
    public float Until { get; }

    public static PointerScript Empty(float until) => new(Array.Empty<PointerStep>(), until);

    /// <summary>
    /// Reads a script; problems are added to <paramref name="errors"/> as "where: message" and null is
    /// returned. A <paramref name="named"/> script (a level's losing line) must also carry its "name".
    /// </summary>
    public static PointerScript? Parse(JsonElement root, string where, List<string> errors, bool named = false)
    {
        if (root.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: a script is a JSON object with 'steps' and 'until'"); return null; }
        int before = errors.Count;
        var steps = new List<PointerStep>();
        float until = 0;
        bool hasUntil = false;
        string? name = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name" when named:
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Trim().Length > 0) name = p.Value.GetString();
                    else errors.Add($"{where}.name: a short text that says what the line does");
                    break;
                case "until":
                    if (!TrySeconds(p.Value, out until)) errors.Add($"{where}.until: a number of seconds from 0 to {MaxSeconds}");
                    hasUntil = true;
                    break;
                case "steps":
                    if (p.Value.ValueKind != JsonValueKind.Array) { errors.Add($"{where}.steps: an array of steps"); break; }
                    int i = 0;
                    foreach (var s in p.Value.EnumerateArray()) ReadStep(s, $"{where}.steps[{i++}]", steps, errors);
                    break;
                default:
                    errors.Add($"{where}: unknown field '{p.Name}'");
                    break;
            }
        }
        if (!hasUntil) errors.Add($"{where}: 'until' is missing");
        if (named && name == null && !root.TryGetProperty("name", out _)) errors.Add($"{where}: 'name' is missing");
        for (int i = 1; i < steps.Count; i++)
            if (steps[i].Time < steps[i - 1].Time) errors.Add($"{where}.steps[{i}].t: steps must be in time order");
        return errors.Count == before ? new PointerScript(steps, until) { Name = name } : null;
    }

    public static PointerScript? Parse(string json, string where, List<string> errors)
    {
        using var doc = ContentJson.Parse(json, where, out var error);
        if (doc == null)
        {
            errors.Add(error.ToString());
            return null;
        }
        return Parse(doc.RootElement, where, errors);
    }

    static void ReadStep(JsonElement s, string where, List<PointerStep> steps, List<string> errors)
    {
        if (s.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: a step is an object like {{\"t\":0.5,\"down\":[x,y]}}"); return; }
        float? t = null;
        PointerAction? action = null;
        Vector2 pos = default;
        foreach (var p in s.EnumerateObject())
        {
            if (p.Name == "t")
            {
                if (TrySeconds(p.Value, out var v)) t = v;
                else errors.Add($"{where}.t: a time in seconds from 0 to {MaxSeconds}");
                continue;
            }
            PointerAction? a = p.Name switch { "down" => PointerAction.Down, "move" => PointerAction.Move, "up" => PointerAction.Up, _ => null };
            if (a == null) { errors.Add($"{where}: unknown field '{p.Name}'"); continue; }
            if (action != null) { errors.Add($"{where}: one of 'down', 'move' or 'up' per step"); continue; }
            action = a;
            if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2
                || !TryNumber(p.Value[0], out var x) || !TryNumber(p.Value[1], out var y))
                errors.Add($"{where}.{p.Name}: a position [x, y] in world units");
            else pos = new Vector2(x, y);
        }
        if (t == null) errors.Add($"{where}: 't' is missing");
        if (action == null) errors.Add($"{where}: 'down', 'move' or 'up' is missing");
        if (t != null && action != null) steps.Add(new PointerStep(t.Value, action.Value, pos));
    }

    static bool TryNumber(JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    static bool TrySeconds(JsonElement e, out float seconds) => TryNumber(e, out seconds) && seconds is >= 0 and <= MaxSeconds;

    /// <summary>Where the pointer is and whether it is held at <paramref name="time"/>.</summary>
    public (Vector2 Position, bool Held) StateAt(float time)
    {
        Vector2 pos = default;
        bool held = false;
        float prevTime = 0;
        foreach (var step in Steps)
        {
            if (step.Time > time)
            {
                if (step.Action == PointerAction.Move && step.Time > prevTime)
                    pos = Vector2.Lerp(pos, step.Position, (time - prevTime) / (step.Time - prevTime));
                return (pos, held);
            }
            pos = step.Position;
            held = step.Action switch { PointerAction.Down => true, PointerAction.Up => false, _ => held };
            prevTime = step.Time;
        }
        return (pos, held);
    }
}

public enum PointerAction { Down, Move, Up }

public readonly record struct PointerStep(float Time, PointerAction Action, Vector2 Position);
