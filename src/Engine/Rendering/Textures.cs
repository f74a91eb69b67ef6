namespace Lumivel.Engine;

/// <summary>
/// Where textures come from: the host's decoder (the window's draws them, the headless one only knows their
/// size). Only PNG and JPEG bytes are handed to it; whatever else comes in, or fails to decode, gives null.
/// </summary>
public static class Textures
{
    static ITextureDecoder decoder = new HeaderTextureDecoder();

    public static ITextureDecoder Decoder
    {
        get => decoder;
        set => decoder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A texture of the bytes, or null (logged) when they are no PNG or JPEG or do not decode.</summary>
    public static Texture2D? Decode(byte[]? bytes)
    {
        if (bytes is null || ImageHeader.Read(bytes, out _, out _) == ImageFormat.None)
        {
            Log.Warning("Textures: bytes that are no PNG or JPEG picture give no texture");
            return null;
        }
        try
        {
            var texture = decoder.Decode(bytes);
            if (texture is null) Log.Warning("Textures: a picture did not decode");
            return texture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Textures: a picture did not decode (" + e.GetType().Name + ")");
            return null;
        }
    }
}
