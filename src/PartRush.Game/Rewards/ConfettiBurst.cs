using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Game.Rewards;

/// <summary>A burst of paper pieces on the canvas: they shoot up and out from this object, tumble
/// and fall, and are gone after <see cref="Lifetime"/> seconds. The pieces are made with the screen
/// and only moved here, so a burst allocates nothing.</summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>The pieces (small UI rectangles under this object), hidden between bursts.</summary>
    public SceneObject[] Pieces = [];

    public float Lifetime = 3.2f;

    /// <summary>Canvas units per second squared, pulling the pieces down.</summary>
    public float Gravity = 1500f;

    /// <summary>Launch speed of the fastest piece, canvas units per second.</summary>
    public float Speed = 1500f;

    private Vector2[] _velocity = [];
    private float _age = -1f;

    /// <summary>True while pieces are in the air.</summary>
    public bool Flying => _age >= 0f;

    /// <summary>Throws every piece from the middle of this object.</summary>
    public void Burst()
    {
        if (_velocity.Length != Pieces.Length) _velocity = new Vector2[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++)
        {
            // Spread by the golden angle over the upper half-circle, three speeds in turn: an even,
            // lively fan that is the same every time.
            float a = MathF.PI * (0.08f + 0.84f * Fraction(i * 0.618034f));
            float speed = Speed * (0.55f + 0.15f * (i % 4));
            _velocity[i] = new Vector2(MathF.Cos(a) * speed, -MathF.Sin(a) * speed);
            var piece = Pieces[i];
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalScale = Vector3.One;
            piece.SetActive(true);
        }
        _age = 0f;
    }

    protected override void OnDisable() => Hide();

    protected override void Update()
    {
        if (_age < 0f) return;
        float dt = World.Time.DeltaTime;
        _age += dt;
        if (_age >= Lifetime)
        {
            Hide();
            return;
        }
        for (int i = 0; i < Pieces.Length; i++)
        {
            var v = _velocity[i];
            // Air drag lets the paper float down instead of dropping like a stone.
            v.Y += Gravity * dt;
            v *= MathF.Max(0f, 1f - 1.6f * dt);
            _velocity[i] = v;
            var t = Pieces[i].Transform;
            t.LocalPosition += new Vector3(v * dt, 0f);
            // Tumbling: the piece turns its edge to the screen and back.
            float flip = MathF.Abs(MathF.Cos(_age * (5f + i % 5) + i));
            float fade = _age > Lifetime - 0.6f ? (Lifetime - _age) / 0.6f : 1f;
            t.LocalScale = new Vector3(MathF.Max(0.12f, flip) * fade, fade, 1f);
        }
    }

    private void Hide()
    {
        _age = -1f;
        foreach (var p in Pieces)
            if (!p.IsDestroyed) p.SetActive(false);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
