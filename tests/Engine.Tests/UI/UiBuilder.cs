/*
 * Builds the canvases, rects, images and buttons that the UI tests place in their scenes.
 * NewButton builds on NewImage, which builds on NewRect, so a position and size mean the same in
 * all three.
 */
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests (positions in reference pixels from the parent's centre).</summary>
internal static class UiBuilder
{
    public static Canvas NewCanvas(string name = "canvas", RenderMode mode = RenderMode.ScreenSpaceOverlay, int order = 0)
    {
        var obj = new SceneObject(name, rect: true);
        var c = obj.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = order;
        return c;
    }

    /// <summary>
    /// Leaves the anchors and pivot at their defaults. A null parent gives a root object.
    /// </summary>
    public static RectTransform NewRect(string name, Transform? parent, Vector2 pos, Vector2 size)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    public static Image NewImage(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = NewRect(name, parent, pos, size).gameObject.AddComponent<Image>();
        return img;
    }

    /// <summary>A full-screen raycast-target image (a panel's dim background).</summary>
    public static Image NewBlocker(string name, Transform parent)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        // Anchors on opposite corners with a zero size delta make the image fill its parent, so it
        // covers the screen only under a parent that does.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(0, 0, 0, 0.6f);
        return img;
    }

    public static Button NewButton(string name, Transform parent, Vector2 pos, Vector2 size, List<string>? log = null)
    {
        var img = NewImage(name, parent, pos, size);
        var b = img.gameObject.AddComponent<Button>();
        // A click adds the button's name to the log, so tests can check which buttons fired and in
        // what order.
        if (log is not null) b.onClick.AddListener(() => log.Add(name));
        return b;
    }
}
