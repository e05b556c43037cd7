using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>A bag of integers drawn without replacement. A bag made by <see cref="InitilizeRandom"/>
/// refills itself once it is empty; one filled only through <see cref="AddIndex"/> cannot.</summary>
public sealed class SequenceRandom
{
    public int initlength;
    public List<int> Rand = new();

    public void InitilizeRandom(int length)
    {
        initlength = length;
        Rand = new List<int>(length);
        for (int i = 0; i < length; i++) Rand.Add(i);
    }

    public void AddIndex(bool reset, int index)
    {
        if (reset) Rand = new List<int>();
        else Rand.Add(index);
    }

    public int getSequenceRandom()
    {
        if (Rand.Count == 0) InitilizeRandom(initlength);
        // A bag that cannot refill has run dry: say so rather than fail on an index.
        if (Rand.Count == 0) throw new InvalidOperationException("The bag is empty and cannot refill (it was filled by AddIndex only).");
        int i = World.Current!.Random.Range(0, Rand.Count);
        int value = Rand[i];
        Rand.RemoveAt(i);
        return value;
    }
}
