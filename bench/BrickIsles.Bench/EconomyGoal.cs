namespace BrickIsles.Bench;

/// <summary>One goal of the economy, its measured figure and whether the figure meets it.</summary>
public sealed record EconomyGoal(string Key, string Text, string Figure, bool Met);
