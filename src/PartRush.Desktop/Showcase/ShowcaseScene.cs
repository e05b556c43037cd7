/*
 * Builds a demo scene entirely in code from primitive shapes and UI elements. Install registers
 * Build as scene 0 and loads it; Build lays the road, then creates a rig whose ShowcaseDrive
 * carries both cars forward, with the sparks on the player's car and the view following the rig.
 * BuildHud makes the canvas and its ShowcaseBurst, and Build links the sparks to that burst last,
 * since the two come from separate steps. Solid, Image and Label are the helpers that create one
 * child object each, placed relative to its parent.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Engine.Views;

namespace PartRush.Desktop.Showcase;

/// <summary>A small scene that shows what the host draws until the game's own scenes are installed:
/// a road with trees, two cars of boxes, sparks, a follow view and a HUD.</summary>
public static class ShowcaseScene
{
    public const string Title = "PARTRUSH";

    /// <summary>Where the title label sits on the reference canvas (the smoke test looks there).</summary>
    public static readonly Rect2 TitleRect = new(140f, 150f, 800f, 150f);

    public static void Install(World world, float? timeScale = null)
    {
        // Registered before LoadNow, which asks for the same index 0. The lambda leaves out the
        // tree count, so Build uses its default of 60.
        world.Scenes.Register(0, "Showcase", w => Build(w));
        world.Scenes.LoadNow(0);
        // Applied after the scene has been loaded; null leaves the world's time scale as it was.
        if (timeScale is float s) world.Time.TimeScale = s;
    }

    public static void Build(World world, int trees = 60)
    {
        BuildRoad(world, trees);
        var rig = new SceneObject(world, "Rig");
        // ShowcaseDrive moves the transform of its own object, so sitting on the rig it carries
        // both cars together and their spacing never changes.
        var drive = rig.AddComponent<ShowcaseDrive>();
        var player = BuildCar(world, rig, "Player", new Vector3(-1.9f, 0f, 0f), Color.FromHex("#f2c12e"), drive);
        BuildCar(world, rig, "AI", new Vector3(1.9f, 0f, 1.2f), Color.FromHex("#e2473f"), drive);

        // A child of the player's car, so the emitter travels with it.
        var sparksObject = new SceneObject(world, "Sparks", player);
        sparksObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        sparksObject.Transform.LocalRotation = EngineMath.Euler(-90f, 0f, 0f);
        var sparks = sparksObject.AddComponent<ParticleEmitter>();
        sparks.BurstCount = 40;
        sparks.Speed = 5f;
        sparks.Spread = 50f;
        sparks.Gravity = 9f;
        sparks.Lifetime = 1.1f;
        sparks.StartSize = 0.22f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = Color.FromHex("#ffe066");
        sparks.EndColor = new Color(1f, 0.35f, 0.1f, 0f);

        var viewObject = new SceneObject(world, "View");
        var view = viewObject.AddComponent<CameraView>();
        // Follows the rig rather than a car, which keeps the view on the centre line between the
        // two. The rig moves towards +Z, so an offset of -10 is behind it and a look offset of 9
        // is ahead.
        view.Follow = rig.Transform;
        view.FollowOffset = new Vector3(0f, 6f, -10f);
        view.LookOffset = new Vector3(0f, 0f, 9f);
        view.FieldOfView = 55f;

        var burst = BuildHud(world);
        // The burst button and timer work without this link but would give no sparks, as
        // ShowcaseBurst skips a null emitter.
        burst.sparks = sparks;
    }

    private static void BuildRoad(World world, int trees)
    {
        var road = new SceneObject(world, "Road");
        // Lies at -0.02, just under the asphalt's top: that box is 0.1 thick around -0.05, so its
        // surface is at 0. The gap keeps the two surfaces from coinciding. Both run from Z = -300
        // to 1100.
        Solid(road, "Ground", ShapeKind.Plane, new Vector3(0f, -0.02f, 400f), new Vector3(600f, 1f, 1400f), Color.FromHex("#6fbf4a"));
        Solid(road, "Asphalt", ShapeKind.Box, new Vector3(0f, -0.05f, 400f), new Vector3(9f, 0.1f, 1400f), Color.FromHex("#4a4f5c"));
        // The asphalt ends at 4.5 from the centre, and a kerb 0.5 wide centred at 4.75 fills 4.5
        // to 5, so there is no gap or overlap.
        Solid(road, "KerbLeft", ShapeKind.Box, new Vector3(-4.75f, 0f, 400f), new Vector3(0.5f, 0.16f, 1400f), Color.FromHex("#f4f4f4"));
        Solid(road, "KerbRight", ShapeKind.Box, new Vector3(4.75f, 0f, 400f), new Vector3(0.5f, 0.16f, 1400f), Color.FromHex("#f4f4f4"));
        // Each stripe is 4 long and they start 10 apart, leaving gaps of 6. A stripe's top is at
        // 0.015, slightly above the asphalt so that it stays visible.
        for (int i = 0; i < 60; i++)
            Solid(road, "Stripe", ShapeKind.Box, new Vector3(0f, 0.005f, i * 10f), new Vector3(0.25f, 0.02f, 4f), Color.FromHex("#f7f3e3"));
        for (int i = 0; i < trees; i++)
        {
            // Even trees stand left and odd ones right. Simple arithmetic replaces random numbers,
            // so the layout is the same on every build: tree 1 gets z = 9 + 2.5 = 11.5 and x = 8 +
            // 37 % 5 = 10, while tree 2 gets z = 23 and x = -12.
            float side = (i & 1) == 0 ? -1f : 1f;
            float z = i * 9f + (i % 3) * 2.5f;
            // The distance from the centre stays between 8 and 12; with leaves of radius 1.2 the
            // nearest reach is 6.8, clear of the kerb's outer edge at 5.
            float x = side * (8f + (i * 37 % 5));
            var tree = new SceneObject(world, "Tree", road);
            tree.Transform.LocalPosition = new Vector3(x, 0f, z);
            Solid(tree, "Trunk", ShapeKind.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 1.8f, 0.45f), Color.FromHex("#8a5a3b"));
            Solid(tree, "Leaves", ShapeKind.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 2.4f, 2.4f), i % 3 == 0 ? Color.FromHex("#2f8f46") : Color.FromHex("#3ea553"));
        }
        Solid(road, "Ramp", ShapeKind.Wedge, new Vector3(0f, 0.6f, 150f), new Vector3(8f, 1.2f, 6f), Color.FromHex("#f08a24"));
        // The beam spans 5.1 to 5.9 in height and the posts reach 5.5, so they meet inside it. The
        // posts stand at 5.3 to either side, just outside the kerbs.
        Solid(road, "Gate", ShapeKind.Box, new Vector3(0f, 5.5f, 60f), new Vector3(11f, 0.8f, 0.6f), Color.FromHex("#3b6fd8"));
        Solid(road, "GateLeft", ShapeKind.Box, new Vector3(-5.3f, 2.75f, 60f), new Vector3(0.5f, 5.5f, 0.5f), Color.FromHex("#dfe6f2"));
        Solid(road, "GateRight", ShapeKind.Box, new Vector3(5.3f, 2.75f, 60f), new Vector3(0.5f, 5.5f, 0.5f), Color.FromHex("#dfe6f2"));
    }

    /// <summary>
    /// Builds one car facing +Z under the rig and adds its four wheel pivots to drive, which spins
    /// the wheels of both cars from one list. The returned object lets Build attach the sparks.
    /// </summary>
    private static SceneObject BuildCar(World world, SceneObject rig, string name, Vector3 at, Color paint, ShowcaseDrive drive)
    {
        var car = new SceneObject(world, name, rig);
        car.Transform.LocalPosition = at;
        Solid(car, "Body", ShapeKind.Box, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.7f, 3.8f), paint);
        Solid(car, "Cabin", ShapeKind.Box, new Vector3(0f, 1.35f, -0.3f), new Vector3(1.5f, 0.65f, 1.9f), Color.Lerp(paint, Color.White, 0.25f));
        // The cabin's front is at -0.3 + 0.95 = 0.65, so this thin pane sticks out a little and is
        // not hidden inside the cabin. The lights stand out from the body's front at 1.9 in the
        // same way.
        Solid(car, "Windshield", ShapeKind.Box, new Vector3(0f, 1.35f, 0.66f), new Vector3(1.36f, 0.5f, 0.05f), Color.FromHex("#2b3d57"));
        Solid(car, "Bumper", ShapeKind.Box, new Vector3(0f, 0.45f, 1.95f), new Vector3(1.9f, 0.25f, 0.2f), Color.FromHex("#30343f"));
        var lightL = Solid(car, "LightLeft", ShapeKind.Box, new Vector3(-0.6f, 0.78f, 1.91f), new Vector3(0.4f, 0.18f, 0.05f), Color.FromHex("#fff6c8"));
        var lightR = Solid(car, "LightRight", ShapeKind.Box, new Vector3(0.6f, 0.78f, 1.91f), new Vector3(0.4f, 0.18f, 0.05f), Color.FromHex("#fff6c8"));
        lightL.Emissive = true;
        lightR.Emissive = true;
        foreach (var (x, z) in new[] { (-0.95f, 1.25f), (0.95f, 1.25f), (-0.95f, -1.25f), (0.95f, -1.25f) })
        {
            // The pivot is kept apart from the tyre because ShowcaseDrive turns it about its local
            // X axis. The tyre has a quarter turn of its own, so turning it directly would use the
            // wrong axis.
            var pivot = new SceneObject(world, "Wheel", car);
            // The height of 0.4 is the tyre's radius, which sets it on the road surface at 0.
            // ShowcaseDrive assumes the same diameter of 0.8, so a new tyre size has to be changed
            // there too.
            pivot.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            var tyre = Solid(pivot, "Tyre", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.34f, 0.8f), Color.FromHex("#1e2027"));
            // Lays the cylinder on its side, with its axis along the axle.
            tyre.Transform.LocalRotation = EngineMath.Euler(0f, 0f, 90f);
            // Moved 0.1 outwards on either side, so its face reaches 0.2 and shows past the tyre's
            // half width of 0.17. Being a box, it also makes the spin visible.
            var hub = Solid(pivot, "Hub", ShapeKind.Box, new Vector3(x < 0 ? -0.1f : 0.1f, 0f, 0f), new Vector3(0.2f, 0.3f, 0.12f), Color.FromHex("#c9ced8"));
            _ = hub;
            drive.wheels.Add(pivot.Transform);
        }
        return car;
    }

    /// <summary>
    /// The dimensions go into the shape's Size and not into the transform, so only position is set
    /// here. The returned Shape lets callers add a rotation or glow.
    /// </summary>
    private static Shape Solid(SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        return s;
    }

    /// <summary>
    /// Returns the burst with its counter and progress bar linked but its sparks still null; Build
    /// fills those in.
    /// </summary>
    private static ShowcaseBurst BuildHud(World world)
    {
        var canvasObject = new SceneObject(world, "Hud");
        canvasObject.AddComponent<Canvas>();
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        // Anchored from corner to corner with no extra size, so the root covers the whole canvas
        // and children can anchor to its edges.
        canvasRect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var burst = canvasObject.AddComponent<ShowcaseBurst>();

        // Top bar: settings, coins, hearts.
        var gear = Image(canvasObject, "Settings", "gear", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, 50f), new Vector2(110f, 110f), Color.White);
        gear.Owner.AddComponent<UiButton>();
        // Anchor Y of 0 is the top edge and 1 the bottom, and offsets grow right and down. Here X
        // = -60 therefore means 60 in from the right edge.
        var coinPanel = Image(canvasObject, "CoinPanel", "bar", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 55f), new Vector2(300f, 100f), new Color(0f, 0f, 0f, 0.35f));
        Image(coinPanel.Owner, "Coin", "coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, -45f), new Vector2(90f, 90f), Color.FromHex("#ffc531"));
        // With stretched anchors the size is added to the parent's: 300 - 100 = 200 wide, starting
        // at 50. The text repeats the base of 120 that ShowcaseBurst.Press counts from, so the two
        // must be changed together.
        var coins = Label(coinPanel.Owner, "Coins", "120", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(50f, 0f), new Vector2(-100f, 0f), 64f, Color.White, TextAlign.Center);
        for (int i = 0; i < 3; i++)
            Image(canvasObject, "Heart", "heart", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-140f + i * 100f, 60f), new Vector2(86f, 86f), Color.FromHex("#ff4d6d"));

        // The title, with the theme under it.
        var title = Label(canvasObject, "Title", Title, Vector2.Zero, Vector2.Zero, new Vector2(TitleRect.X, TitleRect.Y), new Vector2(TitleRect.Width, TitleRect.Height), 140f, Color.White, TextAlign.Center);
        title.Outline = true;
        var themePanel = Image(canvasObject, "ThemePanel", "panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-230f, 320f), new Vector2(460f, 110f), Color.FromHex("#1f2a44"));
        themePanel.CornerRadius = 36f;
        // Image put the pivot at the top centre to match the anchor. With a zero pivot, X = -230
        // is the left edge instead, and a width of 460 centres the panel. The progress bar below
        // does the same with -380 and 760.
        themePanel.Owner.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        Label(themePanel.Owner, "Theme", "THEME: TAXI", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 60f, Color.FromHex("#ffd84a"), TextAlign.Center);

        // Progress along the road.
        var barBack = Image(canvasObject, "ProgressBack", "bar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-380f, 470f), new Vector2(760f, 46f), new Color(0f, 0f, 0f, 0.4f));
        barBack.Owner.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var fill = Image(barBack.Owner, "ProgressFill", "bar", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-12f, -12f), Color.FromHex("#4fd1ff"));
        // Stretched images get a centre pivot, which would shift the bar by the offset of 6. From
        // the top left, an offset of 6 and a size of -12 leave an even margin of 6, so the fill is
        // 748 by 34.
        fill.Owner.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        fill.Filled = true;
        // Only a starting value: ShowcaseBurst.Update overwrites it as soon as it runs.
        fill.FillAmount = 0.4f;
        burst.progress = fill;

        // Three part choices with rendered icons, and the burst button.
        var icons = new[] { WheelIcon(), BumperIcon(), LightIcon() };
        // Offsets of -330, 0 and 330 with a width of 290 leave gaps of 40 and keep the row
        // centred. The bottom edges sit 420 above the canvas bottom, clear of the burst button,
        // whose top is at 190 + 150 = 340.
        for (int i = 0; i < 3; i++)
        {
            var card = Image(canvasObject, "Choice", "panel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-330f + i * 330f, -420f), new Vector2(290f, 290f), Color.White);
            card.CornerRadius = 40f;
            card.Owner.AddComponent<UiButton>();
            Image(card.Owner, "Icon", "", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f), Color.White).Icon = icons[i];
            if (i == 1) Image(card.Owner, "Check", "check", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(80f, 80f), Color.FromHex("#2fbf71"));
        }
        var button = Image(canvasObject, "Burst", "panel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(560f, 150f), Color.FromHex("#2fbf71"));
        button.CornerRadius = 80f;
        var ui = button.Owner.AddComponent<UiButton>();
        // Connects the button to Press, which raises the coin counter and plays the sparks.
        ui.AddListener(burst.Press);
        Label(button.Owner, "Caption", "BURST!", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 84f, Color.White, TextAlign.Center).Outline = true;
        Image(button.Owner, "Arrow", "arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(70f, 56f), Color.White);
        Image(button.Owner, "Star", "star", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f), Color.FromHex("#ffe066"));
        var faded = canvasObject.AddComponent<CanvasGroup>();
        faded.Alpha = 1f;
        Image(canvasObject, "Ring", "ring", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(70f, 70f), new Color(1f, 1f, 1f, 0.8f));
        Image(canvasObject, "Close", "cross", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(70f, 70f), new Color(1f, 1f, 1f, 0.8f));
        Image(canvasObject, "Dot", "round", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(40f, 40f), new Color(1f, 1f, 1f, 0.6f));

        burst.counter = coins;
        return burst;
    }

    /// <summary>
    /// Creates a child image. Where both anchors are the same point, position is the offset from it
    /// and size is the full size; where they differ, size is added to the stretched area. Callers
    /// that need another pivot replace it afterwards.
    /// </summary>
    private static UiImage Image(SceneObject parent, string name, string sprite, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(parent.World, name, parent);
        var rt = o.AddComponent<RectTransform>();
        // A corner anchor keeps the rectangle inside: the pivot sits on the same corner.
        var pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rt.Set(anchorMin, anchorMax, pivot, size, position);
        var image = o.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static UiLabel Label(SceneObject parent, string name, string text, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, float fontSize, Color color, TextAlign align)
    {
        var o = new SceneObject(parent.World, name, parent);
        var rt = o.AddComponent<RectTransform>();
        // Unlike Image, a stretched label gets its pivot at the top left, so position is the
        // margin at the left and top.
        rt.Set(anchorMin, anchorMax, anchorMin == anchorMax ? anchorMin : Vector2.Zero, size, position);
        var label = o.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// The second cylinder is turned first and then moved 0.05 along X, as the product applies the
    /// left matrix first. Its end reaches 0.05 + 0.18 = 0.23, past the tyre's 0.21, so the hub
    /// shows on that side.
    /// </summary>
    private static IconImage WheelIcon() => new("showcase-wheel",
    [
        new IconShape(ShapeKind.Cylinder, Matrix4x4.CreateFromQuaternion(EngineMath.Euler(0f, 0f, 90f)), new Vector3(1f, 0.42f, 1f), Color.FromHex("#23252d")),
        new IconShape(ShapeKind.Cylinder, Matrix4x4.CreateFromQuaternion(EngineMath.Euler(0f, 0f, 90f)) * Matrix4x4.CreateTranslation(0.05f, 0f, 0f), new Vector3(0.6f, 0.36f, 0.6f), Color.FromHex("#c9ced8")),
    ]);

    /// <summary>
    /// The light strip is centred at Z = 0.2 and reaches 0.26, in front of the bar's face at 0.175.
    /// </summary>
    private static IconImage BumperIcon() => new("showcase-bumper",
    [
        new IconShape(ShapeKind.Box, Matrix4x4.Identity, new Vector3(2f, 0.35f, 0.35f), Color.FromHex("#3b6fd8")),
        new IconShape(ShapeKind.Box, Matrix4x4.CreateTranslation(0f, -0.05f, 0.2f), new Vector3(1.6f, 0.15f, 0.12f), Color.FromHex("#dfe6f2")),
    ]);

    /// <summary>
    /// The spheres are centred on the housing's front face at Z = 0.2, so half of each lamp bulges
    /// out.
    /// </summary>
    private static IconImage LightIcon() => new("showcase-light",
    [
        new IconShape(ShapeKind.Box, Matrix4x4.Identity, new Vector3(1.3f, 0.5f, 0.4f), Color.FromHex("#30343f")),
        new IconShape(ShapeKind.Sphere, Matrix4x4.CreateTranslation(-0.32f, 0f, 0.2f), new Vector3(0.42f, 0.42f, 0.42f), Color.FromHex("#ffe680")),
        new IconShape(ShapeKind.Sphere, Matrix4x4.CreateTranslation(0.32f, 0f, 0.2f), new Vector3(0.42f, 0.42f, 0.42f), Color.FromHex("#ffe680")),
    ]);
}
