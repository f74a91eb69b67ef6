// Where a message over play may stand: a free rect of the screen clear of every customer's place (the seat
// with its order board above, the lane behind the seats where customers walk, anyone standing elsewhere),
// every station, bin, plate and label of the kitchen, and the level's top panel and booster buttons. The
// search starts at the middle of the screen and takes the nearest free place. What it looks at is gathered
// once, so a hint that shows during play allocates nothing.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class HintSpot
{
    /// <summary>Screen pixels kept free around what the hint must not cover.</summary>
    public const float Margin = 6f;

    /// <summary>Pixels between two places tried.</summary>
    public const float Step = 8f;

    readonly List<Renderer> kitchen = new();
    readonly List<RectTransform> chrome = new();
    readonly List<SceneObject> boards = new();
    readonly List<Renderer[]> boardParts = new();
    CustomerFactory? factory;
    Vector2 figureMin, figureMax;
    bool hasFigure;

    /// <summary>Gathers the level's kitchen, seats and buttons as they stand now.</summary>
    public void Prepare()
    {
        kitchen.Clear();
        foreach (var renderer in EngineObject.FindObjectsOfType<Renderer>(includeInactive: true))
        {
            bool piece = renderer.sortingOrder is >= KitchenSorting.Stations and < KitchenSorting.Effects;
            if (piece || renderer is TextLabel) kitchen.Add(renderer);
        }
        chrome.Clear();
        if (ToppanelController.Find() is { } panel)
            foreach (var image in panel.GetComponentsInChildren<Image>(includeInactive: true)) chrome.Add(image.rectTransform);
        foreach (int type in (ReadOnlySpan<int>)[GetPositionForTut.IceCreamButton, GetPositionForTut.PuddingButton])
            if (GetPositionForTut.Target(type) is RectTransform rt) chrome.Add(rt);
        boards.Clear();
        boardParts.Clear();
        factory = CustomerFactory.Instance;
        hasFigure = false;
        if (factory is null) return;
        foreach (var seat in factory.seats)
        {
            if (seat.GetComponent<SeatController>()?.orderBoard is not { } board) continue;
            boards.Add(board);
            boardParts.Add(board.GetComponentsInChildren<Renderer>(includeInactive: true));
        }
        if (factory.customerTemplates.Length > 0 && WorldRects.TryBox(factory.customerTemplates[0].transform, true, out var min, out var max))
        {
            var origin = factory.customerTemplates[0].transform.position;
            figureMin = min - new Vector2(origin.X, origin.Y);
            figureMax = max - new Vector2(origin.X, origin.Y);
            hasFigure = true;
        }
    }

    /// <summary>
    /// The screen rects (pixels, y down) a message over play must not cover, added to <paramref name="into"/>.
    /// With <paramref name="seats"/> the places of customers still to come count too; without, only who is there now.
    /// </summary>
    public void Obstacles(List<Rect> into, bool seats = true)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int i = 0; i < kitchen.Count; i++)
        {
            var renderer = kitchen[i];
            if (!EngineObject.IsAlive(renderer) || !renderer.enabled || !renderer.gameObject.activeInHierarchy) continue;
            if (WorldRects.TryScreenRect(renderer, out var rect)) into.Add(WorldRects.Grow(rect, Margin));
        }
        for (int i = 0; i < chrome.Count; i++)
            if (EngineObject.IsAlive(chrome[i]) && chrome[i].gameObject.activeInHierarchy) into.Add(WorldRects.Grow(UIGeometry.ScreenRect(chrome[i]), Margin));
        Customers(into, seats);
    }

    /// <summary>
    /// The free rect of <paramref name="size"/> pixels nearest the screen's middle that overlaps none of
    /// <paramref name="obstacles"/> and stays on the screen; false when there is none.
    /// </summary>
    public static bool TryFind(Vector2 size, List<Rect> obstacles, out Rect spot)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        spot = default;
        float w = Screen.width, h = Screen.height;
        if (size.X + 2f * Margin > w || size.Y + 2f * Margin > h) return false;
        var middle = new Vector2(w * 0.5f, h * 0.5f);
        float best = float.MaxValue;
        for (float y = Margin; y + size.Y <= h - Margin; y += Step)
        {
            for (float x = Margin; x + size.X <= w - Margin; x += Step)
            {
                var candidate = new Rect(x, y, size.X, size.Y);
                float distance = Vector2.DistanceSquared(candidate.center, middle);
                if (distance >= best || Covers(candidate, obstacles)) continue;
                best = distance;
                spot = candidate;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The obstacles of the scene as it stands now, gathered afresh (for a panel that opens once).</summary>
    public static void Collect(List<Rect> into, bool seats = true)
    {
        var spot = new HintSpot();
        spot.Prepare();
        spot.Obstacles(into, seats);
    }

    static bool Covers(Rect candidate, List<Rect> obstacles)
    {
        for (int i = 0; i < obstacles.Count; i++)
            if (candidate.Overlaps(obstacles[i])) return true;
        return false;
    }

    // Every seat with a customer's figure on it and the order board above it, the lane where customers walk
    // behind the seats, and whoever is in the room now, drawn at the size its place gives it.
    void Customers(List<Rect> into, bool seats)
    {
        if (factory is null || !EngineObject.IsAlive(factory)) return;
        if (seats && hasFigure)
        {
            foreach (var seat in factory.seats) into.Add(Figure(seat.position, 1f));
            float lane = CustomerRoute.LaneY(factory.seats);
            var band = WorldRects.ToScreen(new Vector2(0f, lane + figureMin.Y * CustomerRoute.LaneScale), new Vector2(0f, lane + figureMax.Y * CustomerRoute.LaneScale));
            into.Add(WorldRects.Grow(Rect.MinMaxRect(0f, band.yMin, Screen.width, band.yMax), Margin));
        }
        for (int b = 0; b < boards.Count; b++)
        {
            if (!seats && !boards[b].activeInHierarchy) continue;
            var parts = boardParts[b];
            bool any = false;
            var box = default(Rect);
            for (int i = 0; i < parts.Length; i++)
            {
                if (!WorldRects.TryScreenRect(parts[i], out var rect)) continue;
                box = any ? WorldRects.Union(box, rect) : rect;
                any = true;
            }
            if (any) into.Add(WorldRects.Grow(box, Margin));
        }
        if (!hasFigure) return;
        foreach (var customer in factory.activeCustomers)
        {
            if (!customer.gameObject.activeInHierarchy) continue;
            float size = customer.figure is { } figure ? MathF.Abs(figure.localScale.Y) : 1f;
            into.Add(Figure(customer.transform.position, size));
        }
    }

    Rect Figure(Vector3 at, float size)
    {
        var p = new Vector2(at.X, at.Y);
        return WorldRects.Grow(WorldRects.ToScreen(p + figureMin * size, p + figureMax * size), Margin);
    }
}
