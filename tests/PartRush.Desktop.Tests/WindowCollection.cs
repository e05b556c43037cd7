namespace PartRush.Desktop.Tests;

/// <summary>The tests that open a real window run one after the other: two <c>xvfb-run -a</c> started
/// at the same moment can pick the same display number, and one of them then fails to start or to
/// clean up, which says nothing about the game.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "real window";
}
