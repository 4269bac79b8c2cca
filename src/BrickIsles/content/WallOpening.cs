/// <summary>
/// A gap left in a wall: a door or a window. <paramref name="Center"/> runs along the face (x on the
/// front and back, z on the sides); courses <paramref name="FromCourse"/> to <paramref name="ToCourse"/> are left out.
/// </summary>
public sealed record WallOpening(WallFace Face, float Center, float Width, int FromCourse, int ToCourse)
{
    public float Start => Center - Width / 2f;
    public float End => Center + Width / 2f;

    public bool Covers(WallFace face, int course) => face == Face && course >= FromCourse && course <= ToCourse;
}
