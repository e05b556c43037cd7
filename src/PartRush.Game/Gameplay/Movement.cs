using System.Collections;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Mathx;
using PartRush.Engine.Physics;
using PartRush.Engine.Time;
using PartRush.Game.Shell;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>Moves both cars: the drive, the finish run and the duel.</summary>
/// <remarks>Every scripted motion works the same way: <c>t</c> starts at 0, grows each frame, the
/// pose at <c>MoveAnim(t)</c> (clamped to 0..1) is applied and the routine waits a frame. A phase
/// ends at the first frame that finds <c>t</c> &gt; 1, and that same frame runs the next phase's
/// entry and first step, so no frame is spent idle between phases.</remarks>
public sealed class Movement : Component
{
    public CarTypes? Player;
    public CarTypes? AI;
    public float speed;
    public float Distance;
    public bool CanMove;
    public SceneObject FinishCam = null!;
    public Transform finishingRamp = null!;
    public AnimationCurve MoveAnim = null!;
    public Vector3 PlayerInitPos;
    public Vector3 PlayerFinalPos;
    public Vector3 AIInitPos;
    public Vector3 AIFinalPos;
    public Quaternion PlayerInitRot = Quaternion.Identity;
    public Quaternion PlayerFinalRot = Quaternion.Identity;
    public Quaternion AIInitRot = Quaternion.Identity;
    public Quaternion AIFinalRot = Quaternion.Identity;

    private static readonly Vector3 OneTurn = new(0f, 360f, 0f);

    // Waits are kept and reused; the callbacks are made the first time they are needed.
    private WaitForSeconds? _waitOne;
    private WaitForSeconds? _waitTwo;
    private Action? _levelComplete;
    private Action? _levelFail;

    public void Reset()
    {
        CanMove = false;
        Player?.SwitchToWholeCar(BodyStyle.Plain);
        AI?.SwitchToWholeCar(BodyStyle.Plain);
        FinishCam.SetActive(false);
    }

    public void OnStartMove() => CanMove = true;

    protected override void Update()
    {
        if (!CanMove) return;
        Move();
        GameManager.instance?.RemainingDistance();
    }

    /// <summary>One frame of driving: both cars along this object's forward axis, never steered.</summary>
    public void Move()
    {
        var step = Transform.Forward * (speed * World.Time.DeltaTime);
        if (Player is not null) Player.Transform.Position += step;
        if (AI is not null) AI.Transform.Position += step;
    }

    public void FinishMove()
    {
        CanMove = false;
        FinishCam.SetActive(true);
        var gm = GameManager.instance!;
        gm.SelectionPanel.GetComponent<AnimationControll>()?.OnClick();
        gm.ThemeNameTxt.Owner.Parent?.SetActive(false);
        StartRoutine(MoveToFinalPos());
    }

    /// <summary>The finish run: both cars roll on, then each in turn spins on the ramp while its
    /// score chart shows, and the one with fewer points loses the duel (the player wins ties).</summary>
    public IEnumerator MoveToFinalPos()
    {
        var gm = GameManager.instance!;
        var player = Player!.Transform;
        var ai = AI!.Transform;
        float t;
        Vector3 RampRotation, PlayerRotation;

        // A: both cars roll 5.5 units on together.
        PlayerInitPos = player.Position;
        PlayerFinalPos = PlayerInitPos + new Vector3(0f, 0f, 5.5f);
        AIInitPos = ai.Position;
        AIFinalPos = AIInitPos + new Vector3(0f, 0f, 5.5f);
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime / 1.5f;
            float k = Factor(t);
            player.Position = Lerp(PlayerInitPos, PlayerFinalPos, k);
            ai.Position = Lerp(AIInitPos, AIFinalPos, k);
            yield return null;
        }

