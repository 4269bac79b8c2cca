using System.Runtime.InteropServices;

namespace BrickIsles.Desktop;

/// <summary>
/// What a path names, as the system sees it at the end of its symlinks. The runtime tells a device or a pipe from a
/// regular file by nothing it offers, and opening a pipe to find out would wait for a reader.
/// </summary>
internal static class FileType
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        // A device, a pipe or a socket.
        Special,
    }

    // Where statx puts the mode in its buffer, the same on every architecture, and the bits of it that are the type.
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int FromWorkingDirectory = -100;
    private const uint WantType = 1;
    private const int NoSuchEntry = 2;
    private const int BufferSize = 256;

    /// <exception cref="IOException">The system cannot tell (no permission to look, a part of the path that is a file, a symlink loop).</exception>
    public static Kind Of(string path)
    {
        // statx is Linux's; elsewhere the runtime's view is the best there is, which takes a device for a file.
        if (!OperatingSystem.IsLinux()) return ManagedKindOf(path);
        var buffer = new byte[BufferSize];
        if (statx(FromWorkingDirectory, path, 0, WantType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == NoSuchEntry) return Kind.Missing;
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits) switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            _ => Kind.Special,
        };
    }

    private static Kind ManagedKindOf(string path) =>
        Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
