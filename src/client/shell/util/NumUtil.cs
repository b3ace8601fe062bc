using System.Globalization;

/// <summary>Turns numbers into the texts that the interface shows.</summary>
public static class NumUtil
{
    /// <summary>The composite format for a number of ten thousands, when the whole is above a hundred million.</summary>
    public static string? strFormatWan;

    /// <summary>The same for smaller numbers.</summary>
    public static string? strFormatWan1;

    static NumUtil() => GameLoop.Stopped += static () => strFormatWan = strFormatWan1 = null;

    /// <summary>
    /// Below 10,000 the number rounded down; from there on in ten thousands, by the formats that the scripts set.
    /// </summary>
    public static string NumTextFormatWan(double num)
    {
        double whole = Math.Floor(num);
        if (whole < 10_000)
            return whole.ToString(CultureInfo.InvariantCulture);

        string format = (whole > 100_000_000 ? strFormatWan : strFormatWan1)
            ?? throw new InvalidOperationException("Set NumUtil.strFormatWan and strFormatWan1 first: the format is null.");
        return string.Format(CultureInfo.InvariantCulture, format, num / 10_000);
    }

    /// <summary>With two decimals and grouped thousands, as in 1,234.50.</summary>
    public static string NumTextFormatFloat(double num) => num.ToString("N2", CultureInfo.InvariantCulture);
}
