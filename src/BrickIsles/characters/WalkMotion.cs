using System.Numerics;
using Platform;

/// <summary>The walk cycle: legs stride, the hips bob twice a cycle, the arms swing against the legs unless they hold the stack.</summary>
public sealed class WalkMotion : IMotion
{
    /// <summary>One full stride (left and right step) at playback speed 1.</summary>
    public const float CycleSeconds = 0.7f;

    public WalkMotion(bool carry) => Carry = carry;

    public bool Carry { get; }

    public void Sample(float time, Pose pose)
    {
        var phase = time * MathF.Tau / CycleSeconds;
        var stride = MathF.Sin(phase);
        var bob = 0.5f - 0.5f * MathF.Cos(2f * phase);
        pose.Move(CharacterBones.Hips, new Vector3(0f, 0.06f * bob, 0f));
        pose.Rotate(CharacterBones.Hips, 0f, 6f * stride);
        pose.Rotate(CharacterBones.Body, 6f, -4f * stride);
        pose.Rotate(CharacterBones.Head, -4f + 2f * bob);
        pose.Rotate(CharacterBones.LegLeft, -35f * stride);
        pose.Rotate(CharacterBones.LegRight, 35f * stride);
        if (Carry)
        {
            CharacterBones.CarryArms(pose, 1f - 2f * bob);
            return;
        }
        pose.Rotate(CharacterBones.ArmLeft, 30f * stride, 0f, -4f);
        pose.Rotate(CharacterBones.ArmRight, -30f * stride, 0f, 4f);
    }
}
