using PartRush.Engine.Storage;

namespace PrefsWriter;

/// <summary>Writes "counter" (and a matching "text") to the store at the given path, one flush per
/// value, for ever. Each value is printed just before its write starts, so a kill that follows a
/// printed line tends to land inside a write: the moment the crash test wants to hit.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter <prefs.json>");
            return 2;
        }
        var store = new PreferenceStore(args[0]);
        if (store.MovedAsidePath is not null)
        {
            Console.Error.WriteLine($"damaged store moved to {store.MovedAsidePath}");
            return 3;
        }
        // A long text makes each write take a while, so a kill lands inside one.
        var padding = new string('x', 1 << 20);
        for (int i = store.GetInt("counter") + 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("text", $"value-{i}-{padding}");
            Console.Out.WriteLine(i);
            Console.Out.Flush();
            store.Flush();
        }
    }
}
