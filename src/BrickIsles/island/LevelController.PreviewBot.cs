using Platform;

public sealed partial class LevelController
{
    /// <summary>A super bot template and the preview walker that shows it off.</summary>
    public sealed class PreviewBot
    {
        public Template<BotMove> botPrefab = null!;
        public Template<SuperBotPreview> previewPrefab = null!;
    }
}
