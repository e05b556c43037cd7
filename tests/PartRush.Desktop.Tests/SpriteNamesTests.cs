using PartRush.Desktop.Rendering;
using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.UI;
using PartRush.Game;
using PartRush.Game.Shell;

namespace PartRush.Desktop.Tests;

/// <summary>Every sprite a scene names is one the painter draws: an unknown name would show as a
/// plain box.</summary>
public class SpriteNamesTests
{
    public static TheoryData<string> Scenes => new() { "splash", "gameplay", "showcase" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_named_sprite_is_drawn_by_the_painter(string scene)
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, Device = new HeadlessDevice() });
        world.Step(0);
        if (scene == "showcase") ShowcaseScene.Build(world, trees: 4);
        else
        {
            GameSetup.Install(world, GameSetup.LoadContent(GameSetup.DefaultContentFolder()), new GameOptions());
            // The game opens on the splash; the gameplay scene is the next one.
            if (scene == "gameplay") world.Scenes.LoadNow(PartRush.Game.Scenes.Gameplay.GameplayScene.BuildIndex);
        }
        world.Step(1f / 60f);

        var named = new SortedSet<string>(StringComparer.Ordinal);
        var images = new List<UiImage>();
        world.FindObjectsOfType(images, includeInactive: true);
        foreach (var image in images) named.Add(image.Sprite);
        // The switches change their sprite when pressed: both states count.
        var panels = new List<SettingsPanel>();
        world.FindObjectsOfType(panels, includeInactive: true);
        foreach (var p in panels)
            foreach (var s in new[] { p.Vibration, p.Music }) { named.Add(s.OnState); named.Add(s.OffState); }

        Assert.True(images.Count > 0, "the scene has no images");
        Assert.Equal(scene == "gameplay", panels.Count > 0);
        Assert.DoesNotContain(named, n => !SpritePainter.Knows(n));
    }
}
