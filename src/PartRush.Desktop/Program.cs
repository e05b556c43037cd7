namespace PartRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("PartRush: the window host is on its way.");
        return 0;
    }
}
