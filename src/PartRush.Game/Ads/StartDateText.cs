using System.Globalization;

namespace PartRush.Game.Ads;

/// <summary>The first-launch moment as it is kept under "StartDate": the decimal text of a 64-bit
/// date-time value with bit 63 set (a local-time value) and the moment as UTC ticks in bits 0 to 61.
/// Stored values must read back across versions, so the encoding never changes.</summary>
public static class StartDateText
{
    private const long LocalMark = unchecked((long)0x8000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;

    public static string Encode(DateTime moment)
    {
        long utcTicks = moment.ToUniversalTime().Ticks;
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return (utcTicks | LocalMark).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored moment in local time; throws <see cref="FormatException"/> on text that is no such value.</summary>
    public static DateTime Decode(string text)
    {
        long value = long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        long ticks = value & TicksMask;
        return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
    }
}
