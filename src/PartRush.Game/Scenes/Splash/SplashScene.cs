using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;
using static PartRush.Game.Gameplay.BodyItems;
using static PartRush.Game.Scenes.UiKit;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Splash;

/// <summary>The splash scene (build index 0): the objects kept for the whole run, the player's car
/// on the road under the title, the privacy panel and the loading panel, and the
/// <see cref="Shell.Splash"/> that chooses between them. Each area has its builder beside this one.</summary>
public static class SplashScene
{
    public const int BuildIndex = 0;
    public const string Name = "Splash";

    public const string Title = "PARTRUSH";

    /// <summary>Where the title sits on the reference canvas.</summary>
    public static readonly Rect2 TitleRect = new(140f, 150f, 800f, 150f);

    /// <param name="buildAdKit">Builds the ad kit's object and gives back what starts it; null
    /// while the game has no ad kit.</param>
    public static Shell.Splash Build(World world, GameContent content, Func<World, Action>? buildAdKit = null)
    {
        // Made first: its start (analytics, quality, sessions) comes before the splash's.
        var startAds = KeptObjectsBuilder.Build(world, content, buildAdKit);

        var root = new SceneObject(world, Name);
        BuildBackdrop(world, root, content);

        var ui = CanvasRoot(world, root);
        Label(ui, "Title", Title, 140f, Color.White, anchor: TopLeft, pivot: TopLeft,
            size: new Vector2(TitleRect.Width, TitleRect.Height), position: new Vector2(TitleRect.X, TitleRect.Y), outline: true);
        Label(ui, "Tagline", "Build the car. Win the race.", 52f, Color.White, anchor: TopCenter, pivot: TopCenter,
            size: new Vector2(900f, 80f), position: new Vector2(0f, 310f), outline: true);

        var splash = ui.AddComponent<Shell.Splash>();
        splash.inital = startAds;
        splash.PP = PrivacyPanelBuilder.Build(ui, splash);
        var loading = LoadingPanelBuilder.Build(ui);
        splash.Loading = loading.Panel;
        splash.FillBar = loading.Fill;
        splash.Percent = loading.Percent;

        // The splash's placement trigger: marked as the splash's, it asks for no interstitial.
        var adsCaller = new SceneObject(world, "AdsCaller", root).AddComponent<Ads.AdsCaller_Vrex>();
        adsCaller.AdsType = Ads.Adspref.Menu;
        adsCaller.isSplash = true;
        return splash;
    }

    // The player's plain car on the road, seen through the menu's view, as the race will open.
    private static void BuildBackdrop(World world, SceneObject root, GameContent content)
    {
        TrackBuilder.Build(world, root, 60f);
        // Only the plain variant is shown, and the car only poses: nothing else of it is built.
        var player = content.Cars.Player;
        var plain = new CarContent { Size = player.Size, Center = player.Center, Variants = player.Variants.FindAll(IsPlain) };
        var car = CarBuilder.Build(world, root, "SplashCar", plain, content.Tuning, Vector3.Zero, collider: false);
        car.SwitchToWholeCar(BodyStyle.Plain);
        var v = content.Tuning.MenuView;
        var view = new SceneObject(world, "SplashView", root).AddComponent<CameraView>();
        view.Follow = car.Transform;
        view.FollowOffset = Vec(v.Offset);
        view.LookOffset = Vec(v.Look);
        view.FieldOfView = v.Fov;
    }

    private static bool IsPlain(VariantContent? v) => v?.Style == nameof(BodyStyle.Plain);
}
