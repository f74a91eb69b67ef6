// Put on a scene that wants screen fitting: hooks the fitters onto the scene's main camera,
// "__Static__"/"Background", "Canvas" and "CanvasWorld" before anything starts, and sets the
// two canvases' sorting orders. The objects are looked for in its own scene first: a scene loaded
// on top of another (the loading screen) fits its own canvas, and a level loaded under the loading
// screen fits its own camera.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ScaleGameForTablet : Behaviour
{
    public const int CanvasOrder = 20;
    public const int CanvasWorldOrder = 6;

    protected override void Awake()
    {
        var roots = gameObject.Scene?.GetRootGameObjects() ?? [];
        CameraFitScreen? fit = null;
        if ((SceneCamera(roots) ?? Camera.main) is { } cam) fit = Ensure<CameraFitScreen>(cam.gameObject);
        else Log.Warning("ScaleGameForTablet: no main camera");

        var background = Root(roots, "__Static__")?.transform.Find("Background");
        if (background is not null) Ensure<BackgroundFitScreen>(background.gameObject).cameraFit = fit;
        // Scenes without a background or world canvas (the lobby, the login screen) fit without them.
        else Log.Debug("ScaleGameForTablet: no __Static__/Background");

        FitCanvas(roots, "Canvas", CanvasOrder, required: true);
        FitCanvas(roots, "CanvasWorld", CanvasWorldOrder, required: false);
    }

    static void FitCanvas(SceneObject[] roots, string objectName, int order, bool required)
    {
        var obj = Root(roots, objectName);
        if (obj is null)
        {
            if (required) Log.Warning("ScaleGameForTablet: no " + objectName);
            else Log.Debug("ScaleGameForTablet: no " + objectName);
            return;
        }
        Ensure<CanvasDynamicAdjust>(obj);
        if (obj.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = order;
    }

    static Camera? SceneCamera(SceneObject[] roots)
    {
        foreach (var root in roots)
            if (root.activeInHierarchy && root.GetComponentInChildren<Camera>() is { } cam) return cam;
        return null;
    }

    static SceneObject? Root(SceneObject[] roots, string name)
    {
        foreach (var root in roots)
            if (root.name == name) return root;
        return SceneObject.Find(name);
    }

    static T Ensure<T>(SceneObject obj) where T : Behaviour, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
