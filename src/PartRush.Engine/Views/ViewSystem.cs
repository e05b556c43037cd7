using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Views;

/// <summary>Picks the live view (the most recently activated active view) and blends the display
/// from the previous one over about half a second of real time.</summary>
public sealed class ViewSystem
{
    public const float BlendSeconds = 0.5f;

    private readonly World _world;
    private readonly List<CameraView> _views = new();
    private long _stamp;
    private CameraView? _live;
    private ViewPose _blendFrom;
    private float _blendT = 1f;
    private bool _hasPose;

    internal ViewSystem(World world) => _world = world;

    /// <summary>The live view, or null when no view is active.</summary>
    public CameraView? Live => _live;

    /// <summary>The pose the display shows this frame (blended).</summary>
    public ViewPose Current { get; private set; } = new(new Vector3(0, 5, -10), Vector3.Zero, 60f);

    /// <summary>True while a change of view is being blended.</summary>
    public bool Blending => _blendT < 1f;

    internal long NextStamp() => ++_stamp;

    internal void Enabled(CameraView v)
    {
        if (!_views.Contains(v)) _views.Add(v);
    }

    internal void Disabled(CameraView v) => _views.Remove(v);

    /// <summary>The live view by the rule, found now.</summary>
    public CameraView? FindLive()
    {
        // Views register while enabled, so the walk covers only them, not every component.
        CameraView? best = null;
        foreach (var v in _views)
            if (v.IsActiveAndEnabled && (best is null || v.ActivationStamp > best.ActivationStamp)) best = v;
        return best;
    }

    internal void Step(float unscaledDelta)
    {
        var live = FindLive();
        if (live != _live)
        {
            if (_hasPose && _live is not null)
            {
                _blendFrom = Current;
                _blendT = 0f;
            }
            _live = live;
        }
        if (_live is null) return;
        var target = _live.ComputePose();
        if (_blendT < 1f)
        {
            _blendT = Math.Min(1f, _blendT + unscaledDelta / BlendSeconds);
            float s = _blendT * _blendT * (3f - 2f * _blendT);
            Current = ViewPose.Lerp(_blendFrom, target, s);
        }
        else
        {
            Current = target;
        }
        _hasPose = true;
    }
}
