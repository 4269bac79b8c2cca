namespace Platform;

/// <summary>Which features of two boxes define their separating axis.</summary>
internal enum BoxFeature
{
    FaceOfA,
    FaceOfB,
    Edges,
}
