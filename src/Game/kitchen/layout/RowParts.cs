// What the builder offers the hook of a row's class: the row's members as stations or plates, and the
// pieces a row shows by upgrades, drawn over its units: a board behind the first one, two, three units,
// a tap area over them, a lock cover on each unit, a tray under plates.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class RowParts(KitchenBuild build, KitchenRowEntry entry, SceneObject obj) : PieceParts(build, obj, entry.@class, entry.options)
{
    // Tap areas lie in front of the units, so a tap there reaches the row rather than a unit.
    const float TapAreaDepth = -0.1f;

    public KitchenRowEntry Entry { get; } = entry;

    public Machine[] Stations() => Stations(Entry.members);

    public ServePlateController[] Plates() => Plates(Entry.members);

    /// <summary>Puts the row at the middle of its units and makes them its children, so the row's press moves them.</summary>
    public void Gather(Machine[] units)
    {
        if (units.Length == 0) return;
        var (min, max) = Span(units, units.Length - 1);
        Object.transform.position = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, 0f);
        for (int i = 0; i < units.Length; i++) units[i].transform.SetParent(Object.transform);
    }

    /// <summary>Entry i: a board behind units 0 to i, hidden until the row shows it.</summary>
    public SceneObject[] Backboards(Machine[] units)
    {
        var boards = new SceneObject[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var (min, max) = Span(units, i);
            boards[i] = KitchenPieces.Backboard(Object.transform, "Board" + (i + 1), (min + max) * 0.5f, max - min).gameObject;
            boards[i].SetActive(false);
        }
        return boards;
    }

    /// <summary>Entry i: a tap area over units 0 to i that hands its taps to <paramref name="row"/>, hidden until the row shows it.</summary>
    public SceneObject[] TapAreas(Machine[] units, IRowTap row)
    {
        var areas = new SceneObject[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var (min, max) = Span(units, i);
            var area = SceneObject.Create("TapArea" + (i + 1), Object.transform);
            var centre = (min + max) * 0.5f;
            area.transform.position = new Vector3(centre.X, centre.Y, TapAreaDepth);
            area.AddComponent<BoxCollider>().size = max - min;
            area.AddComponent<MachineTapArea>().row = row;
            area.SetActive(false);
            areas[i] = area;
        }
        return areas;
    }

    /// <summary>
    /// Entry i: a padlocked cover on unit i's place, hidden until the row shows it. A row whose locked units stay
    /// shown under their covers keeps their own labels, so its covers carry none.
    /// </summary>
    public SceneObject[] LockCovers(Machine[] units, bool unitsShown = false)
    {
        var covers = new SceneObject[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var cover = SceneObject.Create("LockCover" + (i + 1), Object.transform);
            cover.transform.position = units[i].transform.position;
            KitchenPieces.Lock(cover.transform, unitsShown ? "" : Build.LabelOf(units[i]));
            cover.SetActive(false);
            covers[i] = cover;
        }
        return covers;
    }

    /// <summary>A tray under the plates; its renderer, for the row to tint by level.</summary>
    public ShapeRenderer Tray(ServePlateController[] plates)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < plates.Length; i++)
        {
            var at = plates[i].transform.position;
            min = Vector2.Min(min, new Vector2(at.X, at.Y) - KitchenPieces.TrayMargin);
            max = Vector2.Max(max, new Vector2(at.X, at.Y) + KitchenPieces.TrayMargin);
        }
        if (plates.Length == 0) min = max = Vector2.Zero;
        return KitchenPieces.Tray(Object.transform, (min + max) * 0.5f, max - min);
    }

    // The box around units 0 to last, in world units.
    (Vector2 Min, Vector2 Max) Span(Machine[] units, int last)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i <= last; i++)
        {
            var at = units[i].transform.position;
            var half = Build.SizeOf(units[i]) * 0.5f;
            min = Vector2.Min(min, new Vector2(at.X, at.Y) - half);
            max = Vector2.Max(max, new Vector2(at.X, at.Y) + half);
        }
        return (min, max);
    }
}
