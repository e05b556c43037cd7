/*
 * Plays named clips on a single object and checks the pose they give after a number of frames.
 * Button builds the world and its two clips; each test starts one by name, steps the world and
 * reads the transform or canvas group. The world has a fixed step, so each Step(0) still advances
 * 0.05 s and a frame count stands for a time.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.UI;

namespace PartRush.Engine.Tests;

public class AnimatorTests
{
    private static (World, Animator) Button()
    {
        var w = new World(new WorldOptions { FixedStep = 0.05f, Seed = 1 });
        Animator a;
        using (w.Building())
        {
            var o = new SceneObject(w, "button");
            a = o.AddComponent<Animator>();
            // Listed out of order on purpose: the later tween of a property still wins.
            a.Add(new AnimClip("Pressed",
            [
                new Tween(TweenProperty.Scale, 0.1f, 0.2f, new Vector3(0.9f), Vector3.One),
                new Tween(TweenProperty.Scale, 0f, 0.1f, Vector3.One, new Vector3(0.9f)),
            ]));
            a.Add(new AnimClip("Close",
            [
                new Tween(TweenProperty.Alpha, 0f, 0.2f, Vector3.One, Vector3.Zero),
                new Tween(TweenProperty.Position, 0f, 0.2f, Vector3.Zero, new Vector3(0, 400, 0)),
            ]));
        }
        // This frame passes before any clip plays, so the tests count their frames from Play. The
        // caller receives an open world and has to dispose it.
        w.Step(0);
        return (w, a);
    }

    /// <summary>
    /// Scale falls from 1 to 0.9 by 0.1 s and is back at 0.2 s, so frame 3, at 0.15 s, reads 0.95.
    /// </summary>
    [Theory]
    [InlineData("Pressed", 1, 0.95f)]
    [InlineData("Pressed", 2, 0.9f)]
    [InlineData("Pressed", 3, 0.95f)]
    [InlineData("Pressed", 10, 1f)]
    public void A_clip_played_by_name_moves_its_property_over_time(string clip, int frames, float scale)
    {
        var (w, a) = Button();
        using var _ = w;
        a.Play(clip);
        for (int i = 0; i < frames; i++) w.Step(0);
        Assert.Equal(scale, a.Transform.LocalScale.X, 4);
        Assert.Equal(frames < 4, a.IsPlaying);
    }

    [Fact]
    public void Close_fades_and_slides_the_object_and_holds_the_end()
    {
        var (w, a) = Button();
        using var _ = w;
        a.Play("Close");
        for (int i = 0; i < 2; i++) w.Step(0);
        Assert.Equal(0.5f, a.GetComponent<CanvasGroup>()!.Alpha, 4);
        // Twelve frames make 0.6 s, well past the clip's 0.2 s, so this reads the held end.
        for (int i = 0; i < 10; i++) w.Step(0);
        Assert.Equal(0f, a.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector3(0, 400, 0), a.Transform.LocalPosition);
        Assert.Equal("Close", a.CurrentClip);
    }

    [Fact]
    public void An_unknown_name_is_ignored_with_one_warning()
    {
        var (w, a) = Button();
        using var _ = w;
        var warnings = new List<string>();
        w.Log.MessageLogged += (text, _, kind) => { if (kind == LogKind.Warning) warnings.Add(text); };
        a.Play("Pressed");
        w.Step(0);
        a.Play("Shake");
        w.Step(0);
        // Pressed has run for two frames, 0.1 s, hence 0.9; had the unknown name restarted it, the
        // scale would read 0.95.
        Assert.Equal("Pressed", a.CurrentClip);
        Assert.Equal(0.9f, a.Transform.LocalScale.X, 4);
        Assert.Single(warnings);
    }
}
