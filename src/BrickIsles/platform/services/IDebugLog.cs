namespace Platform;

/// <summary>Plain text lines for developers and testers; nothing in the game depends on it.</summary>
public interface IDebugLog
{
    void Log(string line);
}
