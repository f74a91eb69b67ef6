using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// The smoke check's test of a screenshot: exit code 0 only when the image loads and holds at
/// least two distinct colours (a blank or failed frame is one flat colour).
/// </summary>
internal static class ImageCheck
{
    public static unsafe int Run(string file)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string path = Path.GetFullPath(file);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine("No image at " + path);
            return 1;
        }
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine("Not a readable image: " + path);
            return 1;
        }
        var colors = Raylib.LoadImageColors(image);
        int count = image.Width * image.Height;
        var first = colors[0];
        bool varied = false;
        for (int i = 1; i < count && !varied; i++)
        {
            var c = colors[i];
            varied = c.R != first.R || c.G != first.G || c.B != first.B || c.A != first.A;
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        Console.WriteLine(varied
            ? "Image check passed: " + path + " has more than one colour"
            : "Image check failed: " + path + " is one flat colour");
        return varied ? 0 : 1;
    }
}
