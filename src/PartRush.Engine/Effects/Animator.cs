using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Engine.Effects;

/// <summary>Plays named clips on its object in scaled game time. Playing a clip by a name it does
/// not hold does nothing (and logs one warning). When the object is switched on again, whatever a
/// clip moved (scale, alpha, position) goes back to the pose it had before the first clip played,
/// as a phone engine's animator returns to its default state: a row faded out by "ScoringOut"
/// shows again when it is next switched on.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimClip> _clips = new(StringComparer.Ordinal);
    private AnimClip? _playing;
    private float _time;

    // The pose before the first clip played, and which of its parts a clip has moved since.
    private bool _posed;
    private Vector3 _restScale;
    private Vector3 _restPosition;
    private float _restAlpha;

    public IReadOnlyDictionary<string, AnimClip> Clips => _clips;

    /// <summary>Name of the clip playing or last played.</summary>
    public string? CurrentClip { get; private set; }

    public bool IsPlaying => _playing is not null;

    public Animator Add(AnimClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Plays the clip from its start (again, if it is playing); an unknown name is ignored.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            World.Log.Warning($"animator on {Owner.Name}: no clip named \"{name}\"");
            return;
        }
        if (!_posed) KeepRestPose();
        _playing = clip;
        CurrentClip = name;
        _time = 0f;
        Apply();
    }

    /// <summary>Stops the clip where it is.</summary>
    public void Stop() => _playing = null;

    /// <summary>Stops any clip and puts back the pose the object had before the first clip played.</summary>
    public void Rewind()
    {
        _playing = null;
        if (!_posed) return;
        _posed = false;
        Transform.LocalScale = _restScale;
        Transform.LocalPosition = _restPosition;
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = _restAlpha;
    }

    protected override void OnEnable() => Rewind();

    private void KeepRestPose()
    {
        _posed = true;
        _restScale = Transform.LocalScale;
        _restPosition = Transform.LocalPosition;
        _restAlpha = GetComponent<CanvasGroup>()?.Alpha ?? 1f;
    }

    protected override void OnCloned() => _clips = new Dictionary<string, AnimClip>(_clips, StringComparer.Ordinal);

    protected override void Update()
    {
        if (_playing is null) return;
        _time += World.Time.DeltaTime;
        Apply();
        if (_time >= _playing.Length) _playing = null;
    }

    private void Apply()
    {
        if (_playing is null) return;
        var tweens = _playing.Ordered;
        for (int i = 0; i < tweens.Length; i++)
        {
            var tw = tweens[i];
            if (_time < tw.Start) continue;
            float span = tw.End - tw.Start;
            float k = span <= 0f ? 1f : Math.Clamp((_time - tw.Start) / span, 0f, 1f);
            if (tw.Ease is not null) k = tw.Ease.Evaluate(k);
            var v = tw.From + (tw.To - tw.From) * k;
            switch (tw.Property)
            {
                case TweenProperty.Scale:
                    Transform.LocalScale = v;
                    break;
                case TweenProperty.Position:
                    Transform.LocalPosition = v;
                    break;
                case TweenProperty.Alpha:
                    var group = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
                    group.Alpha = v.X;
                    break;
            }
        }
    }
}
