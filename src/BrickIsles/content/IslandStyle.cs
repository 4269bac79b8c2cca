using Platform;

/// <summary>
/// What makes one island look like itself: its colours and the outline of its ground, a polygon
/// of <see cref="Sides"/> corners stretched by <see cref="StretchX"/> and <see cref="StretchZ"/>.
/// </summary>
public sealed record IslandStyle(
    string Name,
    Color Sand,
    Color Beach,
    Color Grass,
    Color Foliage,
    Color Flower,
    int Sides,
    float StretchX,
    float StretchZ,
    float TurnDegrees,
    int FirstPicture);
