/*
 * Reads the system clock afresh each time, so values can jump when it is adjusted.
 */
namespace Platform;

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
