using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Time;
using PartRush.Engine.UI;

namespace PartRush.Game.Gameplay;

/// <summary>The end-of-level score chart: three judge marks near a car's average per task, shown
/// one after the other; their sum is added to the car's bar.</summary>
public sealed class Scoring : Component
{
    public ScoreChart first = null!;
    public ScoreChart second = null!;
    public ScoreChart Third = null!;

    private readonly WaitForSeconds _rowGap = new(0.75f);
    private readonly WaitForSeconds _hold = new(2f);
    private readonly WaitForSeconds _outGap = new(0.5f);
    private readonly WaitForSeconds _outEnd = new(1f);

    protected override void OnEnable()
    {
        first.active(false);
        second.active(false);
        Third.active(false);
    }

    /// <summary>Judges one car: three marks in [avg − 2, avg + 2) around its points per task.</summary>
    public void Activate(PointsBar bar, int MaxPickable)
    {
        int avg = MaxPickable == 0 ? 0 : bar.points / MaxPickable;
        var random = World.Random;
        int a = random.Range(avg - 2, avg + 2);
        int b = random.Range(avg - 2, avg + 2);
        int c = random.Range(avg - 2, avg + 2);
        Activate(bar, a, b, c);
    }

    /// <summary>Shows the marks clamped to 1..10 but adds the sum of the drawn values.</summary>
    public void Activate(PointsBar bar, int a, int b, int c)
    {
        Owner.SetActive(true);
        first.txt.Text = NumberText.Of(Math.Clamp(a, 1, 10));
        second.txt.Text = NumberText.Of(Math.Clamp(b, 1, 10));
        Third.txt.Text = NumberText.Of(Math.Clamp(c, 1, 10));
        StartRoutine(delay(bar, a + b + c));
    }

    public IEnumerator delay(PointsBar bar, int points)
    {
        first.active(true);
        yield return _rowGap;
        second.active(true);
        yield return _rowGap;
        Third.active(true);
        bar.updateBar(points);
        yield return _hold;
        PlayOut(first);
        yield return _outGap;
        PlayOut(second);
        yield return _outGap;
        PlayOut(Third);
        yield return _outEnd;
        Owner.SetActive(false);
    }

    private static void PlayOut(ScoreChart row) => row.obj.GetComponent<Animator>()?.Play("ScoringOut");
}
