using PartRush.Engine.Core;

namespace PartRush.Game.Tests;

/// <summary>A waiting object's receivers: every outcome notice it hears, in order.</summary>
public sealed class NoticeLog : Component
{
    public readonly List<string> Heard = new();

    public void VideoWatches() => Heard.Add("VideoWatches");

    public void RewardedVideoFailed() => Heard.Add("RewardedVideoFailed");
}
