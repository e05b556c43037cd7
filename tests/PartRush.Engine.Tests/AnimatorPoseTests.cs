using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.UI;

namespace PartRush.Engine.Tests;

/// <summary>An object faded and shrunk by a clip, switched off and on again, shows in the pose it
/// had before the clip (as a phone engine's animator returns to its default state).</summary>
public sealed class AnimatorPoseTests
{
    [Theory]
    [InlineData(0.1f)] // switched off mid-clip
    [InlineData(1f)] // switched off after the clip ended
    public void Switching_the_object_on_again_puts_back_the_pose_from_before_the_clip(float playedSeconds)
    {
        using var w = new World(new WorldOptions { FixedStep = 0.05f, Seed = 1 });
        Animator a;
        SceneObject row;
        using (w.Building())
        {
            row = new SceneObject(w, "row");
            row.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            row.Transform.LocalPosition = new Vector3(0f, 170f, 0f);
            a = row.AddComponent<Animator>().Add(new AnimClip("ScoringOut",
            [
                new Tween(TweenProperty.Scale, 0f, 0.4f, Vector3.One, new Vector3(0f, 0f, 1f)),
                new Tween(TweenProperty.Alpha, 0f, 0.4f, Vector3.One, Vector3.Zero),
                new Tween(TweenProperty.Position, 0f, 0.4f, Vector3.Zero, new Vector3(0f, 400f, 0f)),
            ]));
        }
        w.Step(0);
        a.Play("ScoringOut");
        for (float t = 0f; t < playedSeconds; t += 0.05f) w.Step(0.05f);
        Assert.NotEqual(new Vector3(2f, 2f, 1f), row.Transform.LocalScale);

        row.SetActive(false);
        row.SetActive(true);
        w.Step(0.05f);

        Assert.False(a.IsPlaying);
        Assert.Equal(new Vector3(2f, 2f, 1f), row.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 170f, 0f), row.Transform.LocalPosition);
        Assert.Equal(1f, row.GetComponent<CanvasGroup>()!.Alpha);

        // The clip plays from that pose again, and the pose it returns to stays the first one.
        a.Play("ScoringOut");
        w.Step(1f);
        row.SetActive(false);
        row.SetActive(true);
        Assert.Equal(new Vector3(2f, 2f, 1f), row.Transform.LocalScale);
    }
}
