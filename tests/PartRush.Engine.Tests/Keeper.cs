using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

/// <summary>A persistent single instance that destroys its own duplicate, as the game's managers do.</summary>
public sealed class Keeper : Component
{
    public static Keeper? instance;

    public int Starts;

    static Keeper() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.DontDestroyOnLoad();
    }

    protected override void Start() => Starts++;
}
