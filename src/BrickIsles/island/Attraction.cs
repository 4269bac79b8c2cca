using Platform;

/// <summary>An attraction sign standing in the world, with its picture and money multiplier.</summary>
public sealed class Attraction : Component
{
    public WorldLabel multiplyText = null!;
    public SpriteRenderer spriteRenderer = null!;

    public void SetSprite(Sprite sprite) => spriteRenderer.Sprite = sprite;

    public void SetMultiplyText(string text) => multiplyText.Text = text;
}
