namespace Lumivel.Engine;

/// <summary>The picture formats a texture is made from, known by their first bytes.</summary>
public enum ImageFormat { None, Png, Jpeg }
