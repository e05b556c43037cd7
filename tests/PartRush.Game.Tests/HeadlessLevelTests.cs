using PartRush.Engine.Effects;
using PartRush.Engine.Physics;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>Whole levels of the real scene played headless at a fixed step, to the result screen.</summary>
public sealed class HeadlessLevelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_ends_on_the_screen_of_whoever_has_more_points_after_the_finish(bool playerWins)
    {
        using var g = new GameTestWorld(seed: 3);
        g.Begin();
        var level = g.Gm.CurrentLevel;
        int n = level.Tasks.Length;
        float d = g.Drive.Distance;
        g.Tap(g.StartButton());

        for (int k = 1; k <= n; k++)
        {
            g.StepUntil(() => level.CurrentTask == k);
            // Task k opens within one frame of driving past k x Distance.
            float z = g.Player.Transform.Position.Z;
            Assert.InRange(z, k * d, k * d + g.Drive.speed * GameTestWorld.Frame + 1e-3f);
            g.Tap(g.Gm.SelectionBtnsData[0].btn.Owner);
            // The fitted part's close-up shows, and the change sparkles on the car.
            Assert.Same(g.Player.CamData!.AllCamAngles[Array.FindIndex(g.Player.CamData.AllCamAngles, c => c.Type == level.Tasks[k - 1])].Cam,
                g.Player.CamData.lastselected);
            Assert.True(g.Player.CamData.lastselected!.ActiveSelf);
            Assert.NotNull(g.Player.GetComponentInChildren<ParticleEmitter>());
        }
        g.StepUntil(() => !g.Drive.CanMove);
        // The finish began on crossing (n + 1) x Distance; its roll-out has taken its first small step.
        float finishZ = g.Player.Transform.Position.Z;
        Assert.InRange(finishZ, (n + 1) * d, (n + 1) * d + g.Drive.speed * GameTestWorld.Frame + 0.01f);
        Assert.True(g.Drive.FinishCam.ActiveSelf);

        // Both charts have judged by 17.6 s; the AI backs off the ramp until about 19.6 s.
        double finishAt = g.World.Time.Time;
        g.StepUntil(() => g.World.Time.Time >= finishAt + 18.5);
        g.Player.Bar.points = playerWins ? 40 : 30;
        g.AI.Bar.points = 35;

        g.StepUntil(() => g.Gm.LevelCompleteScreen.ActiveSelf || g.Gm.LevelFailScreen.ActiveSelf, 60 * 30);
        Assert.Equal(playerWins, g.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(!playerWins, g.Gm.LevelFailScreen.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);

        // Three seconds of game time: the fail screen's interstitial, if one comes, stops the clock meanwhile.
        double shownAt = g.World.Time.Time;
        g.StepUntil(() => g.World.Time.Time >= shownAt + 3.0);
        var loser = playerWins ? g.AI : g.Player;
        var winner = playerWins ? g.Player : g.AI;
        Assert.False(loser.Owner.ActiveSelf);
        Assert.False(loser.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(winner.Owner.ActiveSelf);
        // The winner stands on the ramp.
        var ramp = g.Drive.finishingRamp.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(ramp with { Y = 0f }, winner.Transform.Position with { Y = 0f }), 0f, 0.2f);
    }
}
