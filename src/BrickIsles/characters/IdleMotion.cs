using System.Numerics;
using Platform;

/// <summary>Standing and breathing: the chest swells, the head nods a little, the arms hang loose or hold the stack.</summary>
public sealed class IdleMotion : IMotion
{
    private const float BreathSeconds = 2.8f;

    public IdleMotion(bool carry) => Carry = carry;

    public bool Carry { get; }

    public void Sample(float time, Pose pose)
    {
        var breath = MathF.Sin(time * MathF.Tau / BreathSeconds);
        pose.Stretch(CharacterBones.Body, new Vector3(1f + 0.015f * breath, 1f + 0.03f * breath, 1f + 0.015f * breath));
        pose.Move(CharacterBones.Hips, new Vector3(0f, -0.01f * (1f - breath), 0f));
        pose.Rotate(CharacterBones.Head, -2f * breath);
        if (Carry)
        {
            CharacterBones.CarryArms(pose, breath);
            return;
        }
        pose.Rotate(CharacterBones.ArmLeft, 2f * breath, 0f, -3f - 2f * breath);
        pose.Rotate(CharacterBones.ArmRight, 2f * breath, 0f, 3f + 2f * breath);
    }
}
