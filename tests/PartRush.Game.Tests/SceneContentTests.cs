/*
 * Checks the effects and camera close-ups held in tuning.json, and the views built from them. The
 * shipped file must pass GameplayScene.Validate and also stricter rules that the validator is not
 * relied on for, such as one close-up per part slot. Broken sections must be refused with a
 * message naming the entry. The last test builds close-ups in a bare world and follows their
 * values into the CameraView components.
 */
using System.Numerics;
using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

public sealed class SceneContentTests
{
    [Fact]
    public void The_shipped_effects_and_close_ups_are_complete()
    {
        var path = Path.Combine(RepoContent(), "tuning.json");
        var tuning = JsonSerializer.Deserialize<TuningContent>(File.ReadAllText(path),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip })!;
        GameplayScene.Validate(tuning);

        foreach (var kind in new[] { "BodyChange", "carHit", "carHit2" })
        {
            // Single fails on a missing kind and on a duplicate one.
            var e = Assert.Single(tuning.Effects, x => x.Type == kind);
            Assert.False(e.Loop, $"{kind} must be one-shot, or it never goes away");
        }
        // Both lists are sorted before comparing, so the file may use any order, but each slot
        // must appear exactly once.
        Assert.Equal(Enum.GetNames<BodyTypes>().Order(), tuning.CloseUps.Select(c => c.Slot).Order());
        // Close-ups look from the player's open side, never from inside the rival's lane (x 2.8).
        Assert.All(tuning.CloseUps, c => Assert.True(c.Offset[0] < 1.4f, $"{c.Slot} sits on the rival's side"));
    }

    /// <summary>
    /// The compiler fills in this source file's path, and the content folder is found two levels
    /// above its directory. The result does not depend on the working directory, but the sources
    /// must still be where they were compiled.
    /// </summary>
    private static string RepoContent([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content"));

    /// <summary>
    /// Names must match in case, and a number in place of a name is refused too. Each row breaks
    /// only one of the two sections, so the message can only come from that one.
    /// </summary>
    [Theory]
    [InlineData("carhit", "Body", "tuning.json: effects[0].type: \"carhit\" is not an effect kind")]
    [InlineData("6", "Body", "tuning.json: effects[0].type: \"6\" is not an effect kind")]
    [InlineData("carHit", "Wheeel", "tuning.json: closeUps[0].slot: \"Wheeel\" is not a part slot")]
    [InlineData("carHit", "1", "tuning.json: closeUps[0].slot: \"1\" is not a part slot")]
    public void Broken_sections_are_named(string kind, string slot, string message)
    {
        var tuning = new TuningContent
        {
            Effects = [new EffectContent { Type = kind }],
            CloseUps = [new CloseUpContent { Slot = slot }],
        };
        Assert.Equal(message, Assert.Throws<ContentException>(() => GameplayScene.Validate(tuning)).Message);
    }

    [Fact]
    public void Close_ups_are_inactive_views_that_follow_the_car()
    {
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        w.Step(0);
        var tuning = new TuningContent
        {
            CloseUps =
            [
                new CloseUpContent { Slot = "Front", Offset = [0f, 1f, 5f], Look = [0f, 0.7f, 1.6f], Fov = 40f },
                new CloseUpContent { Slot = "Light", Offset = [-2f, 1f, 3f], Look = [-0.6f, 0.7f, 1.9f], Fov = 35f },
            ],
        };
        CameraData[] views;
        CarTypes car;
        using (w.Building())
        {
            var root = new SceneObject(w, "Scene");
            car = new SceneObject(w, "Player", root).AddComponent<CarTypes>();
            views = ViewsBuilder.BuildCloseUps(root, car, tuning);
        }
        // A step is run before the checks, so the views must still be inactive once the scene has
        // been running.
        w.Step(1f / 60f);

        // The views come back in the order of the tuning entries, which is why views[1] is the
        // light.
        Assert.Equal([BodyTypes.Front, BodyTypes.Light], views.Select(v => v.Type));
        Assert.All(views, v => Assert.False(v.Cam.ActiveSelf));
        var light = views[1].Cam.GetComponent<CameraView>()!;
        Assert.Same(car.Transform, light.Follow);
        Assert.Equal(new Vector3(-2f, 1f, 3f), light.FollowOffset);
        Assert.Equal(new Vector3(-0.6f, 0.7f, 1.9f), light.LookOffset);
        Assert.Equal(35f, light.FieldOfView);
    }
}
