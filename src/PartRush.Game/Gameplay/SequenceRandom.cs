namespace PartRush.Game.Gameplay;

/// <summary>A bag of integers drawn without replacement.</summary>
public sealed class SequenceRandom
{
    public int initlength;
    public List<int> Rand = new();

    public void InitilizeRandom(int length) => throw new NotImplementedException();

    public void AddIndex(bool reset, int index) => throw new NotImplementedException();

    public int getSequenceRandom() => throw new NotImplementedException();
}
