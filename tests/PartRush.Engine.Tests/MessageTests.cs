/*
 * Checks SendMessage, which finds methods by name on an object's components and runs them. A
 * method matches only if it is public, takes no parameters and has exactly the given spelling. A
 * name without a match is ignored, while an exception thrown by a matching method reaches the
 * sender.
 */
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class MessageTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();

    public void Dispose() => _w.Dispose();

    public sealed class Listener : Component
    {
        public int Watched;

        public void VideoWatches() => Watched++;
    }

    public sealed class OtherListener : Component
    {
        public int Watched;

        public void VideoWatches() => Watched++;

        public void Failing() => throw new InvalidOperationException("handler failed");

        public void WithArgument(int n) => Watched += n;

        /// <summary>
        /// The large step makes an accidental call easy to recognise: Watched would read 100, where
        /// a call to VideoWatches adds 1.
        /// </summary>
        private void Hidden() => Watched += 100;
    }

    [Fact]
    public void A_message_runs_on_every_component_that_has_the_method()
    {
        var o = new SceneObject(_w, "waiting");
        var a = o.AddComponent<Listener>();
        var b = o.AddComponent<OtherListener>();
        o.AddComponent<Runner>();
        o.SendMessage("VideoWatches");
        Assert.Equal(1, a.Watched);
        Assert.Equal(1, b.Watched);
    }

    [Theory]
    [InlineData("RewardedVideoFailed")]   // nobody has it
    [InlineData("WithArgument")]          // not parameterless
    [InlineData("Hidden")]                // not public
    [InlineData("videowatches")]          // names are case-sensitive
    public void Messages_without_a_public_parameterless_match_are_ignored(string name)
    {
        // The names in the test data fail to match for different reasons, and the call must
        // neither throw nor change the counter.
        var o = new SceneObject(_w, "waiting");
        var b = o.AddComponent<OtherListener>();
        o.SendMessage(name);
        Assert.Equal(0, b.Watched);
    }

    [Fact]
    public void A_handler_failure_reaches_the_caller_as_itself()
    {
        var o = new SceneObject(_w, "waiting");
        o.AddComponent<OtherListener>();
        // Assert.Throws accepts only this exact type, so the test would fail if the exception
        // arrived wrapped in the one that reflection puts around a handler's failure.
        var e = Assert.Throws<InvalidOperationException>(() => o.SendMessage("Failing"));
        Assert.Equal("handler failed", e.Message);
    }
}
