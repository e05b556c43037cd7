using System.Numerics;
using PartRush.Engine.Curves;

namespace PartRush.Engine.Effects;

/// <summary>One property of a clip moving from <see cref="From"/> to <see cref="To"/> between
/// <see cref="Start"/> and <see cref="End"/> seconds of the clip, eased by <see cref="Ease"/> (linear when null).</summary>
public sealed record Tween(TweenProperty Property, float Start, float End, Vector3 From, Vector3 To, AnimationCurve? Ease = null);
