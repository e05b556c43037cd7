using PartRush.Engine.Core;

namespace PartRush.Platform.Tests.Ads;

/// <summary>Writes down what the game hears while an ad is up: focus changes and its own updates.</summary>
public sealed class FocusProbe : Component
{
    public readonly List<bool> Focus = new();
    public int Updates;

    protected override void OnApplicationFocus(bool focused) => Focus.Add(focused);

    protected override void Update() => Updates++;
}
