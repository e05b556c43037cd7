using System.Globalization;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;
using PartRush.Engine.Rendering;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Scenes;

/// <summary>The show's share of the gameplay scene: the effect manager, the finish area and the
/// car's close-up views. The gameplay scene builder calls these.</summary>
public static class ShowSceneParts
{
    // The ramp's place is the track layout's: the finish run drives there.
    public const float RollOut = TrackLayout.RollOut;

    public const float RampX = TrackLayout.RampX;

    public const float RampAhead = TrackLayout.RampAhead;

    private const float RampRadius = 2.3f;

    /// <summary>Checks the "effects" and "closeUps" sections; throws a <see cref="ContentException"/>
    /// naming the place and the problem. The builders below rely on it having passed.</summary>
    public static void Validate(TuningContent tuning, string file = "tuning.json")
    {
        for (int i = 0; i < tuning.Effects.Count; i++)
        {
            var e = tuning.Effects[i];
            string at = $"{file}: effects[{i}]";
            if (!TryParseKind(e.Type, out _)) throw new ContentException($"{at}.type: \"{e.Type}\" is not an effect kind");
            if (e.Burst < 0) throw new ContentException($"{at}.burst: {e.Burst} is below 0");
            if (!(e.Lifetime > 0f)) throw new ContentException($"{at}.lifetime: must be above 0");
            if (!(e.Duration > 0f)) throw new ContentException($"{at}.duration: must be above 0");
            if (e.Colors.Count is < 1 or > 2) throw new ContentException($"{at}.colors: give a start colour and optionally an end colour");
            foreach (var c in e.Colors)
            {
                try
                {
                    Color.FromHex(c);
                }
                catch (FormatException ex)
                {
                    throw new ContentException($"{at}.colors: {ex.Message}", ex);
                }
            }
            if (e.Rot.Length != 3) throw new ContentException($"{at}.rot: needs [x, y, z]");
        }
        for (int i = 0; i < tuning.CloseUps.Count; i++)
        {
            var c = tuning.CloseUps[i];
            string at = $"{file}: closeUps[{i}]";
            if (!TryParseSlot(c.Slot, out _)) throw new ContentException($"{at}.slot: \"{c.Slot}\" is not a part slot");
            if (c.Offset.Length != 3) throw new ContentException($"{at}.offset: needs [x, y, z]");
            if (c.Look.Length != 3) throw new ContentException($"{at}.look: needs [x, y, z]");
            if (!(c.Fov > 0f && c.Fov < 180f)) throw new ContentException($"{at}.fov: {c.Fov.ToString(CultureInfo.InvariantCulture)} is not between 0 and 180");
        }
    }

    /// <summary>The effect manager with its table, kept across scene loads; made on the first load only.</summary>
    public static void EnsureParticleManager(World world, TuningContent tuning)
    {
        if (ParticleManager.Instance is { IsDestroyed: false }) return;
        Validate(tuning);
        var o = new SceneObject(world, "ParticleManager");
        var manager = o.AddComponent<ParticleManager>();
        var rows = new List<ParticleClass>(tuning.Effects.Count);
        foreach (var e in tuning.Effects)
        {
            TryParseKind(e.Type, out var kind);
            rows.Add(new ParticleClass { Type = kind, Particle = BuildEffectTemplate(o, e) });
        }
        manager.particleData = rows.ToArray();
        o.DontDestroyOnLoad();
    }

