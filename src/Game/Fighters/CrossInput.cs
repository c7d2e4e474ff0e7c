using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// The fighter's input state for one physics step: a movement vector and four attack requests,
/// filled from the virtual buttons of the human players and from the fighter's own
/// <see cref="AI"/>. Also the process-wide record of who attacked last, which gates player 1's
/// attacks against the computer's and feeds the hit test, and tap-to-move for fighter 1.
/// </summary>
public abstract class CrossInput : Component
{
    public enum CharacterType { FirstPlayer = 0, SecondPlayer = 1, AI = 2 }

    const float TapRayLength = 200f;
    const float AttackWindow = 1.5f;

    protected bool isKickLow;
    protected bool isKickHighLeft;
    protected bool isKickHighRight;
    protected bool isPunch;
    protected Vector2 m_Input;

    /// <summary>The fighter's own computer driver: the movement source of every fighter.</summary>
    public AI? AIScript;
    public CharacterType Type;

    // Shared by both fighters and kept across scene loads.
    internal static bool isPlayer1Attack;
    internal static bool isPlayer2Attack;
    /// <summary>1 after a counted attack of fighter 1, 2 after one of the computer, −1 when none is pending.</summary>
    public static int AttackPlayerIndex = -1;

    AI? _ownAI;

    /// <summary>The walk target, looked up by name at every use (it may be deactivated).</summary>
    public Transform? P1TargetDirection => Engine.Scene.Find(ObjectNames.WalkTarget)?.Transform;

    internal Vector2 MovementInput => m_Input;
    internal bool KickLowRequested => isKickLow;
    internal bool KickHighLeftRequested => isKickHighLeft;
    internal bool KickHighRightRequested => isKickHighRight;
    internal bool PunchRequested => isPunch;

    /// <summary>Raises one attack request, as a player's button or the computer would (tests and tools).</summary>
    internal void RequestAttack(AttackKind kind)
    {
        switch (kind)
        {
            case AttackKind.KickLow: isKickLow = true; break;
            case AttackKind.KickHighRight: isKickHighRight = true; break;
            case AttackKind.KickHighLeft: isKickHighLeft = true; break;
            default: isPunch = true; break;
        }
    }

    internal void ClearRequests() => isKickLow = isKickHighLeft = isKickHighRight = isPunch = false;

    /// <summary>Back to the values of a fresh run (through <see cref="GameStatics.Reset"/>).</summary>
    internal static void ResetSharedState()
    {
        isPlayer1Attack = isPlayer2Attack = false;
        AttackPlayerIndex = -1;
    }

    /// <summary>Fills the movement vector and the attack requests for this physics step.</summary>
    protected internal void GetInPut()
    {
        // Blocked input leaves the last movement and any pending requests in force.
        if (GameManager.blockAllInputs || GameManager.isGamePause) return;
        var ai = AIScript;
        var input = Engine.Input;
        switch (Type)
        {
            case CharacterType.AI:
                if (ai == null) { m_Input = Vector2.Zero; return; }
                m_Input = ai.Input;
                isKickLow = ai.iskickLow;
                isKickHighLeft = ai.iskickHighLeft;
                isKickHighRight = ai.iskickHighRight;
                isPunch = ai.isPunch;
                if ((isKickLow || isKickHighLeft || isKickHighRight || isPunch) && !isPlayer1Attack)
                {
                    isPlayer2Attack = true;
                    Schedule(nameof(ResetInputs), AttackWindow);
                    AttackPlayerIndex = 2;
                }
                ai.Input = Vector2.Zero;
                ai.iskickLow = ai.iskickHighLeft = ai.iskickHighRight = ai.isPunch = false;
                break;

            case CharacterType.SecondPlayer:
                m_Input = ai?.Input ?? Vector2.Zero;
                if (input.GetButtonDown(GameBindings.KickP2)) RandomKick();
                break;

            case CharacterType.FirstPlayer:
                _ownAI ??= GetComponent<AI>();
                if (GameManager.GameType != 0)
                {
                    var target = P1TargetDirection;
                    target?.SceneObject.SetActive(false);
                    if (_ownAI != null) _ownAI.ISPlayer = false;
                }
                else if (_ownAI != null) _ownAI.ISPlayer = true;

                m_Input = ai?.Input ?? Vector2.Zero;
                if (input.GetButtonDown(GameBindings.KickP1) && !isPlayer2Attack)
                {
                    RandomKick();
                    isPlayer1Attack = true;
                    Schedule(nameof(ResetInputs), AttackWindow);
                    AttackPlayerIndex = 1;
                }
                if (input.GetButtonDown(GameBindings.PunchP1))
                {
                    if (isPlayer2Attack) return;
                    isPlayer1Attack = true;
                    isPunch = true;
                    Schedule(nameof(ResetInputs), AttackWindow);
                    AttackPlayerIndex = 1;
                }
                break;

            default:
                m_Input = Vector2.Zero;
                break;
        }
    }

    /// <summary>Draws a kick: 20 % low, 50 % high with the left leg, 30 % high with the right.</summary>
    void RandomKick() => RequestAttack(KickFor(Engine.Random.Range(0, 10)));

    /// <summary>The kick for a draw r from 0 to 9.</summary>
    internal static AttackKind KickFor(int r) =>
        r <= 1 ? AttackKind.KickLow : r <= 6 ? AttackKind.KickHighLeft : AttackKind.KickHighRight;

    /// <summary>Closes both attack windows; scheduled 1.5 s after each counted attack.</summary>
    void ResetInputs()
    {
        isPlayer1Attack = false;
        isPlayer2Attack = false;
    }

    /// <summary>Tap-to-move and stop for fighter 1 in single-player mode.</summary>
    protected override void OnUpdate()
    {
        if (GameManager.GameType != 0 || Type != CharacterType.FirstPlayer
            || GameManager.isGamePause || GameManager.blockAllInputs) return;

        var input = Engine.Input;
        if (FloorTapped(out var point))
        {
            var target = P1TargetDirection;
            if (target != null) target.Position = point;
        }
        if (input.GetButtonDown(GameBindings.StopPlayer))
        {
            var body = Transform.Root.GetChild(0).Position;
            var target = P1TargetDirection;
            if (target != null) target.Position = new Vector3(body.X, 0f, body.Z);
        }
    }

    /// <summary>A pointer released this frame, not over a selected UI control, whose ray from the main camera first meets the floor.</summary>
    bool FloorTapped(out Vector3 point)
    {
        point = default;
        var input = Engine.Input;
        if (!input.PointerUp || Engine.EventSystem.CurrentSelectedGameObject != null) return false;
        var camera = Engine.Display.MainCamera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!Engine.Physics.Raycast(ray.Origin, ray.Direction, TapRayLength, out var hit)) return false;
        if (hit.Collider.SceneObject.Name != ObjectNames.Floor) return false;
        point = hit.Point;
        return true;
    }
}
