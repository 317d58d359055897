using System.Buffers.Binary;

namespace Longshot.Desktop;

/// <summary>Checks that a screenshot really reached the disk.</summary>
internal static class Screenshots
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>
    /// Null when the file is a regular PNG from its signature to its end chunk; otherwise why not. A
    /// short write (a full disk) loses the end, a device in its place gives no file at all.
    /// </summary>
    public static string? WrittenFileProblem(string path)
    {
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is not null ? File.ResolveLinkTarget(path, true) as FileInfo : info;
            if (target is null || !target.Exists) return "no file is there";
            long length = target.Length;
            if (length < Signature.Length + 12 + End.Length) return $"the file has only {length} bytes";
            using var fs = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Span<byte> head = stackalloc byte[Signature.Length + 8];
            fs.ReadExactly(head);
            if (!head[..Signature.Length].SequenceEqual(Signature)) return "the file is not a PNG";
            if (BinaryPrimitives.ReadUInt32BigEndian(head[(Signature.Length + 4)..]) != 0x49484452) return "the file has no image header";
            Span<byte> tail = stackalloc byte[End.Length];
            fs.Seek(-End.Length, SeekOrigin.End);
            fs.ReadExactly(tail);
            return tail.SequenceEqual(End) ? null : "the file is cut short";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read back ({e.Message})";
        }
    }
}
