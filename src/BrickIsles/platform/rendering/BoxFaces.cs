namespace Platform;

/// <summary>The six sides of a box, by the axis their outside faces.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Back = 16,
    Front = 32,
    All = Right | Left | Top | Bottom | Back | Front,
}
