using System.Security.Cryptography;
using System.Text;

namespace PartRush.Desktop.Replay;

/// <summary>A fingerprint of the authored content: SHA-256 over every file's relative name and bytes,
/// in name order. A recording made with other levels or tuning would not replay the same.</summary>
public static class ContentHash
{
    public static string Of(string folder)
    {
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++) names[i] = Path.GetRelativePath(folder, files[i]).Replace('\\', '/');
        Array.Sort(names, StringComparer.Ordinal);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in names)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(name));
            sha.AppendData([0]);
            var bytes = File.ReadAllBytes(Path.Combine(folder, name));
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
