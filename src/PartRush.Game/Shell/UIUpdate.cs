using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Shell;

/// <summary>A coins or score counter that counts from the last shown value to the stored one.</summary>
public sealed class UIUpdate : Component
{
    public textEnum TextType = textEnum.coins;

    public UiLabel? Text;

    /// <summary>The value the last count settled on, shared by every counter for the whole run.</summary>
    public static int oldvalue;

    /// <summary>What a score counter shows when it is shown.</summary>
    public static int oldScore;

    /// <summary>Seconds to wait before a change is counted.</summary>
    public float Delay;

    public float Speed = 1f;

    /// <summary>Remaining wait before counting.</summary>
    public float d;

    /// <summary>Progress of the running count in seconds.</summary>
    public float t;

    private int _shown = int.MinValue;

    static UIUpdate() => World.RegisterStaticReset(static () =>
    {
        oldvalue = 0;
        oldScore = 0;
    });

    protected override void OnEnable()
    {
        oldScore = 0;
        Show(TextType == textEnum.Score ? oldScore : oldvalue);
        d = Delay;
    }

    protected override void Update() =>
        ValueUpdate(TextType == textEnum.Score ? GameData.Score : GameData.Coins);

    /// <summary>Advances the count towards <paramref name="value"/> by one frame.</summary>
    public void ValueUpdate(int value)
    {
        if (value == oldvalue) return;
        if (d > 0f)
        {
            d -= World.Time.DeltaTime;
            return;
        }
        t += World.Time.DeltaTime;
        float k = Math.Clamp(t * Speed, 0f, 1f);
        Show((int)(oldvalue + (value - oldvalue) * k));
        if (t >= 1f)
        {
            // Settles one second after counting began, whatever the speed.
            t = 0f;
            oldvalue = value;
            Show(value);
            d = Delay;
        }
    }

    /// <summary>Sets the coin and score totals; a running count restarts from what the player sees.</summary>
    public void coinUpdate(int value)
    {
        GameData.Coins = value;
        GameData.Score = value;
        if (t != 0f)
        {
            t = 0f;
            oldvalue = int.TryParse(Label?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seen) ? seen : 0;
        }
    }

    private UiLabel? Label => Text ?? GetComponent<UiLabel>();

    private void Show(int value)
    {
        var label = Label;
        if (label is null) return;
        // Only a changed number builds a new text.
        if (value == _shown && label.Text.Length > 0) return;
        _shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
