/*
 * Checks that the JSON line writer keeps each object on one line and loses nothing of the text or
 * numbers. WriteOne captures the output of a fresh writer, and the tests parse it with
 * System.Text.Json as an independent reader.
 */
using System.Text.Json;
using LongArm.Desktop;

namespace LongArm.Tests.Desktop;

public sealed class JsonLineWriterTests
{
    // Log lines carry whatever a message holds: every line must stay one valid JSON object with the text intact.
    [Theory]
    [InlineData("plain")]
    [InlineData("a \"quoted\" \\ path\\to")]
    [InlineData("two\nlines\r\tand a tab")]
    [InlineData("bell \u0007 and nul \u0000")]
    [InlineData("thief 🦝 and é, <b>&'")]
    public void TextsComeBackAsTheyWent(string text)
    {
        var line = WriteOne(w => w.Write(j => j.Number("t", 1.25).Text("log", text).Text("kind", "log")));
        // Only the closing newline is trimmed, so a line break inside the text must have been
        // escaped; a raw one would split the record in two.
        Assert.DoesNotContain('\n', line.TrimEnd('\n'));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(1.25, doc.RootElement.GetProperty("t").GetDouble());
        Assert.Equal(text, doc.RootElement.GetProperty("log").GetString());
    }

    [Fact]
    public void ALoneSurrogateIsEscapedAndNestedObjectsAndNullsAreWritten()
    {
        // The sum 0.1 + 0.2 is 0.30000000000000004 as a double, so it only comes back equal if the
        // writer keeps all its digits.
        var line = WriteOne(w => w.Write(j => j.Text("odd", "a\ud800b").Text("none", null)
            .Object("progress", p => p.Number("classic", 2).Number("hard", 1)).Number("t", 0.1 + 0.2)));
        // Looks at the raw line, because an unpaired surrogate has no valid UTF-8 form and can
        // only be carried as an escape.
        Assert.Contains("\\ud800", line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("none").ValueKind);
        Assert.Equal(2, doc.RootElement.GetProperty("progress").GetProperty("classic").GetInt32());
        Assert.Equal(0.1 + 0.2, doc.RootElement.GetProperty("t").GetDouble());
    }

    static string WriteOne(Action<JsonLineWriter> write)
    {
        var text = new StringWriter();
        write(new JsonLineWriter(text));
        return text.ToString();
    }
}
