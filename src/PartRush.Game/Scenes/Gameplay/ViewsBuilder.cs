using PartRush.Engine.Core;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The camera views: the menu's and the race's views on the player's car, a close-up per
/// part slot, and the finish view (which looks at the ramp once the finish area stands).</summary>
public static class ViewsBuilder
{
    /// <summary>Builds the views under the scene's root and the player's <see cref="CameraAngles"/>;
    /// returns the finish view, inactive and following nothing yet.</summary>
    public static CameraView Build(World world, SceneObject root, CarTypes player, TuningContent tuning)
    {
        var views = new SceneObject(world, "Views", root);
        var angles = player.Owner.AddComponent<CameraAngles>();
        angles.MMCamera = View(world, views, "MMCamera", player.Transform, tuning.MenuView, active: true).Owner;
        angles.MainView = View(world, views, "MainView", player.Transform, tuning.GameView, active: false).Owner;
        angles.AllCamAngles = BuildCloseUps(views, player, tuning);
        player.CamData = angles;
        var finishCam = View(world, views, "FinishCam", null, tuning.FinishView, active: false);
        // Both cars stay in frame on tall, narrow screens: the race view and the finish view pull back.
        AddHightAdjust(angles.MainView);
        AddHightAdjust(finishCam.Owner);
        return finishCam;
    }

    /// <summary>The level-end screens' view on the ramp where the winner spins (inactive; the finish
    /// area gives it its target, a result screen switches it on).</summary>
    public static CameraView BuildResultView(SceneObject root, TuningContent tuning)
    {
        var views = root.FindChild("Views") ?? new SceneObject(root.World, "Views", root);
        return View(root.World, views, "ResultCam", null, tuning.ResultView, active: false);
    }

    /// <summary>The close-up view per slot for a car (each inactive until a part is fitted).</summary>
    public static CameraData[] BuildCloseUps(SceneObject root, CarTypes car, TuningContent tuning)
    {
        GameplayScene.Validate(tuning);
        var views = new CameraData[tuning.CloseUps.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var c = tuning.CloseUps[i];
            ContentLoader.TrySlot(c.Slot, out var slot);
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

    /// <summary>Pulls this gameplay view back on tall, narrow screens when the scene starts (adds the
    /// view's offset extension if it has none yet).</summary>
    public static HightAdjust AddHightAdjust(SceneObject view)
    {
        if (view.GetComponent<CameraOffset>() is null) view.AddComponent<CameraOffset>();
        return view.GetComponent<HightAdjust>() ?? view.AddComponent<HightAdjust>();
    }

    private static CameraView View(World world, SceneObject parent, string name, Transform? follow, ViewContent v, bool active)
    {
        var o = new SceneObject(world, name, parent, active);
        var view = o.AddComponent<CameraView>();
        view.Follow = follow;
        view.FollowOffset = Vec(v.Offset);
        view.LookOffset = Vec(v.Look);
        view.FieldOfView = v.Fov;
        return view;
    }
}
