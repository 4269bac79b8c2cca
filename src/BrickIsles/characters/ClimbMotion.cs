using System.Numerics;
using Platform;

/// <summary>Hand over hand up a ladder: the arms reach up in turn, the knees lift in turn, the body leans in.</summary>
public sealed class ClimbMotion : IMotion
{
    /// <summary>One reach of each hand at playback speed 1.</summary>
    public const float CycleSeconds = 0.8f;

    public void Sample(float time, Pose pose)
    {
        var reach = MathF.Sin(time * MathF.Tau / CycleSeconds);
        pose.Rotate(CharacterBones.Body, 8f);
        pose.Move(CharacterBones.Hips, new Vector3(0f, 0.04f * MathF.Abs(reach), 0f));
        pose.Rotate(CharacterBones.Head, -12f);
        pose.Rotate(CharacterBones.ArmLeft, -150f - 25f * reach);
        pose.Rotate(CharacterBones.ArmRight, -150f + 25f * reach);
        pose.Rotate(CharacterBones.LegLeft, -25f + 25f * reach);
        pose.Rotate(CharacterBones.LegRight, -25f - 25f * reach);
    }
}
