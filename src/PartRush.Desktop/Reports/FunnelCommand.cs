using PartRush.Engine.Storage;

namespace PartRush.Desktop.Reports;

/// <summary><c>--report funnel</c>: reads a data folder's analytics trail, prints the funnel as JSON
/// lines and, when asked, draws it. Nothing is played and nothing in the folder is written.</summary>
public static class FunnelCommand
{
    /// <returns>0 when the report was printed (and drawn); 1 when the chart could not be written;
    /// 2 when the folder cannot be used.</returns>
    public static int Run(string? dataDir, string? plotPath, TextWriter output, TextWriter error)
    {
        string data;
        try
        {
            data = DataFolder.Resolve(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"PartRush: --data-dir: cannot use \"{dataDir}\" ({e.Message})");
            return Program.UsageError;
        }
        if (!Directory.Exists(data))
        {
            error.WriteLine($"PartRush: --data-dir: \"{data}\" does not exist, so it holds no analytics");
            return Program.UsageError;
        }

        FunnelReport report;
        try
        {
            report = FunnelTrail.Read(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"PartRush: cannot read the analytics in \"{data}\" ({e.Message})");
            return 1;
        }
        foreach (var line in report.JsonLines()) output.WriteLine(line);
        output.Flush();
        if (plotPath is null) return 0;
        try
        {
            FunnelChart.Write(report, plotPath);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"PartRush: --plot: cannot write \"{plotPath}\" ({e.Message})");
            return 1;
        }
    }
}
