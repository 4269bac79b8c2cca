using System.Globalization;
using Platform;

/// <summary>The sign on the building that shows its floor count every fifth floor.</summary>
public sealed class LevelFloorText : Component
{
    public WorldLabel text = null!;

    public void SetFloorText(int floor) => text.Text = floor.ToString(CultureInfo.InvariantCulture);
}
