using Platform;

/// <summary>The joints of the blocky characters, as the model builder names them and the motions address them.</summary>
public static class CharacterBones
{
    public const int Hips = 0;
    public const int Body = 1;
    public const int Head = 2;
    public const int ArmLeft = 3;
    public const int ArmRight = 4;
    public const int LegLeft = 5;
    public const int LegRight = 6;

    public static readonly IReadOnlyList<string> Names = ["Hips", "Body", "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight"];

    /// <summary>Both arms swung up and back over the shoulders, hands on the stack; <paramref name="bob"/> in -1..1 rocks them a little.</summary>
    public static void CarryArms(Pose pose, float bob)
    {
        pose.Rotate(ArmLeft, 145f + 4f * bob, 0f, -8f);
        pose.Rotate(ArmRight, 145f + 4f * bob, 0f, 8f);
    }
}
