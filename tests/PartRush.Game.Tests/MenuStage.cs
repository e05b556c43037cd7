using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The gameplay scene's start menu with the ad kit started and every ad loaded, and the
/// upgrade panel's parts looked up by name; the test presses what a player would.</summary>
internal sealed class MenuStage : IDisposable
{
    public MenuStage(int coins = 0, AdSimulation? simulation = null)
    {
        G = new GameTestWorld(seed: 5);
        if (simulation is not null)
        {
            var sim = new AdSimulator(simulation, new AdSimulatorOptions { Mode = AdSimMode.Deterministic, Seed = 5 });
            sim.Attach(G.World);
            AdNetworks.Install(sim);
        }
        G.World.Prefs.SetInt("Coins", coins);
        G.Begin();
        // The networks start about a second and a half after the gate; every format loads within one more.
        G.StepSeconds(4f);
    }

    public GameTestWorld G { get; }

    public World World => G.World;

    public AdSimulator Sim => AdNetworks.Simulator;

    public SceneObject Panel => Named(UpgradesPanelBuilder.PanelName);

    public SceneObject Named(string name) => GameTestWorld.Find(G.Gm.Owner.Parent!, name) ?? throw new InvalidOperationException("No " + name + ".");

    public SceneObject? Maybe(string name) => GameTestWorld.Find(G.Gm.Owner.Parent!, name);

    public void OpenPanel()
    {
        G.Tap(Named(UpgradesPanelBuilder.ButtonName));
        if (!Panel.ActiveSelf) throw new InvalidOperationException("The upgrade panel did not open.");
    }

    public SceneObject Row(string name) => Named("Row" + name);

    public UiButton Buy(string name) => Row(name).FindChild("BuyBtn")!.GetComponent<UiButton>()!;

    public string Text(SceneObject row, string child) => row.FindChild(child)!.GetComponent<UiLabel>()!.Text;

    /// <summary>Whether a press at the row's buy button reaches it.</summary>
    public bool Pressable(string name)
    {
        var buy = Buy(name);
        return World.Ui.HitTest(World.Ui.WindowCenterOf(buy.Owner)) == buy;
    }

    /// <summary>Presses the watch button of a lock and steps until its ad has come and gone;
    /// returns the network that showed it.</summary>
    public AdNetworkKind WatchLock(string lockName)
    {
        G.Tap(Named(lockName).FindChild("WatchBtn")!);
        return WatchAd();
    }

    public AdNetworkKind WatchAd()
    {
        G.StepUntil(() => Sim.Overlay.IsOpen, 60 * 5);
        var network = Sim.Overlay.Network;
        G.StepUntil(() => !Sim.Overlay.IsOpen, 60 * 20);
        // The next video loads meanwhile.
        G.StepSeconds(2f);
        return network;
    }

    /// <summary>Loads the gameplay scene again (the next level) and waits for its menu.</summary>
    public void Reload()
    {
        World.Scenes.ReloadActive();
        G.StepSeconds(1f);
    }

    public void Dispose() => G.Dispose();
}
