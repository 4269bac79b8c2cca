using System.Numerics;

/// <summary>Where a shop buy button's price goes, in canvas units from the button's centre, with its coin (left of the price) and the size of its ad badge.</summary>
public sealed record BuyButtonLayout(float FontSize, Vector2 Position, Vector2 Size, float CoinX, float CoinSize, Vector2 BadgeSize);
