using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sluice.Engine;

/// <summary>What a path names, after its links are followed.</summary>
public enum FileKind { Missing, Regular, Directory, Fifo, Device, Socket, Other }

/// <summary>
/// The few system calls that the runtime does not offer: the kind of a file, and an open that returns at once
/// even for a FIFO with no writer. Linux only; elsewhere the runtime's own checks stand in.
/// </summary>
internal static partial class UnixFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    // stx_mode sits at byte 28 of struct statx on every Linux architecture.
    private const int ModeOffset = 28;
    private const int StatxSize = 256;

    private const int NoReader = 6;
    private const int ReadOnly = 0x0, WriteOnly = 0x1, Create = 0x40, NoControllingTerminal = 0x100, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;

    public static bool Available => OperatingSystem.IsLinux();

    public static FileKind KindOf(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKind.Missing : throw Failure(path);
        return Kind(buffer);
    }

    /// <summary>Opens without waiting for a FIFO's other end, then refuses anything that is not a regular file.</summary>
    public static SafeFileHandle OpenRegular(string path, bool forAppend)
    {
        int flags = (forAppend ? WriteOnly | Create | Append : ReadOnly) | NonBlocking | NoControllingTerminal | CloseOnExec;
        int fd = Open(path, flags, 0b110_110_110);
        // A FIFO opened for writing with nobody reading answers "no such device" at once.
        if (fd < 0) throw Marshal.GetLastPInvokeError() == NoReader ? new NotRegularFileException(path, KindOf(path)) : Failure(path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0)
        {
            var failure = Failure(path);
            handle.Dispose();
            throw failure;
        }
        var kind = Kind(buffer);
        if (kind == FileKind.Regular) return handle;
        handle.Dispose();
        throw new NotRegularFileException(path, kind);
    }

    /// <summary>The path with every link and every "." and ".." resolved, as the kernel sees it.</summary>
    public static string? RealPath(string path)
    {
        var resolved = RealPathNative(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { Free(resolved); }
    }

    private static FileKind Kind(byte[] statx) => (BitConverter.ToUInt16(statx, ModeOffset) & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static IOException Failure(string path)
    {
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        return errno is 1 or 13 ? new FileAccessDeniedException(path, reason) : new IOException($"{path}: {reason}", errno);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr RealPathNative(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr pointer);
}

/// <summary>A path that names a FIFO, a device, a folder or a socket where a file was expected.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path, FileKind kind) : base($"{path} is {Describe(kind)}, not a regular file") { Kind = kind; }

    public FileKind Kind { get; }

    /// <summary>"a FIFO", "a device" and so on.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };
}

/// <summary>A file larger than its reader takes: it is refused, not read into memory.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, int maxBytes) : base($"{path} is larger than {maxBytes / 1024} KB") { }
}

/// <summary>Permission denied, as an <see cref="IOException"/> so that the callers' one catch covers it.</summary>
public sealed class FileAccessDeniedException : IOException
{
    public FileAccessDeniedException(string path, string reason) : base($"{path}: {reason}") { }
}
