/// <summary>A side of the square building, named as seen from the front (local -z).</summary>
public enum WallFace
{
    Front,
    Right,
    Back,
    Left,
}
