using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;
using PartRush.Platform.Native;

namespace PartRush.Game.Tests;

/// <summary>The started ad kit with every format loaded on both networks, its analytics written to
/// files in a temporary folder. <see cref="Sequence"/> reads the ad steps back from the app-metrics
/// file: the outcome words of the mediation-first paths and the Request ad events.</summary>
internal sealed class AdFlowWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("partrush-adflow-").FullName;
    private int _mark;

    public AdFlowWorld(AdSimulation? simulation = null, int seed = 7)
    {
        Kit = new AdKitWorld(simulation, seed: seed);
        AnalyticsChannels.Configure(_folder);
        Kit.Start();
        // Both SDKs start within a second and a half of the gate; every format loads within one more.
        Kit.StepSeconds(4f);
        Mark();
    }

    public AdKitWorld Kit { get; }

    public World World => Kit.World;

    public AdSimulator Sim => Kit.Sim;

    /// <summary>Forgets the events so far: <see cref="Sequence"/> starts after this point.</summary>
    public void Mark() => _mark = AdLines().Count;

    /// <summary>Since the mark: "Max &lt;type&gt; &lt;word&gt;" per outcome word, "&lt;type&gt; Request" per Request ad event.</summary>
    public List<string> Sequence()
    {
        var list = new List<string>();
        var lines = AdLines();
        for (int i = _mark; i < lines.Count; i++)
        {
            var p = lines[i].GetProperty("params");
            if (p.TryGetProperty("MaxAdsThroughRemote", out var inner))
            {
                foreach (var kv in inner.EnumerateObject()) list.Add("Max " + kv.Name + " " + kv.Value.GetString());
                continue;
            }
            foreach (var kv in p.EnumerateObject())
                if (kv.Value.GetString() == "Request") list.Add(kv.Name + " Request");
        }
        return list;
    }

    /// <summary>The toasts shown so far, oldest first.</summary>
    public List<string> Toasts()
    {
        var shown = new List<Toast>();
        ToastBoard.Current.Visible(shown);
        var texts = new List<string>();
        for (int i = shown.Count - 1; i >= 0; i--) texts.Add(shown[i].Text);
        return texts;
    }

    /// <summary>Steps until the full-screen ad has come and gone (the viewer closes it or the test does).</summary>
    public void WatchAd(float maxSeconds = 20f)
    {
        Kit.StepUntil(() => Sim.Overlay.IsOpen, maxSeconds);
        Kit.StepUntil(() => !Sim.Overlay.IsOpen, maxSeconds);
        Kit.Step(3);
    }

    /// <summary>A scene object made inactive, so the test decides when it is activated.</summary>
    public SceneObject Object(string name) => new(World, name, active: false);

    private List<JsonElement> AdLines()
    {
        AnalyticsChannels.Flush();
        var list = new List<JsonElement>();
        string file = Path.Combine(_folder, "analytics", "app-metrics.jsonl");
        if (!File.Exists(file)) return list;
        foreach (var line in File.ReadLines(file))
        {
            var e = JsonDocument.Parse(line).RootElement.Clone();
            if (e.GetProperty("name").GetString() == "Ads") list.Add(e);
        }
        return list;
    }

    public void Dispose()
    {
        Kit.Dispose();
        AnalyticsChannels.Configure(null);
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
