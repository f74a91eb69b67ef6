namespace Lumivel.Engine;

/// <summary>Makes textures from the bytes of a PNG or JPEG file; null for anything it cannot decode, never an exception.</summary>
public interface ITextureDecoder
{
    Texture2D? Decode(byte[] bytes);
}
