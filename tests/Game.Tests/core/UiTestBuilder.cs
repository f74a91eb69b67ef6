// Small builders for UI trees in game tests: an overlay canvas and rect objects placed from its centre.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game.Tests.core;

static class UiTestBuilder
{
    public static Transform NewCanvas()
    {
        var obj = new SceneObject("Canvas", rect: true);
        obj.AddComponent<Canvas>();
        return obj.transform;
    }

    public static SceneObject NewRect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var obj = SceneObject.Create(name, parent, rect: true);
        obj.rectTransform!.sizeDelta = size;
        obj.rectTransform.anchoredPosition = at;
        return obj;
    }

    /// <summary>A tappable button with an image, 120×60 at the point.</summary>
    public static Button NewButton(string name, Transform parent, Vector2 at)
    {
        var obj = NewRect(name, parent, at, new Vector2(120, 60));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
