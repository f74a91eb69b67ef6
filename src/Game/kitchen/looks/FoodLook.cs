// Draws a food from its ingredients' pictures on child shapes, and tints them towards charcoal as the
// food burns. An upgraded ingredient (skin level 2 and 3) adds a shine and then a golden sparkle.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FoodLook : Behaviour
{
    static readonly Color Charcoal = Palette.Get("charcoal");
    static readonly Color Ink = Palette.Get("ink");
    static readonly HashSet<int> warned = new();

    public ShapeRenderer[] parts = [];
    public Color[] baseColors = [];
    public SceneObject? shine;
    public SceneObject? sparkle;
    public float burn;

    /// <summary>
    /// Adds the picture of <paramref name="ingredientIds"/> to <paramref name="holder"/>. Layers sit where a
    /// dish puts them (toppings above the bread); <paramref name="centred"/> moves the picture onto the holder's
    /// centre, for a topping or an ingredient shown on its own.
    /// </summary>
    public static FoodLook Create(SceneObject holder, int[] ingredientIds, int sortingOrder, bool centred = false)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ingredientIds);
        var look = holder.AddComponent<FoodLook>();
        var table = FoodLookTable.Current;
        var parts = new List<ShapeRenderer>();
        for (int i = 0; i < ingredientIds.Length; i++)
        {
            var entry = table.Find(ingredientIds[i]);
            if (entry is null)
            {
                if (warned.Add(ingredientIds[i]))
                    Log.Warning("[============]Kitchen: no picture for ingredient " + ingredientIds[i].ToString(CultureInfo.InvariantCulture));
                parts.Add(Part(holder.transform, new FoodLayer { shape = "Circle", color = "food_default", w = 0.4f, h = 0.4f, outline = 0.03f }, sortingOrder));
                continue;
            }
            for (int k = 0; k < entry.layers.Length; k++) parts.Add(Part(holder.transform, entry.layers[k], sortingOrder));
        }
        look.parts = parts.ToArray();
        look.baseColors = new Color[look.parts.Length];
        for (int i = 0; i < look.parts.Length; i++) look.baseColors[i] = look.parts[i].color;

        look.shine = Spot(holder.transform, "Shine", new Vector3(-0.12f, 0.1f, 0f), new Vector2(0.16f, 0.08f), Color.white.WithAlpha(0.55f), sortingOrder);
        look.sparkle = Spot(holder.transform, "Sparkle", new Vector3(0.2f, 0.16f, 0f), new Vector2(0.09f, 0.09f), Palette.Get("bolt"), sortingOrder);
        look.shine.SetActive(false);
        look.sparkle.SetActive(false);
        if (centred && look.parts.Length > 0) Centre(look);
        return look;
    }

    /// <summary>The colour an ingredient pours or fills in: its liquid, else its first layer's colour.</summary>
    public static Color MainColor(int ingredientId)
    {
        var entry = FoodLookTable.Current.Find(ingredientId);
        if (entry is null) return Palette.Get("food_default");
        if (entry.liquid.Length > 0) return Palette.Parse(entry.liquid, Palette.Get("food_default"));
        return entry.layers.Length > 0 ? Palette.Parse(entry.layers[0].color, Palette.Get("food_default")) : Palette.Get("food_default");
    }

    /// <summary>The look of an ingredient upgrade level: 1 plain, 2 with a shine, 3 with a golden sparkle too.</summary>
    public void SetQuality(int level)
    {
        shine?.SetActive(level >= 2);
        sparkle?.SetActive(level >= 3);
    }

    /// <summary>0 fresh, 1 burned black.</summary>
    public void SetBurn(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount == burn) return;
        burn = amount;
        for (int i = 0; i < parts.Length; i++)
        {
            var fresh = baseColors[i];
            parts[i].color = Color.Lerp(fresh, Charcoal.WithAlpha(fresh.a), amount);
        }
    }

    /// <summary>Darkened toward charcoal by <paramref name="amount"/>, then multiplied by <paramref name="tint"/> (white: none).</summary>
    public void SetBake(float amount, Color tint)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        burn = amount;
        for (int i = 0; i < parts.Length; i++)
        {
            var fresh = baseColors[i];
            var c = Color.Lerp(fresh, Charcoal.WithAlpha(fresh.a), amount);
            parts[i].color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        }
    }

    static void Centre(FoodLook look)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in look.parts)
        {
            var at = part.transform.localPosition;
            var half = part.size * 0.5f;
            min = Vector2.Min(min, new Vector2(at.X, at.Y) - half);
            max = Vector2.Max(max, new Vector2(at.X, at.Y) + half);
        }
        var shift = new Vector3((min + max) * -0.5f, 0f);
        foreach (var part in look.parts) part.transform.localPosition += shift;
        look.shine!.transform.localPosition += shift;
        look.sparkle!.transform.localPosition += shift;
    }

    static ShapeRenderer Part(Transform parent, FoodLayer layer, int order)
    {
        var obj = SceneObject.Create("Layer", parent);
        obj.transform.localPosition = new Vector3(layer.x, layer.y, 0f);
        obj.transform.localEulerZ = layer.rotation;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = Enum.TryParse<Shape>(layer.shape, out var kind) ? kind : Shape.RoundedRectangle;
        shape.size = new Vector2(layer.w, layer.h);
        shape.cornerRadius = layer.radius;
        shape.color = Palette.Parse(layer.color, Color.white);
        shape.outlineColor = Ink;
        shape.outlineWidth = layer.outline;
        shape.sortingOrder = order;
        return shape;
    }

    static SceneObject Spot(Transform parent, string name, Vector3 at, Vector2 size, Color color, int order)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = Shape.Ellipse;
        shape.size = size;
        shape.color = color;
        shape.sortingOrder = order;
        return obj;
    }
}
