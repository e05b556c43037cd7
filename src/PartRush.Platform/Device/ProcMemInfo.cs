using System.Globalization;

namespace PartRush.Platform.Device;

/// <summary>The machine's memory from the kernel's <c>/proc/meminfo</c> ("MemTotal: N kB").</summary>
public sealed class ProcMemInfo : ISystemMemory
{
    public const string DefaultPath = "/proc/meminfo";

    private readonly string _path;

    /// <param name="path">The file to read (tests give their own).</param>
    public ProcMemInfo(string path = DefaultPath) => _path = path;

    public int TotalMegabytes
    {
        get
        {
            try
            {
                return Parse(File.ReadLines(_path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }
    }

    /// <summary>Megabytes of the "MemTotal" line (kilobytes / 1024, rounded down); 0 without one.</summary>
    public static int Parse(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) return 0;
            return (int)Math.Clamp(kb / 1024, 0, int.MaxValue);
        }
        return 0;
    }
}
