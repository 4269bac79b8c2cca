namespace Platform;

public interface IUrlOpener
{
    /// <summary>Opens a web address in the user's browser; returns false when it was refused or failed.</summary>
    bool Open(string url);
}
