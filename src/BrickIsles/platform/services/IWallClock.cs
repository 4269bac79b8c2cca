namespace Platform;

/// <summary>The device's calendar clock, as opposed to the game clock.</summary>
public interface IWallClock
{
    /// <summary>Local date and time with the device's offset from UTC.</summary>
    DateTimeOffset Now { get; }

    DateTime UtcNow { get; }
}
