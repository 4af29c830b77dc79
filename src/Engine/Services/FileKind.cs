using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Services;

/// <summary>
/// Opens a file for reading without ever waiting on it, and tells a regular file from a device, a pipe or a socket,
/// which the base library does not: on Linux the file is opened without blocking and asked for its type.
/// </summary>
internal static partial class FileKind
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint TypeMask = 0xF000;
    private const uint RegularFile = 0x8000;
    private const uint WantType = 0x1;

    // O_NOFOLLOW has another value on the ARM architectures.
    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    // struct statx: stx_mode is a 16-bit field at byte 28 on every Linux architecture.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    /// <summary>
    /// A read handle of <paramref name="path"/> (a real path, its links already followed), or a problem when it is not
    /// a regular file. A link swapped in after the path was resolved is refused rather than followed.
    /// </summary>
    public static SafeFileHandle OpenRegular(string path, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if ((File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) != 0)
            {
                handle.Dispose();
                problem = "it is not a regular file";
            }

            return handle;
        }

        var descriptor = Open(path, ReadOnly | NoFollow | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == 2 ? new FileNotFoundException($"'{path}' does not exist.", path) : new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var opened = new SafeFileHandle(descriptor, ownsHandle: true);
        if (!IsRegular(opened))
        {
            problem = "it is not a regular file (a device, a named pipe, a socket or a folder)";
        }

        return opened;
    }

    private static unsafe bool IsRegular(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[StatxSize];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, WantType, buffer) != 0)
            {
                return false;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        var mode = *(ushort*)(buffer + StatxModeOffset);
        return (mode & TypeMask) == RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
