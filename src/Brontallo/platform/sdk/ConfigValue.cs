using System.Globalization;

namespace Brontallo.Platform;

/// <summary>
/// A remote-configuration value in force, kept as text as the service sends it and read in the type asked for.
/// A value that cannot be read in that type throws <see cref="FormatException"/> naming the value and its text.
/// </summary>
public readonly struct ConfigValue(string name, string? text, ValueSource source)
{
    public string Name { get; } = name;
    public ValueSource Source { get; } = source;

    public string StringValue => text ?? "";

    public double DoubleValue
    {
        get
        {
            if (text is null) return 0;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
            throw new FormatException($"remote value '{Name}' is \"{text}\", which is not a number");
        }
    }

    public long LongValue
    {
        get
        {
            double d = DoubleValue;
            if (d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) return (long)d;
            throw new FormatException($"remote value '{Name}' is \"{text}\", which is not a whole number");
        }
    }

    public bool BooleanValue
    {
        get
        {
            if (text is null) return false;
            switch (text.Trim().ToLowerInvariant())
            {
                case "true" or "1" or "yes" or "y" or "on": return true;
                case "false" or "0" or "no" or "n" or "off" or "": return false;
                default: throw new FormatException($"remote value '{Name}' is \"{text}\", which is not true or false");
            }
        }
    }

    public override string ToString() => $"{Name} = \"{StringValue}\" ({Source})";
}
