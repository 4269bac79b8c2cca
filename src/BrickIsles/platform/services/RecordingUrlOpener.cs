namespace Platform;

/// <summary>Remembers the addresses it would have opened; refuses the same addresses the desktop one does.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    public IReadOnlyList<string> Opened => _opened;
    public IReadOnlyList<string> Refused => _refused;

    /// <summary>Fails every web page, as a machine without a browser does.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            _refused.Add(url);
            return false;
        }
        if (NoBrowser) return false;
        _opened.Add(uri.AbsoluteUri);
        return true;
    }
}
