using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Storage;

/// <summary>
/// The few system calls .NET does not offer on files: an open that never follows a link and never
/// waits on a pipe, an append that is one write call, a non-blocking lock, and the type of a file
/// (regular, pipe, device, link). The flag values are Linux's; elsewhere <see cref="IsAvailable"/>
/// is false and callers keep to what .NET offers.
/// </summary>
internal static class UnixFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    // rw for everyone, narrowed by the user's umask, as every program creates its files.
    private const int CreateMode = 0x1B6;

    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint TypeModeInodeSize = 0x1 | 0x2 | 0x100 | 0x200;
    private const int StatxSize = 256;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int Interrupted = 4;
    private const int NotFound = 2;
    private const int WouldBlock = 11;
    private const int NotPermitted = 1;
    private const int PermissionDenied = 13;
    private const int NotAFolder = 20;

    private static bool _unavailable;

    /// <summary>Whether these calls can be made here (Linux with a C library that has them).</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && !_unavailable;

    // Two architectures number this flag their own way; every other Linux uses the generic value.
    private static int NoFollowOpen => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="flags"/>, never following a link at its
    /// last step (unless <paramref name="followLinks"/>), never waiting for the other end of a pipe
    /// and taking no lock; a file that is not a regular one (link, pipe, device, socket, folder) is
    /// refused with an <see cref="IOException"/>.
    /// </summary>
    public static SafeFileHandle OpenRegular(string path, int flags, bool followLinks = false)
    {
        var noFollow = followLinks ? 0 : NoFollowOpen;
        int descriptor;
        do
        {
            descriptor = Call(() => open(path, flags | noFollow | NonBlocking | CloseOnExec, CreateMode));
        }
        while (descriptor < 0 && Marshal.GetLastPInvokeError() == Interrupted);

        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == NotFound
                ? new FileNotFoundException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", path)
                : ErrorFor(error, path, !followLinks && IsLink(path) ? "it is a symbolic link, which the game does not follow for files it writes" : null);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var status = Status(handle);
        if (status.Kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is {Describe(status.Kind)}, not a regular file");
        }

        return handle;
    }

    /// <summary>Appends <paramref name="bytes"/> in one write call; returns how many bytes the system took.</summary>
    public static long Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, out int error)
    {
        nint written;
        do
        {
            written = write(Descriptor(handle), ref MemoryMarshal.GetReference(bytes), bytes.Length);
            error = written < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (written < 0 && error == Interrupted);

        return written;
    }

    /// <summary>Takes the exclusive lock of the open file without waiting; false when another holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (flock(Descriptor(handle), LockExclusive | LockNonBlocking) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        return error == WouldBlock ? false : throw ErrorFor(error, path, null);
    }

    /// <summary>What the open file is.</summary>
    public static FileStatus Status(SafeFileHandle handle) => Statx(Descriptor(handle), "", EmptyPath, "the open file")
        ?? throw new IOException("cannot tell what the open file is");

    /// <summary>What <paramref name="path"/> names, following links when <paramref name="followLinks"/>; null when nothing is there.</summary>
    public static FileStatus? Status(string path, bool followLinks) => Statx(CurrentFolder, path, followLinks ? 0 : NoFollow, path);

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Link => "a symbolic link",
        FileKind.Socket => "a socket",
        FileKind.Regular => "a regular file",
        _ => "not a file",
    };

    private static FileStatus? Statx(int folder, string path, int flags, string shown)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = statx(folder, path, flags, TypeModeInodeSize, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            throw new IOException("the system's file calls cannot be reached", e);
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NotFound or NotAFolder ? null : throw ErrorFor(error, shown, null);
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer[28..]);
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer[32..]);
        var size = BinaryPrimitives.ReadInt64LittleEndian(buffer[40..]);
        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[136..]) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(buffer[140..]);
        return new FileStatus(KindOf(mode), mode & 0xFFF, device, inode, size);
    }

    private static FileKind KindOf(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Pipe,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xA000 => FileKind.Link,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static bool IsLink(string path)
    {
        try
        {
            return Status(path, followLinks: false)?.Kind == FileKind.Link;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static int Descriptor(SafeFileHandle handle) => (int)handle.DangerousGetHandle();

    /// <summary>Runs the first call into the C library, and marks the calls unavailable when it lacks them.</summary>
    private static int Call(Func<int> call)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            throw new IOException("the system's file calls cannot be reached", e);
        }
    }

    /// <summary>The system's error as .NET raises it: a refused permission apart from other failures.</summary>
    private static Exception ErrorFor(int error, string path, string? reason)
    {
        var message = $"{path}: {reason ?? Marshal.GetPInvokeErrorMessage(error)}";
        return error is PermissionDenied or NotPermitted
            ? new UnauthorizedAccessException(message)
            : new IOException(message) { HResult = error };
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    [FixedName] private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "write")]
    [FixedName] private static extern nint write(int descriptor, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    [FixedName] private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    [FixedName] private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
