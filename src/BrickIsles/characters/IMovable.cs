using System.Numerics;
using Platform;

/// <summary>Any character that walks and climbs: the player, a builder bot, the super bot's preview walker.</summary>
public interface IMovable
{
    GameEvent OnMoveStart { get; }
    GameEvent OnMoveFinish { get; }
    GameEvent OnClimbStart { get; }
    GameEvent OnClimbFinish { get; }
    void JumpByOffset(Vector3 offset);
    float GetSpeed();
    float GetMaxSpeed();
    float GetLadderSpeed();
}
