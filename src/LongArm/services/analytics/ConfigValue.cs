using System.Globalization;

namespace LongArm.Services.Analytics;

/// <summary>
/// One remote-configuration value, read as a whole number or as text. A key the service does not hold
/// reads as 0 and "", as nothing registers defaults; text that is not a number reads as 0, and a
/// fractional number as its whole part.
/// </summary>
public readonly struct ConfigValue
{
    readonly string? text;

    public ConfigValue(string? text) => this.text = text;

    public string StringValue => text ?? "";

    public long LongValue
    {
        get
        {
            if (text == null) return 0;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) return whole;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                && d > long.MinValue && d < long.MaxValue) return (long)Math.Truncate(d);
            return 0;
        }
    }
}
