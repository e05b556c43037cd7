using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>The connectivity probe the ad callers run before a full-screen ad: one ping, answered
/// when it comes back or when the budget of accumulated frame time runs out. One caller at a time:
/// a request while a probe runs is dropped without an answer.</summary>
public sealed class CheckInternetConnectivity_Vrex : Component
{
    /// <summary>Replies slower than this many milliseconds count as no usable connection.</summary>
    public const int SlowestReplyMs = 119;

    public static CheckInternetConnectivity_Vrex? _instance;

    /// <summary>The budget, in seconds of accumulated frame time.</summary>
    public float timeOut = 1f;

    public float tempTime;

    public bool busy;

    /// <summary>The address <see cref="CheckInternetConnection"/> pings (loopback by default).</summary>
    public string target = "127.0.0.1";

    static CheckInternetConnectivity_Vrex() => World.RegisterStaticReset(static () => _instance = null);

    protected override void Awake()
    {
        // The first probe is the one; a later duplicate stays inert.
        if (_instance is null || _instance.IsDestroyed) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void CheckInternetConnection(Action<bool, NetworkPing> callback)
    {
        if (busy) return;
        busy = true;
        StartRoutine(Probe(target, callback));
    }

    /// <summary>Probes another address, beside a running probe and without looking at <see cref="busy"/>.</summary>
    public void CheckPing(string ip, Action<bool, NetworkPing> callback) => StartRoutine(Probe(ip, callback));

    private IEnumerator Probe(string ip, Action<bool, NetworkPing> callback)
    {
        var step = new WaitForSecondsRealtime(0.05f);
        var ping = AdNetworks.StartPing(ip);
        // The budget counts frame time, one frame per step: at 60 fps a second of budget lasts about three.
        while (!ping.IsDone && tempTime < timeOut)
        {
            tempTime += World.Time.DeltaTime;
            yield return step;
        }
        float t = tempTime;
        busy = false;
        tempTime = 0f;
        bool connected = t < timeOut && ping.Time <= SlowestReplyMs;
        callback(connected, ping);
    }
}
