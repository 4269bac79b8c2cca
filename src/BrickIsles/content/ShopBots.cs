using Platform;

/// <summary>What an island's shop needs to hand out bots: the two kinds' templates, the island's bot path and the spot a new bot appears at.</summary>
public sealed record ShopBots(Template<BotMove> Bot, Template<BotMove> SuperBot, Transform[] WayPoints, Transform Spawn);
