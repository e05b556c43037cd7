/*
 * Update drives timed bursts and the progress bar from world time, while Press adds to the
 * counter; references left null are skipped.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.UI;

namespace PartRush.Desktop.Showcase;

/// <summary>Bursts the sparks now and then, and whenever the button is pressed; counts the presses.</summary>
public sealed class ShowcaseBurst : Component
{
    public ParticleEmitter? sparks;

    public UiLabel? counter;

    public UiImage? progress;

    public float every = 2f;

    private int _presses;
    private float _next = 0.4f;

    public void Press()
    {
        _presses++;
        // The first press shows 130, the second 140.
        if (counter is not null) counter.Text = (120 + _presses * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        sparks?.Play();
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        if (t >= _next)
        {
            _next = t + every;
            sparks?.Play();
        }
        // Climbs from 0.25 towards 0.95 over 8 seconds, then restarts; at t = 4 it is 0.6.
        if (progress is not null) progress.FillAmount = 0.25f + 0.7f * (t % 8f) / 8f;
    }
}
