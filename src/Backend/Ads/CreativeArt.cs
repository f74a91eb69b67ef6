/*
 * Computes a picture pixel by pixel from a campaign's three colours and hands the RGB bytes to
 * PngWriter. Later shapes replace earlier ones: faded background, band, then ring or dot.
 */
using System.Globalization;

namespace Lumivel.Backend.Ads;

/// <summary>Draws a campaign's creative: its colour fading down the picture, a ring and a dot in its accent, a light band across.</summary>
public static class CreativeArt
{
    public static byte[] Draw(AdCampaign campaign, int width, int height)
    {
        var back = Color(campaign.Colors[0]);
        var accent = Color(campaign.Colors[1]);
        var light = Color(campaign.Colors[2]);
        var rgb = new byte[width * height * 3];
        double cx = width / 2.0, cy = height / 2.0, radius = Math.Min(width, height) * 0.32;
        for (int y = 0; y < height; y++)
        {
            // Runs from 1.0 at the top towards 0.65 at the bottom; halfway down it is 0.825.
            double fade = 1.0 - 0.35 * y / height;
            for (int x = 0; x < width; x++)
            {
                var c = (R: back.R * fade, G: back.G * fade, B: back.B * fade);
                double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // For a height of 1280 the band covers rows 999 to 1100.
                if (Math.Abs(y - height * 0.82) < height * 0.04) c = light;
                // In a 512 square the radius is 163.84: the ring spans distances of about 144 to
                // 184, the dot those below 90.
                if (Math.Abs(d - radius) < radius * 0.12) c = light;
                else if (d < radius * 0.55) c = accent;
                int i = (y * width + x) * 3;
                rgb[i] = (byte)c.R;
                rgb[i + 1] = (byte)c.G;
                rgb[i + 2] = (byte)c.B;
            }
        }
        return PngWriter.Encode(width, height, rgb);
    }

    /// <summary>
    /// Expects "#RRGGBB": the first character is skipped, and "#3A0000" gives a red of 58.
    /// </summary>
    static (double R, double G, double B) Color(string hex) =>
        (int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
         int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
         int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
