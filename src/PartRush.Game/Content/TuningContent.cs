using PartRush.Engine.Curves;

namespace PartRush.Game.Content;

/// <summary>tuning.json: gameplay values, curves, the effect templates and the close-up views.</summary>
public sealed class TuningContent
{
    /// <summary>Spacing of task points along z.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>Drive speed in units per second.</summary>
    public float speed { get; set; } = 6f;

    /// <summary>Number of selection buttons.</summary>
    public int Buttons { get; set; } = 3;

    public AnimationCurve BarFillBehavior { get; set; } = AnimationCurve.Linear(0, 0, 1, 1);

    public AnimationCurve ScaleBehavior { get; set; } = AnimationCurve.Smooth((0, 0), (0.6f, 1.12f), (1, 1));

    /// <summary>Easing of every finish and duel motion: 0 at 0, 1 at 1 and holding 1 past 1.</summary>
    public AnimationCurve MoveAnim { get; set; } = AnimationCurve.EaseInOut();

    /// <summary>The start menu's view, relative to the player's car.</summary>
    public ViewContent MenuView { get; set; } = new() { Offset = [7.5f, 4.2f, 10.5f], Look = [1.4f, 0.7f, 0f], Fov = 45f };

    /// <summary>The race view behind and above both cars, relative to the player's car.</summary>
    public ViewContent GameView { get; set; } = new() { Offset = [1.4f, 6.5f, -11.5f], Look = [1.4f, 0.6f, 5f], Fov = 50f };

    /// <summary>The finish view from the side of the ramp, relative to the ramp.</summary>
    public ViewContent FinishView { get; set; } = new() { Offset = [-9.5f, 8.5f, -4f], Look = [0f, 0.6f, 0.5f], Fov = 50f };

    /// <summary>The view of the level-end screens: close on the ramp, where the winner spins, relative to the ramp.</summary>
    public ViewContent ResultView { get; set; } = new() { Offset = [-8.2f, 5f, 8.2f], Look = [0f, -0.3f, 0f], Fov = 40f };

    /// <summary>Effect templates by kind (a <c>ParticleType</c> name).</summary>
    public List<EffectContent> Effects { get; set; } = new();

    /// <summary>Close-up views per part slot, placed relative to the player's car.</summary>
    public List<CloseUpContent> CloseUps { get; set; } = new();
}