        // B: the player drives onto the ramp. x = 1.4 is the ramp's own x, the same for both cars.
        PlayerInitPos = player.Position;
        PlayerFinalPos = new Vector3(1.4f, PlayerInitPos.Y, PlayerInitPos.Z + 6f);
        AIInitPos = ai.Position;
        AIFinalPos = new Vector3(1.4f, AIInitPos.Y, AIInitPos.Z + 6f);
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime * 0.5f;
            player.Position = Lerp(PlayerInitPos, PlayerFinalPos, Factor(t));
            yield return null;
        }

        // C: the player's chart while ramp and car turn once, as one.
        gm._Scoring.Activate(Player.Bar, gm.CurrentLevel.Tasks.Length);
        gm.HeartAnim.Generate(null);
        RampRotation = finishingRamp.LocalEulerAngles;
        PlayerRotation = player.LocalEulerAngles;
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime / 5f;
            var turn = OneTurn * Factor(t);
            finishingRamp.LocalEulerAngles = RampRotation + turn;
            player.LocalEulerAngles = PlayerRotation + turn;
            yield return null;
        }

        // D: the player backs off to where B began.
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime * 0.5f;
            player.Position = Lerp(PlayerFinalPos, PlayerInitPos, Factor(t));
            yield return null;
        }

        // E: the AI's turn on the ramp.
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime * 0.5f;
            ai.Position = Lerp(AIInitPos, AIFinalPos, Factor(t));
            yield return null;
        }

        // F: the AI's chart and spin.
        gm._Scoring.Activate(AI.Bar, gm.CurrentLevel.Tasks.Length);
        gm.HeartAnim.Generate(gm.HeartAnim.ending2);
        RampRotation = finishingRamp.LocalEulerAngles;
        PlayerRotation = ai.LocalEulerAngles;
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime / 5f;
            var turn = OneTurn * Factor(t);
            finishingRamp.LocalEulerAngles = RampRotation + turn;
            ai.LocalEulerAngles = PlayerRotation + turn;
            yield return null;
        }

        // G: the AI backs off.
        t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime * 0.5f;
            ai.Position = Lerp(AIFinalPos, AIInitPos, Factor(t));
            yield return null;
        }

        Player.MyIcon?.SetActive(false);
        if (Player.Bar.points < AI.Bar.points) StartRoutine(KickPlayer());
        else StartRoutine(KickAI());
    }

    /// <summary>The player won: it backs away, lunges into the AI car and drives onto the ramp.</summary>
    public IEnumerator KickAI() => Kick(playerKicks: true);

    /// <summary>The AI won: it backs away, lunges into the player's car and drives onto the ramp.</summary>
    public IEnumerator KickPlayer() => Kick(playerKicks: false);

    /// <summary>The loser's flight after the player's hit.</summary>
    public IEnumerator ThrowAICar() => Throw(playerThrown: false);

    /// <summary>The loser's flight after the AI's hit.</summary>
    public IEnumerator ThrowPlayerCar() => Throw(playerThrown: true);

    // The two kicks are mirror images: the side (+1 when the player kicks, -1 when the AI does)
    // flips every sideways offset and the turn, and picks whose pose fields are used.
    private IEnumerator Kick(bool playerKicks)
    {
        var kicker = (playerKicks ? Player! : AI!).Transform;
        float side = playerKicks ? 1f : -1f;
        float t;
        bool flag;
        Vector3 RampRotation, PlayerRotation;

        // 1. pause
        yield return _waitOne ??= new WaitForSeconds(1f);

        // 2. wind-up: back away sideways while turning to face the loser.
        var w = kicker.Position;
        InitPos(playerKicks) = w;
        FinalPos(playerKicks) = w + new Vector3(-2f * side, 0f, 0f);
        InitRot(playerKicks) = kicker.LocalRotation;
        FinalRot(playerKicks) = EngineMath.Euler(0f, 90f * side, 0f);
        t = 0f;
        while (t <= 1f)
        {
            t += 2f * World.Time.DeltaTime;
            float k = Factor(t);
            kicker.Position = Lerp(InitPos(playerKicks), FinalPos(playerKicks), k);
            kicker.LocalRotation = EngineMath.Nlerp(InitRot(playerKicks), FinalRot(playerKicks), k);
            yield return null;
        }

        // 3. lunge in slow motion; the loser is thrown a little past the middle of it.
        FinalPos(playerKicks) = InitPos(playerKicks) + new Vector3(0.4f * side, 0f, 0f);
        InitPos(playerKicks) = kicker.Position;
        flag = true;
        t = 0f;
        while (t <= 1f)
        {
            t += 3f * World.Time.DeltaTime;
            float k = Factor(t);
            kicker.Position = Lerp(InitPos(playerKicks), FinalPos(playerKicks), k);
            World.Time.TimeScale = 1f + (0.7f - 1f) * k;
            if (flag && t > 0.6f)
            {
                flag = false;
                StartRoutine(playerKicks ? ThrowAICar() : ThrowPlayerCar());
            }
            yield return null;
        }

        // 4. recover: time eases back to normal.
        t = 0f;
        while (t <= 1f)
        {
            t += 3f * World.Time.DeltaTime;
            World.Time.TimeScale = 0.7f + (1f - 0.7f) * Factor(t);
            yield return null;
        }

        // 5. report: the controller delivers the outcome later, whatever happens here meanwhile.
        var gm = GameManager.instance!;
        var outcome = playerKicks ? (_levelComplete ??= LevelComplete) : (_levelFail ??= LevelFail);
        gm.StartRoutine(gm.Delay(outcome, 3f));
        yield return _waitOne;

        // 6. straighten
        InitPos(playerKicks) = kicker.Position;
        FinalPos(playerKicks) = kicker.Position + new Vector3(-0.4f * side, 0f, 0f);
        InitRot(playerKicks) = kicker.LocalRotation;
        FinalRot(playerKicks) = Quaternion.Identity;
        t = 0f;
        while (t <= 1f)
        {
            t += 2f * World.Time.DeltaTime;
            float k = Factor(t);
            kicker.Position = Lerp(InitPos(playerKicks), FinalPos(playerKicks), k);
            kicker.LocalRotation = EngineMath.Nlerp(InitRot(playerKicks), FinalRot(playerKicks), k);
            yield return null;
        }

        // 7. onto the ramp
        InitPos(playerKicks) = kicker.Position;
        FinalPos(playerKicks) = kicker.Position + new Vector3(1.4f * side, 0f, 6f);
        t = 0f;
        while (t <= 1f)
        {
            t += 0.5f * World.Time.DeltaTime;
            kicker.Position = Lerp(InitPos(playerKicks), FinalPos(playerKicks), Factor(t));
            yield return null;
        }

        // 8. victory spin, one turn per 5 s until the scene goes. Linear in t: a steady turn.
        RampRotation = finishingRamp.LocalEulerAngles;
        PlayerRotation = kicker.LocalEulerAngles;
        t = 0f;
        while (true)
        {
            if (t >= 1f) t = 0f;
            t += World.Time.DeltaTime / 5f;
            var turn = OneTurn * t;
            finishingRamp.LocalEulerAngles = RampRotation + turn;
            kicker.LocalEulerAngles = PlayerRotation + turn;
            yield return null;
        }
    }

    private IEnumerator Throw(bool playerThrown)
    {
        var loser = playerThrown ? Player! : AI!;
        var kicker = (playerThrown ? AI! : Player!).Transform;
        // The hit bursts one unit from the kicker on the loser's side and travels with the kicker.
        var hitAt = kicker.Position + new Vector3(playerThrown ? -1f : 1f, 0f, 0f);
        var particles = ParticleManager.Instance;
        particles?.spawnParticles(ParticleType.carHit, hitAt, Vector3.Zero, kicker);
        particles?.spawnParticles(ParticleType.carHit2, hitAt, Vector3.Zero, kicker);

        var body = loser.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        // Pushes land once per frame, unscaled by the frame's length: the flight is tuned per frame.
        var push = Vector3.UnitY / 10f;
        var spin = (playerThrown ? Vector3.UnitZ : -Vector3.UnitZ) * 10f;
        float t = 0f;
        while (t <= 1f)
        {
            t += 2f * World.Time.DeltaTime;
            body.AddVelocityChange(push);
            body.AddAngularVelocityChange(spin);
            yield return null;
        }

        yield return _waitTwo ??= new WaitForSeconds(2f);
        loser.Owner.SetActive(false);
    }

    private static void LevelComplete() => GameManager.instance!.LvlComplete();

    private static void LevelFail() => GameManager.instance!.LvlFail();

    /// <summary>The easing factor at <paramref name="t"/>, kept in 0..1 so an overshooting curve
    /// never carries a car past its end point.</summary>
    private float Factor(float t) => EngineMath.Clamp01(MoveAnim.Evaluate(t));

    // Exact at both ends, so a car sent back lands on the very point it left from.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) =>
        k <= 0f ? a : k >= 1f ? b : a + (b - a) * k;

    private ref Vector3 InitPos(bool player) => ref player ? ref PlayerInitPos : ref AIInitPos;

    private ref Vector3 FinalPos(bool player) => ref player ? ref PlayerFinalPos : ref AIFinalPos;

    private ref Quaternion InitRot(bool player) => ref player ? ref PlayerInitRot : ref AIInitRot;

    private ref Quaternion FinalRot(bool player) => ref player ? ref PlayerFinalRot : ref AIFinalRot;
}
