using System.Buffers.Binary;

namespace Zandor.Cli;

/// <summary>
/// Writes a Windows icon file whose pictures are stored as PNG (read by every Windows since Vista
/// and by the compiler that embeds the icon in the executable).
/// </summary>
public static class IcoFile
{
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        if (pictures.Count == 0) throw new ArgumentException("an icon needs at least one picture", nameof(pictures));
        const int headerSize = 6, entrySize = 16;
        int offset = headerSize + entrySize * pictures.Count;
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), $"icon pictures are 1 to 256 pixels, not {size}");
            var entry = span.Slice(headerSize + i * entrySize, entrySize);
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
