using PartRush.Game.Shell;

namespace PartRush.Game.Ads;

/// <summary>The ad kit's catch-all: a guarded step hands its failure to the error sink and ends.</summary>
internal static class AdGuard
{
    public static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e);
        }
    }
}
