using Platform;

public sealed partial class LevelController
{
    /// <summary>A floor count at which the island reaches an attraction, with its picture and money bonus.</summary>
    public sealed class AttractionLevel
    {
        public int floor;
        public Sprite sprite = null!;
        public int multiplyMoney;

        public int Index { get; set; }

        public void SetIndex(int value) => Index = value;
    }
}
