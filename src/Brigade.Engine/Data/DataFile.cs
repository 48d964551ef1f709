using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brigade.Engine.Data;

/// <summary>
/// Reads a data file as UTF-8 text, only when it is a regular file of a sane size: a FIFO would block
/// the open forever, a device could stream without end, and a folder is no file at all.
/// </summary>
public static class DataFile
{
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text. Throws <see cref="FileNotFoundException"/> when there is nothing at the path, and
    /// <see cref="InvalidDataException"/> with the reason when something is there that is not readable text.
    /// </summary>
    public static string ReadText(string path, int maxBytes = DefaultMaxBytes)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        byte[] bytes;
        using (var stream = OpenWithoutWaiting(path))
        {
            if (!stream.CanSeek) throw new InvalidDataException("it is not a regular file (a FIFO, a socket or a device)");
            bytes = ReadAtMost(stream, maxBytes);
        }
        try
        {
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not UTF-8 text");
        }
    }

    private static byte[] ReadAtMost(Stream stream, int maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
    }

    // On Unix the open itself would wait for a FIFO's writer; O_NONBLOCK returns at once, and a FIFO,
    // socket or terminal then shows itself as a stream that cannot seek.
    private static FileStream OpenWithoutWaiting(string path)
    {
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 | 0x1000000 : -1;
        if (flags < 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        int fd = Open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("the file does not exist", path);
            if (errno == 13) throw new UnauthorizedAccessException($"no permission to read {path}");
            throw new IOException($"cannot open {path} (error {errno}: {Marshal.GetPInvokeErrorMessage(errno)})");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
