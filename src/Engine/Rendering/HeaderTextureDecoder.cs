namespace Lumivel.Engine;

/// <summary>The decoder where nothing draws: a PNG or JPEG becomes a texture of the size its header tells, without pixels.</summary>
public sealed class HeaderTextureDecoder : ITextureDecoder
{
    public Texture2D? Decode(byte[] bytes) =>
        ImageHeader.Read(bytes, out int width, out int height) == ImageFormat.None ? null : new Texture2D(width, height);
}
