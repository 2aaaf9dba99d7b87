using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>Small picture-file work done on the CPU (no window needed): decode a PNG, scale it, encode it again.</summary>
public static unsafe class ImageFiles
{
    /// <summary>The PNG <paramref name="png"/> scaled to <paramref name="width"/> × <paramref name="height"/>, as PNG bytes.</summary>
    public static byte[] ScalePng(byte[] png, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Image image;
        fixed (byte* data = png)
        fixed (byte* ext = ".png\0"u8)
            image = Raylib.LoadImageFromMemory((sbyte*)ext, data, png.Length);
        if (image.Data == null) throw new InvalidDataException("the picture could not be decoded as PNG");
        try
        {
            // Halve first while far above the target: the bicubic filter alone skips pixels when it shrinks a lot.
            while (image.Width >= width * 2 && image.Height >= height * 2)
                Raylib.ImageResize(&image, image.Width / 2, image.Height / 2);
            if (image.Width != width || image.Height != height) Raylib.ImageResize(&image, width, height);
            int size = 0;
            byte* encoded;
            fixed (byte* ext = ".png\0"u8) encoded = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (encoded == null || size <= 0) throw new InvalidDataException("the scaled picture could not be encoded");
            try
            {
                return new ReadOnlySpan<byte>(encoded, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
