/// <summary>Where the game stood at one whole minute of a run: the balance, what the run had earned and spent, and how far the world had got.</summary>
/// <param name="Purchases">How many of the run's purchases had been made by then.</param>
/// <param name="NextIslandRemaining">Coins still to pay for the next island; -1 while no island is for sale.</param>
public sealed record TimelineEntry(int Minute, int Coins, long Earned, long Spent, int Purchases, int Islands, int Floors, int NextIslandRemaining);
