using Lumivel.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Lumivel.Engine.Texture2D;

namespace Lumivel.Desktop;

/// <summary>
/// The window's textures: PNG and JPEG bytes decoded by Raylib and loaded on the graphics card. A texture is freed
/// when disposed, unless the window has closed (its textures went with it).
/// </summary>
internal sealed class RaylibTextureDecoder : ITextureDecoder
{
    public Texture2D? Decode(byte[] bytes)
    {
        var format = ImageHeader.Read(bytes, out _, out _);
        if (format == ImageFormat.None) return null;
        var image = Raylib.LoadImageFromMemory(format == ImageFormat.Png ? ".png" : ".jpg", bytes);
        if (!Raylib.IsImageValid(image)) return null;
        RlTexture texture;
        try
        {
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (!Raylib.IsTextureValid(texture)) return null;
        return new Texture2D(texture.Width, texture.Height, texture, () =>
        {
            if (Raylib.IsWindowReady()) Raylib.UnloadTexture(texture);
        });
    }
}
