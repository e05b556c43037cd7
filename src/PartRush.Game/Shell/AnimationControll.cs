using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.UI;

namespace PartRush.Game.Shell;

/// <summary>On a press, plays a named clip on its object and fires its scene event after a delay.</summary>
public sealed class AnimationControll : Component
{
    /// <summary>The button to listen to when the object itself has none.</summary>
    public UiButton? btn;

    public animTypes Anim = animTypes.Close;

    /// <summary>Seconds of game time from the press to <see cref="OnDelayClick"/>.</summary>
    public float delay = 0.3f;

    public SceneEvent OnDelayClick = new();

    private Action? _onClick;

    protected override void Awake()
    {
        // Bound once, at the first activation.
        _onClick = OnClick;
        var own = GetComponent<UiButton>();
        if (own is not null) own.AddListener(_onClick);
        else btn?.AddListener(_onClick);
    }

    protected override void OnDisable() => CancelAllScheduled();

    protected override void OnCloned() => OnDelayClick = OnDelayClick.Clone();

    /// <summary>Plays the state named by <see cref="Anim"/>, then fires <see cref="OnDelayClick"/>
    /// after <see cref="delay"/> unless the object is hidden first.</summary>
    public void OnClick()
    {
        Play();
        Schedule(Delay, delay);
    }

    /// <summary>Plays the state, with no delayed event.</summary>
    public void CloseOnly() => Play();

    public void Delay() => OnDelayClick.Invoke();

    private void Play() => GetComponent<Animator>()?.Play(AnimName(Anim));

    private static string AnimName(animTypes a) => a switch
    {
        animTypes.Close => "Close",
        animTypes.Pressed => "Pressed",
        _ => a.ToString(),
    };
}
