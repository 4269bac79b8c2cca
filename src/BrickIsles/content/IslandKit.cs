using Platform;

/// <summary>The shared templates every island is assembled from.</summary>
public sealed record IslandKit(
    Looks Looks,
    Template<BricksDistributor> Distributor,
    Template<BricksBuilder> FirstFloor,
    Template<BricksBuilder> OtherFloor,
    Template<BricksBuilder> CoveredFloor,
    Template<Money> Coin,
    Template<BotMove> Bot,
    Template<BotMove> SuperBot,
    Template<SuperBotPreview> SuperBotPreview);
