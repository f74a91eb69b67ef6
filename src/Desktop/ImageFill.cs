using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>How much of a filled image shows: the method, the origin, the direction and the amount (0 to 1).</summary>
internal readonly record struct ImageFill(Image.FillMethod method, int origin, bool clockwise, float amount)
{
    public static readonly ImageFill Whole = new(Image.FillMethod.Horizontal, 0, true, 1f);

    public static ImageFill Of(Image image) => image.type == Image.Type.Filled
        ? new ImageFill(image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount)
        : Whole;
}
