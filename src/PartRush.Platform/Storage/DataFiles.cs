using System.Text;

namespace PartRush.Platform.Storage;

/// <summary>The small files the platform stand-ins keep in the data folder, written so that a
/// killed game never leaves a file half old and half new: whole files go through a temp file, a
/// flush and a rename; JSON-lines files get whole lines only, and a line cut short by an earlier
/// crash is closed off before the next one is added.</summary>
internal static class DataFiles
{
    /// <summary>Replaces the file's content crash-safely (temp file, flush, rename).</summary>
    public static void WriteAll(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(Encoding.UTF8.GetBytes(text));
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Adds text that ends in a newline in one write and flushes it. When the file does not
    /// end in a newline (a write cut short), a newline goes first so the cut line stays apart.</summary>
    public static void Append(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        bool cut = false;
        if (fs.Length > 0)
        {
            fs.Seek(-1, SeekOrigin.End);
            cut = fs.ReadByte() != '\n';
        }
        fs.Seek(0, SeekOrigin.End);
        fs.Write(Encoding.UTF8.GetBytes(cut ? "\n" + text : text));
        fs.Flush(flushToDisk: true);
    }

    /// <summary>The file's complete lines (those ended by a newline), empty ones left out; a last
    /// line without its newline was cut short by a crash and is not returned. No file, no lines.</summary>
    public static List<string> ReadWholeLines(string path)
    {
        var lines = new List<string>();
        if (!File.Exists(path)) return lines;
        var text = File.ReadAllText(path, Encoding.UTF8);
        int start = 0;
        while (start < text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) break;
            var line = text.AsSpan(start, end - start).Trim();
            if (!line.IsEmpty) lines.Add(line.ToString());
            start = end + 1;
        }
        return lines;
    }
}
