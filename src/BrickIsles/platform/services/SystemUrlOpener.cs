using System.Diagnostics;

namespace Platform;

/// <summary>
/// Hands web addresses to the desktop's opener. The address goes in as a single argument of an
/// argument list, never through a shell, and only after it parsed as http or https.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly IDebugLog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public SystemUrlOpener(IDebugLog log) : this(log, StartProcess) { }

    internal SystemUrlOpener(IDebugLog log, Func<ProcessStartInfo, bool> start)
    {
        _log = log;
        _start = start;
    }

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            _log.Log($"URL refused (only http and https open): {url}");
            return false;
        }
        try
        {
            if (_start(BuildStartInfo(uri)))
                return true;
            _log.Log($"URL not opened: {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Log($"URL not opened ({e.Message}): {uri.AbsoluteUri}");
        }
        return false;
    }

    internal static ProcessStartInfo BuildStartInfo(Uri uri)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        // The escaped form: spaces and quotes in the text cannot split or end the argument.
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process != null;
    }
}
