// Put on a scene that wants screen fitting: hooks the fitters onto the scene's main camera,
// "__Static__"/"Background", "Canvas" and "CanvasWorld" before anything starts, and sets the
// two canvases' sorting orders.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ScaleGameForTablet : Behaviour
{
    public const int CanvasOrder = 20;
    public const int CanvasWorldOrder = 6;

    protected override void Awake()
    {
        if (Camera.main is { } cam) Ensure<CameraFitScreen>(cam.gameObject);
        else Log.Warning("ScaleGameForTablet: no main camera");

        var background = SceneObject.Find("__Static__")?.transform.Find("Background");
        if (background is not null) Ensure<BackgroundFitScreen>(background.gameObject);
        else Log.Warning("ScaleGameForTablet: no __Static__/Background");

        FitCanvas("Canvas", CanvasOrder);
        FitCanvas("CanvasWorld", CanvasWorldOrder);
    }

    static void FitCanvas(string objectName, int order)
    {
        var obj = SceneObject.Find(objectName);
        if (obj is null)
        {
            Log.Warning("ScaleGameForTablet: no " + objectName);
            return;
        }
        Ensure<CanvasDynamicAdjust>(obj);
        if (obj.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = order;
    }

    static void Ensure<T>(SceneObject obj) where T : Behaviour, new()
    {
        if (obj.GetComponent<T>() is null) obj.AddComponent<T>();
    }
}
