// Builds a gameplay scene's kitchen from its layout text in "Kitchens/": the room, the level's
// controllers, the food and order templates, plates, stations with their clocks, unit rows, bins, the
// trash bin, lock signs and the customers' seats and doors, wired in the layout's order.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class KitchenSceneBuilder
{
    public const string LayoutFolder = "Kitchens";

    /// <summary>Half the visible height in kitchen units: 100 pixels a unit at 720p.</summary>
    public const float CameraSize = 3.6f;

    public const string CookSound = "kitchen_cook";
    public const string ReadySound = "kitchen_ready";
    public const string BurnSound = "kitchen_burn";
    public const string AddSound = "kitchen_add";
    public const string ServeSound = "kitchen_serve";
    public const string TapSound = "kitchen_tap";
    public const string TrashSound = "kitchen_trash";
    public const string PourSound = "kitchen_pour";

    /// <summary>Registers every layout of the kitchen folder under its scene's name; returns the scene names.</summary>
    public static List<string> Register()
    {
        var scenes = new List<string>();
        foreach (var (name, text) in TextAssets.LoadAll(LayoutFolder))
        {
            if (!JsonMapper.TryFromJson<KitchenLayout>(text, out var layout) || layout.scene.Length == 0)
            {
                Log.Error("[============]Kitchen: layout '" + name + "' cannot be read");
                continue;
            }
            Register(layout);
            scenes.Add(layout.scene);
        }
        return scenes;
    }

    public static void Register(KitchenLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        SceneManager.Register(layout.scene, _ => Build(layout));
    }

    /// <summary>The layout of a scene, or null when the kitchen folder has none for it.</summary>
    public static KitchenLayout? LoadLayout(string scene) =>
        JsonMapper.TryFromJson<KitchenLayout>(TextAssets.Load(LayoutFolder + "/" + scene), out var layout) ? layout : null;

    /// <summary>Creates the kitchen's objects in the scene being built.</summary>
    public static void Build(KitchenLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        new KitchenBuild(layout).Run();
    }
}
