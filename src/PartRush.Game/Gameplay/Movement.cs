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
/// <remarks>Every scripted motion is a phase (<see cref="Phase"/>): <c>t</c> starts at 0, grows each
/// frame by Δt / the phase's seconds, the pose at <c>MoveAnim(t)</c> (clamped to 0..1) is applied and
/// the routine waits a frame. A phase ends at the first frame that finds <c>t</c> &gt; 1, and that
/// same frame runs the next phase's entry and first step, so no frame is spent idle between phases.
/// The steps are made once, when the scene is built, so no phase costs anything to start.</remarks>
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

    /// <summary>Share of a drive to or from the ramp that its leading part takes (the other part
    /// takes the same share at the end).</summary>
    private const float LeadShare = 0.6f;

    private static readonly Vector3 OneTurn = new(0f, 360f, 0f);
    private const float LungeSlowMotion = 0.7f;

    // The spin's own values: the ramp's and the spinning car's angles when the spin began (during
    // the AI's spin PlayerRotation holds the AI car's angles).
    private Vector3 RampRotation;
    private Vector3 PlayerRotation;

    // What the phase running now moves.
    private Transform _car = null!;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRot;
    private Quaternion _toRot;
    // True from the start of the lunge until the throw has been started.
    private bool flag;
    private IEnumerator? _throw;

    // The loser's flight runs beside the kick, with values of its own.
    private RigidBody _thrown = null!;
    private Vector3 _thrownSpin;

    // Steps and waits are made once and reused.
    private Action<float> _rollBoth = null!;
    private Action<float> _drive = null!;
    private Action<float> _spin = null!;
    private Action<float> _driveAndTurn = null!;
    private Action<float> _lunge = null!;
    private Action<float> _recover = null!;
    private Action<float> _push = null!;
    private readonly WaitForSeconds _waitOne = new(1f);
    private readonly WaitForSeconds _waitTwo = new(2f);
    private Action? _levelComplete;
    private Action? _levelFail;

    protected override void Awake()
    {
        _rollBoth = RollBoth;
        _drive = Drive;
        _spin = Spin;
        _driveAndTurn = DriveAndTurn;
        _lunge = Lunge;
        _recover = Recover;
        _push = Push;
    }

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

        // A: both cars roll on together.
        PlayerInitPos = player.Position;
        PlayerFinalPos = PlayerInitPos + new Vector3(0f, 0f, TrackLayout.RollOut);
        AIInitPos = ai.Position;
        AIFinalPos = AIInitPos + new Vector3(0f, 0f, TrackLayout.RollOut);
        yield return Phase(1.5f, _rollBoth);

        // B: the player drives onto the ramp. The ramp's x is absolute, the same for both cars.
        PlayerInitPos = player.Position;
        PlayerFinalPos = new Vector3(TrackLayout.RampX, PlayerInitPos.Y, PlayerInitPos.Z + TrackLayout.RampAhead);
        AIInitPos = ai.Position;
        AIFinalPos = new Vector3(TrackLayout.RampX, AIInitPos.Y, AIInitPos.Z + TrackLayout.RampAhead);
        yield return DrivePhase(player, PlayerInitPos, PlayerFinalPos, 2f);

        // C: the player's chart while ramp and car turn once, as one.
        gm._Scoring.Activate(Player.Bar, gm.CurrentLevel.Tasks.Length);
        gm.HeartAnim.Generate(null);
        yield return SpinPhase(player);

        // D: the player backs off to where B began.
        yield return DrivePhase(player, PlayerFinalPos, PlayerInitPos, 2f);

        // E: the AI's turn on the ramp.
        yield return DrivePhase(ai, AIInitPos, AIFinalPos, 2f);

        // F: the AI's chart and spin.
        gm._Scoring.Activate(AI.Bar, gm.CurrentLevel.Tasks.Length);
        gm.HeartAnim.Generate(gm.HeartAnim.ending2);
        yield return SpinPhase(ai);

        // G: the AI backs off.
        yield return DrivePhase(ai, AIFinalPos, AIInitPos, 2f);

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
        // The loser's flight is made now and started during the lunge.
        _throw = playerKicks ? ThrowAICar() : ThrowPlayerCar();

        // 1. pause
        yield return _waitOne;

        // 2. wind-up: back away sideways while turning to face the loser.
        var w = kicker.Position;
        InitPos(playerKicks) = w;
        FinalPos(playerKicks) = w + new Vector3(-2f * side, 0f, 0f);
        InitRot(playerKicks) = kicker.LocalRotation;
        FinalRot(playerKicks) = EngineMath.Euler(0f, 90f * side, 0f);
        yield return DriveAndTurnPhase(kicker, playerKicks, 0.5f);

        // 3. lunge in slow motion; the loser is thrown a little past the middle of it.
        FinalPos(playerKicks) = InitPos(playerKicks) + new Vector3(0.4f * side, 0f, 0f);
        InitPos(playerKicks) = kicker.Position;
        _car = kicker;
        _from = InitPos(playerKicks);
        _to = FinalPos(playerKicks);
        flag = true;
        yield return Phase(1f / 3f, _lunge);

        // 4. recover: time eases back to normal.
        yield return Phase(1f / 3f, _recover);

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
        yield return DriveAndTurnPhase(kicker, playerKicks, 0.5f);

        // 7. onto the ramp
        InitPos(playerKicks) = kicker.Position;
        FinalPos(playerKicks) = kicker.Position + new Vector3(TrackLayout.LaneToRamp * side, 0f, TrackLayout.RampAhead);
        yield return DrivePhase(kicker, InitPos(playerKicks), FinalPos(playerKicks), 2f);

        // 8. victory spin, one turn per 5 s until the scene goes. Linear in t: a steady turn.
        RampRotation = finishingRamp.LocalEulerAngles;
        PlayerRotation = kicker.LocalEulerAngles;
        float t = 0f;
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

        _thrown = loser.GetComponent<RigidBody>()!;
        _thrown.IsKinematic = false;
        _thrownSpin = (playerThrown ? Vector3.UnitZ : -Vector3.UnitZ) * 10f;
        yield return Phase(0.5f, _push);

        yield return _waitTwo;
        loser.Owner.SetActive(false);
    }

    /// <summary>A phase of <paramref name="seconds"/> whose every frame runs <paramref name="step"/>
    /// with the phase's progress.</summary>
    private IEnumerator Phase(float seconds, Action<float> step) => World.Routines.Ease(seconds, step);

    private IEnumerator DrivePhase(Transform car, Vector3 from, Vector3 to, float seconds)
    {
        _car = car;
        _from = from;
        _to = to;
        return Phase(seconds, _drive);
    }

    private IEnumerator SpinPhase(Transform car)
    {
        _car = car;
        RampRotation = finishingRamp.LocalEulerAngles;
        PlayerRotation = car.LocalEulerAngles;
        return Phase(5f, _spin);
    }

    private IEnumerator DriveAndTurnPhase(Transform car, bool player, float seconds)
    {
        _car = car;
        _from = InitPos(player);
        _to = FinalPos(player);
        _fromRot = InitRot(player);
        _toRot = FinalRot(player);
        return Phase(seconds, _driveAndTurn);
    }

    private void RollBoth(float t)
    {
        float k = Factor(t);
        Player!.Transform.Position = Lerp(PlayerInitPos, PlayerFinalPos, k);
        AI!.Transform.Position = Lerp(AIInitPos, AIFinalPos, k);
    }

    // A car that changes lane on the straight line to the ramp cuts across the other car's nose. So
    // the forward part of a drive leads on the way out and the sideways part turns in late; on the
    // way back the car first turns out to its lane, then backs off. The end points stay exact.
    private void Drive(float t)
    {
        float lead = Factor(Math.Min(1f, t / LeadShare));
        float late = Factor(Math.Max(0f, (t - (1f - LeadShare)) / LeadShare));
        bool outward = _to.Z >= _from.Z;
        float along = outward ? lead : late;
        float aside = outward ? late : lead;
        _car.Position = new Vector3(Lerp(_from.X, _to.X, aside), Lerp(_from.Y, _to.Y, along), Lerp(_from.Z, _to.Z, along));
    }

    private void Spin(float t)
    {
        var turn = OneTurn * Factor(t);
        finishingRamp.LocalEulerAngles = RampRotation + turn;
        _car.LocalEulerAngles = PlayerRotation + turn;
    }

    private void DriveAndTurn(float t)
    {
        float k = Factor(t);
        _car.Position = Lerp(_from, _to, k);
        _car.LocalRotation = EngineMath.Nlerp(_fromRot, _toRot, k);
    }

    private void Lunge(float t)
    {
        float k = Factor(t);
        _car.Position = Lerp(_from, _to, k);
        World.Time.TimeScale = 1f + (LungeSlowMotion - 1f) * k;
        if (flag && t > 0.6f)
        {
            flag = false;
            StartRoutine(_throw!);
        }
    }

    private void Recover(float t) => World.Time.TimeScale = LungeSlowMotion + (1f - LungeSlowMotion) * Factor(t);

    // Pushes land once per frame, unscaled by the frame's length: the flight is tuned per frame.
    private void Push(float t)
    {
        _thrown.AddVelocityChange(Vector3.UnitY / 10f);
        _thrown.AddAngularVelocityChange(_thrownSpin);
    }

    private static void LevelComplete() => GameManager.instance!.LvlComplete();

    private static void LevelFail() => GameManager.instance!.LvlFail();

    /// <summary>The easing factor at <paramref name="t"/>, kept in 0..1 so an overshooting curve
    /// never carries a car past its end point.</summary>
    private float Factor(float t) => EngineMath.Clamp01(MoveAnim.Evaluate(t));

    // Exact at both ends, so a car sent back lands on the very point it left from.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) =>
        k <= 0f ? a : k >= 1f ? b : a + (b - a) * k;

    private static float Lerp(float a, float b, float k) =>
        k <= 0f ? a : k >= 1f ? b : a + (b - a) * k;

    private ref Vector3 InitPos(bool player) => ref player ? ref PlayerInitPos : ref AIInitPos;

    private ref Vector3 FinalPos(bool player) => ref player ? ref PlayerFinalPos : ref AIFinalPos;

    private ref Quaternion InitRot(bool player) => ref player ? ref PlayerInitRot : ref AIInitRot;

    private ref Quaternion FinalRot(bool player) => ref player ? ref PlayerFinalRot : ref AIFinalRot;
}
