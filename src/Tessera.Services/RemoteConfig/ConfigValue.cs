using System.Globalization;

namespace Tessera.Services.RemoteConfig;

/// <summary>
/// One configuration value, kept as text and converted on reading. A text that does not
/// convert to the asked type reads as 0 (or false), never throws.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source)
{
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0.0;

    /// <summary>The integer value; a decimal text is truncated toward zero.</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            var real = DoubleValue;
            return real is >= long.MinValue and <= long.MaxValue ? (long)real : 0;
        }
    }

    /// <summary>"true" or "1" (any case) is true, everything else false.</summary>
    public bool BooleanValue =>
        StringValue.Equals("true", StringComparison.OrdinalIgnoreCase) || StringValue == "1";
}
