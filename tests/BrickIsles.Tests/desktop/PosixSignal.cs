using System.Runtime.InteropServices;

namespace BrickIsles.Tests.Desktop;

/// <summary>Sends a signal to a process, for tests that quit programs the way a desktop does.</summary>
internal static class PosixSignal
{
    public const int Interrupt = 2;
    /// <summary>SIGKILL: no handler runs, nothing is saved or flushed.</summary>
    public const int HardKill = 9;
    public const int Terminate = 15;

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed.");
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
