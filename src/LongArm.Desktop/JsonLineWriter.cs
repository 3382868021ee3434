using System.Globalization;
using System.Text;

namespace LongArm.Desktop;

/// <summary>
/// Writes one flat JSON object per line by hand: the serializer's and even the JSON writer's first use
/// cost a headless run a tenth of its time, and these lines hold only names, texts and numbers.
/// Lines may come from any thread.
/// </summary>
internal sealed class JsonLineWriter
{
    readonly TextWriter output;
    readonly StringBuilder line = new();
    bool first;

    public JsonLineWriter(TextWriter output) => this.output = output;

    /// <summary>Writes the object whose members <paramref name="members"/> adds, as one line.</summary>
    public void Write(Action<JsonLineWriter> members)
    {
        lock (line)
        {
            line.Clear().Append('{');
            first = true;
            members(this);
            output.WriteLine(line.Append('}').ToString());
        }
    }

    public JsonLineWriter Number(string name, double value)
    {
        Name(name).Append(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "null");
        return this;
    }

    public JsonLineWriter Text(string name, string? value)
    {
        if (value == null) Name(name).Append("null");
        else Quote(Name(name), value);
        return this;
    }

    /// <summary>A member holding an object of its own, whose members <paramref name="members"/> adds.</summary>
    public JsonLineWriter Object(string name, Action<JsonLineWriter> members)
    {
        Name(name).Append('{');
        first = true;
        members(this);
        line.Append('}');
        first = false;
        return this;
    }

    public void Flush() => output.Flush();

    StringBuilder Name(string name)
    {
        if (!first) line.Append(',');
        first = false;
        return Quote(line, name).Append(':');
    }

    static StringBuilder Quote(StringBuilder sb, string s) => LongArm.Platform.Content.ContentJson.AppendQuoted(sb, s);
}
