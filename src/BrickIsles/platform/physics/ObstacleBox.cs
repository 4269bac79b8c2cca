namespace Platform;

/// <summary>A solid box that moving things collide with, with its bounds worked out once per query.</summary>
internal readonly record struct ObstacleBox(OrientedBox Box, Aabb Bounds);