    /// <summary>The finishing ramp for a level of this many tasks, standing at x = 1.4, 6 units past
    /// where the cars stop after the first finish phase. Returns the ramp's transform.</summary>
    public static Transform BuildFinishArea(SceneObject root, TuningContent tuning, int taskCount)
    {
        // The finish starts when the player's z reaches (tasks + 1) x Distance; the cars then roll 5.5 on.
        float finishZ = (taskCount + 1) * tuning.Distance;
        float rampZ = finishZ + RollOut + RampAhead;

        var area = new SceneObject(root.World, "FinishArea", root);

        // The ramp object itself spins about its up axis; the solids are its children.
        var ramp = new SceneObject(area.World, "FinishingRamp", area);
        ramp.Transform.Position = new Vector3(RampX, 0f, rampZ);
        AddShape(new SceneObject(ramp.World, "Platform", ramp), ShapeKind.Cylinder, new Vector3(RampRadius * 2f, 0.05f, RampRadius * 2f),
            new Vector3(0f, 0.025f, 0f), Color.FromHex("#f4f1ea"));
        AddShape(new SceneObject(ramp.World, "Ring", ramp), ShapeKind.Cylinder, new Vector3(RampRadius * 2f + 0.3f, 0.03f, RampRadius * 2f + 0.3f),
            new Vector3(0f, 0.015f, 0f), Color.FromHex("#ff3d6e"));
        // Stripes across the disc show the turn.
        var stripeA = new SceneObject(ramp.World, "StripeA", ramp);
        AddShape(stripeA, ShapeKind.Box, new Vector3(0.35f, 0.02f, RampRadius * 2f - 0.3f), new Vector3(0f, 0.055f, 0f), Color.FromHex("#ffc93c"));
        var stripeB = new SceneObject(ramp.World, "StripeB", ramp);
        stripeB.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        AddShape(stripeB, ShapeKind.Box, new Vector3(0.35f, 0.02f, RampRadius * 2f - 0.3f), new Vector3(0f, 0.055f, 0f), Color.FromHex("#2ec4b6"));

        BuildArch(area, finishZ);
        // Flags on poles around the ramp, alternating colours.
        string[] flagColors = ["#ff3d6e", "#ffc93c", "#2ec4b6", "#7b5cff"];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var at = new Vector3(RampX + MathF.Sin(a) * (RampRadius + 1.3f), 0f, rampZ + MathF.Cos(a) * (RampRadius + 1.3f));
            BuildFlag(area, "Flag" + i.ToString(CultureInfo.InvariantCulture), at, flagColors[i % flagColors.Length]);
        }
        return ramp.Transform;
    }

    /// <summary>The close-up view per slot for a car (each inactive until a part is fitted).</summary>
    public static CameraData[] BuildCloseUps(SceneObject root, CarTypes car, TuningContent tuning)
    {
        Validate(tuning);
        var views = new CameraData[tuning.CloseUps.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var c = tuning.CloseUps[i];
            TryParseSlot(c.Slot, out var slot);
            var o = new SceneObject(root.World, "CloseUp" + slot, root, active: false);
            var view = o.AddComponent<CameraView>();
            view.Follow = car.Transform;
            view.FollowOffset = Vec(c.Offset);
            view.LookOffset = Vec(c.Look);
            view.FieldOfView = c.Fov;
            views[i] = new CameraData { Type = slot, Cam = o };
        }
        return views;
    }

    /// <summary>Spins every wheel of the car while the cars drive.</summary>
    /// <remarks>A wheel spins about its own right axis, so a wheel turned on its side (a cylinder
    /// laid along x) gets an upright pivot to spin on, and the wheel rides inside it.</remarks>
    public static void AddTyreRotation(CarTypes car)
    {
        var wheels = new List<SceneObject>();
        foreach (var variant in car.Cars)
        {
            var slot = variant.Wheel.Obj;
            if (slot is null) continue;
            wheels.Clear();
            if (slot.Children.Count == 0) wheels.Add(slot);
            else wheels.AddRange(slot.Children);
            foreach (var wheel in wheels)
            {
                if (wheel.GetComponent<TyreRotation>() is not null) continue;
                if (IsUpright(wheel.Transform.LocalRotation) || wheel == slot)
                {
                    wheel.AddComponent<TyreRotation>();
                    continue;
                }
                var pivot = new SceneObject(wheel.World, wheel.Name + "Spin", wheel.Parent);
                pivot.Transform.LocalPosition = wheel.Transform.LocalPosition;
                wheel.Transform.SetParent(pivot.Transform, keepWorldPose: true);
                pivot.AddComponent<TyreRotation>();
            }
        }
    }

    /// <summary>Pulls this gameplay view back on tall, narrow screens when the scene starts (adds the
    /// view's offset extension if it has none yet).</summary>
    public static HightAdjust AddHightAdjust(SceneObject view)
    {
        if (view.GetComponent<CameraOffset>() is null) view.AddComponent<CameraOffset>();
        return view.GetComponent<HightAdjust>() ?? view.AddComponent<HightAdjust>();
    }

    private static SceneObject BuildEffectTemplate(SceneObject manager, EffectContent e)
    {
        // Templates wait inactive under the manager; spawns copy them.
        var t = new SceneObject(manager.World, e.Type, manager, active: false);
        t.Transform.LocalEulerAngles = Vec(e.Rot);
        var emitter = t.AddComponent<ParticleEmitter>();
        emitter.BurstCount = e.Burst;
        emitter.Lifetime = e.Lifetime;
        emitter.Speed = e.Speed;
        emitter.Spread = e.Spread;
        emitter.StartSize = e.Size;
        emitter.EndSize = e.Size * 0.2f;
        emitter.Gravity = e.Gravity;
        var start = Color.FromHex(e.Colors[0]);
        emitter.StartColor = start;
        emitter.EndColor = e.Colors.Count > 1 ? Color.FromHex(e.Colors[1]) : start.WithAlpha(0f);
        emitter.Loop = e.Loop;
        emitter.Duration = e.Duration;
        emitter.RatePerSecond = e.Rate;
        return t;
    }

    private static void BuildArch(SceneObject area, float z)
    {
        // Spans both lanes (player at x 0, rival at x 2.8) where the finish begins.
        var arch = new SceneObject(area.World, "FinishArch", area);
        arch.Transform.Position = new Vector3(RampX, 0f, z);
        var post = Color.FromHex("#e8e8ee");
        AddShape(new SceneObject(arch.World, "PostLeft", arch), ShapeKind.Box, new Vector3(0.3f, 3.6f, 0.3f), new Vector3(-3.1f, 1.8f, 0f), post);
        AddShape(new SceneObject(arch.World, "PostRight", arch), ShapeKind.Box, new Vector3(0.3f, 3.6f, 0.3f), new Vector3(3.1f, 1.8f, 0f), post);
        // A chequered banner: two rows of alternating squares.
        const int squares = 12;
        float w = 6.2f / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var color = (i + row) % 2 == 0 ? Color.FromHex("#111111") : Color.White;
                var x = -3.1f + w * (i + 0.5f);
                AddShape(new SceneObject(arch.World, "Check", arch), ShapeKind.Box, new Vector3(w, 0.35f, 0.12f),
                    new Vector3(x, 3.45f - row * 0.35f, 0f), color);
            }
        }
        // Ground line in the same pattern.
        for (int i = 0; i < squares; i++)
        {
            var color = i % 2 == 0 ? Color.FromHex("#111111") : Color.White;
            AddShape(new SceneObject(arch.World, "Line", arch), ShapeKind.Box, new Vector3(w, 0.01f, 0.5f),
                new Vector3(-3.1f + w * (i + 0.5f), 0.006f, 0f), color);
        }
    }

    private static void BuildFlag(SceneObject area, string name, Vector3 at, string color)
    {
        var flag = new SceneObject(area.World, name, area);
        flag.Transform.Position = at;
        AddShape(new SceneObject(flag.World, "Pole", flag), ShapeKind.Cylinder, new Vector3(0.08f, 2.6f, 0.08f), new Vector3(0f, 1.3f, 0f),
            Color.FromHex("#cfcfd6"));
        AddShape(new SceneObject(flag.World, "Cloth", flag), ShapeKind.Box, new Vector3(0.7f, 0.45f, 0.03f), new Vector3(0.38f, 2.3f, 0f),
            Color.FromHex(color));
    }

    private static void AddShape(SceneObject o, ShapeKind kind, Vector3 size, Vector3 center, Color color)
    {
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Center = center;
        s.Color = color;
    }

    private static bool IsUpright(Quaternion q) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(q), Quaternion.Identity)) > 0.99999f;

    private static bool TryParseKind(string name, out ParticleType kind) =>
        Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind) && !char.IsDigit(name.FirstOrDefault());

    private static bool TryParseSlot(string name, out BodyTypes slot) =>
        Enum.TryParse(name, ignoreCase: false, out slot) && Enum.IsDefined(slot) && !char.IsDigit(name.FirstOrDefault());

    private static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}
