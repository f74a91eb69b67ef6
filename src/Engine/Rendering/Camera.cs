using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// An orthographic camera: y up, centred on its position; orthographicSize is half the visible
/// height in world units (360 shows a 720-unit-tall stage, one unit per pixel at 720p).
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 360f;
    public Color backgroundColor = new(1f, 0.957f, 0.878f);
    public int depth;

    static Camera? mainCached;
    static Scene? cachedFor;

    /// <summary>
    /// The enabled camera of the active scene, else the first enabled camera anywhere (for example
    /// one kept across loads). A scene that brings its own camera is seen through it.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            var active = world.scenes.Active;
            if (mainCached is { } c && c.isActiveAndEnabled && ReferenceEquals(cachedFor, active)) return c;
            cachedFor = active;
            mainCached = InScene(active) ?? FindObjectOfType<Camera>();
            return mainCached;
        }
    }

    static Camera? InScene(Scene scene)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var cam = roots[i].GetComponentInChildren<Camera>();
            if (cam is not null && cam.isActiveAndEnabled) return cam;
        }
        return null;
    }

    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => orthographicSize * 2f / Screen.height;

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float k = 1f / UnitsPerPixel;
        return new Vector2((world.X - p.X) * k + Screen.width * 0.5f, Screen.height * 0.5f - (world.Y - p.Y) * k);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = transform.position;
        float u = UnitsPerPixel;
        return new Vector3((screen.X - Screen.width * 0.5f) * u + p.X, (Screen.height * 0.5f - screen.Y) * u + p.Y, 0f);
    }

    protected internal override void OnEnable() => mainCached = null;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(mainCached, this)) mainCached = null;
    }
}
