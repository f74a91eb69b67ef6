// How each look of station is drawn from rounded primitives: stoves, coffee machines, ovens and
// dispensers, and the drink and batch machines (urn, juicer, soda fountain, pot, griddle, grill,
// teapot, shaker, wine rack, bun warmer). Only looks live here; the builder wires the behaviour.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Draws a kitchen station as a set of flat shapes under a parent transform, chosen by the name of
/// its look. Build hands over to one builder per look, and an unknown name gets the stove. A
/// builder adds its shapes in local coordinates, then returns a StationBody holding the main shape,
/// a hand-set size and a point on the drawing. Some looks also set a Gauge, the liquid shape, or a
/// Spout, the point where a pour leaves, and some turn ShowsFood off. The parts share one sorting
/// order, and the calls are written from back to front, so keep their sequence when adding a part.
/// </summary>
internal static class StationBodies
{
    /// <summary>
    /// These palette colours are read once, when the class is initialised, and shared by all
    /// stations drawn afterwards; a palette entry changed later does not reach them.
    /// </summary>
    static readonly Color Glass = Palette.Get("glass");
    static readonly Color Coal = Palette.Get("coal");
    static readonly Color Ember = Palette.Get("ember");
    /// <summary>
    /// Separate from KitchenDrawing.Steel, which other builders here use, so a change to this
    /// palette entry recolours some metal parts and not others.
    /// </summary>
    static readonly Color Steel = Palette.Get("steel");
    static readonly Color SteelDark = Palette.Get("steel_dark");
    /// <summary>
    /// This name is taken by the colour of the oven's window, which is why the builder below is
    /// called OvenBody.
    /// </summary>
    static readonly Color Oven = Palette.Get("oven");

    /// <summary>
    /// One value for all parts of a station, so it cannot put one part in front of another within
    /// the same drawing.
    /// </summary>
    const int Order = KitchenSorting.Stations;

    /// <summary>The drawing of <paramref name="look"/> in <paramref name="color"/>; <paramref name="drink"/> colours its liquid.</summary>
    public static StationBody Build(Transform parent, string look, Color color, Color drink) => look switch
    {
        "machine" => Machine(parent, color),
        "oven" => OvenBody(parent, color),
        "dispenser" => Dispenser(parent, color),
        "urn" => Urn(parent, color, drink),
        "juicer" => Juicer(parent, color, drink),
        "fountain" => Fountain(parent, color),
        "pot" => Pot(parent, color),
        "griddle" => Griddle(parent, color),
        "grill" => Grill(parent, color),
        "teapot" => Teapot(parent, color),
        "shaker" => Shaker(parent, color),
        "rack" => Rack(parent, color, drink),
        "warmer" => Warmer(parent, color),
        "fryer" => Fryer(parent, color),
        "board" => Board(parent, color),
        "steamer" => Steamer(parent, color),
        _ => Stove(parent, color),
    };

    /// <summary>
    /// Shades a part from the station's own colour, so trim follows whatever colour the station is
    /// given. The amount runs from 0, the colour unchanged, to 1, pure ink: at 0.3 a channel of 0.8
    /// blended towards an ink of 0.2 becomes 0.62. The box gets no shadow, which is left to the
    /// main body.
    /// </summary>
    static ShapeRenderer Darker(Transform parent, string name, Vector3 at, Vector2 size, Color color, float amount, float radius = 0.08f) =>
        KitchenDrawing.Box(parent, name, at, size, Color.Lerp(color, KitchenDrawing.Ink, amount), Order, radius);

    /// <summary>
    /// Also the fallback of Build, so it has to suit a station whose look is not listed there. The
    /// returned point, at 0.3, lies within the pan, which spans 0.07 to 0.45 in height.
    /// </summary>
    static StationBody Stove(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.12f, 0f), new Vector2(1.05f, 0.75f), color, Order, 0.14f, shadow: true);
        // The pan straddles the top edge of the body, which ends at 0.255, so it seems to sit on
        // the stove rather than float over it.
        KitchenDrawing.Oval(parent, "Pan", new Vector3(0f, 0.26f, 0f), new Vector2(0.92f, 0.38f), KitchenDrawing.Steel, Order);
        // Starts at x 0.41, inside the pan's right edge at 0.46, so the two join without a gap. It
        // reaches 0.71, beyond the 1.05 width that is returned: that size is not a bounding box of
        // the parts.
        KitchenDrawing.Box(parent, "PanHandle", new Vector3(0.56f, 0.3f, 0f), new Vector2(0.3f, 0.08f), KitchenDrawing.Ink, Order, 0.04f);
        // The step of 2 visits just -1 and 1, giving a mirrored pair at x -0.25 and 0.25; the same
        // loop makes the paired parts of other stations.
        for (int i = -1; i <= 1; i += 2)
            KitchenDrawing.Shape(parent, "Knob", Shape.Circle, new Vector3(i * 0.25f, -0.26f, 0f), new Vector2(0.13f, 0.13f), KitchenDrawing.Cream, Order, 0f, 0.025f);
        return new StationBody(body, new Vector2(1.05f, 1.0f), new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>
    /// The nozzle hangs from the cap and the tray lies near the bottom, leaving an opening between
    /// them where the returned point sits, at -0.18.
    /// </summary>
    static StationBody Machine(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", Vector3.Zero, new Vector2(0.95f, 1.15f), color, Order, 0.14f, shadow: true);
        Darker(parent, "Cap", new Vector3(0f, 0.47f, 0f), new Vector2(0.95f, 0.22f), color, 0.3f, 0.1f);
        KitchenDrawing.Box(parent, "Nozzle", new Vector3(0f, 0.26f, 0f), new Vector2(0.16f, 0.2f), KitchenDrawing.Steel, Order, 0.04f);
        KitchenDrawing.Box(parent, "Tray", new Vector3(0f, -0.45f, 0f), new Vector2(0.7f, 0.1f), KitchenDrawing.Steel, Order, 0.04f);
        // The spout is the nozzle's lower end: centre 0.26 less half its height of 0.2 gives 0.16.
        // Move the two together, or the pour will start away from the metal.
        return new StationBody(body, new Vector2(0.95f, 1.15f), new Vector3(0f, -0.18f, 0f)) { Spout = new Vector3(0f, 0.16f, 0f) };
    }

    /// <summary>
    /// The returned point equals the centre of the window, so what is placed there appears behind
    /// the door's opening; shift both if the window moves.
    /// </summary>
    static StationBody OvenBody(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", Vector3.Zero, new Vector2(1.1f, 0.95f), color, Order, 0.14f, shadow: true);
        KitchenDrawing.Box(parent, "Window", new Vector3(0f, -0.03f, 0f), new Vector2(0.82f, 0.48f), Oven, Order, 0.1f);
        KitchenDrawing.Box(parent, "Handle", new Vector3(0f, 0.33f, 0f), new Vector2(0.6f, 0.07f), KitchenDrawing.Steel, Order, 0.03f);
        return new StationBody(body, new Vector2(1.1f, 0.95f), new Vector3(0f, -0.03f, 0f));
    }

    /// <summary>
    /// A plain body whose top edge is at 0.275. The point at 0.2 is just below that edge, and the
    /// returned height of 0.95 exceeds the body's 0.75, leaving room for what stands on top.
    /// </summary>
    static StationBody Dispenser(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.1f, 0f), new Vector2(1.0f, 0.75f), color, Order, 0.14f, shadow: true);
        return new StationBody(body, new Vector2(1.0f, 0.95f), new Vector3(0f, 0.2f, 0f));
    }

    /// <summary>A tall urn on short legs with a lid, a tap at the front and a glass window showing the tea inside.</summary>
    static StationBody Urn(Transform parent, Color color, Color drink)
    {
        // Made before the body so that it covers their upper ends: the legs reach -0.53 and the
        // body starts at -0.57, an overlap of 0.04.
        for (int i = -1; i <= 1; i += 2) Darker(parent, "Leg", new Vector3(i * 0.26f, -0.6f, 0f), new Vector2(0.1f, 0.14f), color, 0.4f, 0.04f);
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.02f, 0f), new Vector2(0.78f, 1.1f), color, Order, 0.3f, shadow: true);
        Darker(parent, "Lid", new Vector3(0f, 0.56f, 0f), new Vector2(0.62f, 0.14f), color, 0.35f, 0.07f);
        KitchenDrawing.Shape(parent, "Knob", Shape.Circle, new Vector3(0f, 0.67f, 0f), new Vector2(0.14f, 0.14f), Color.Lerp(color, KitchenDrawing.Ink, 0.35f), Order, 0f);
        // Window draws the glass and returns the liquid in it, and it is the liquid that becomes
        // the Gauge; passing the glass on instead would make the pane itself change.
        var gauge = Window(parent, new Vector3(0.2f, 0.08f, 0f), new Vector2(0.16f, 0.62f), drink);
        KitchenDrawing.Box(parent, "Tap", new Vector3(-0.12f, -0.38f, 0f), new Vector2(0.22f, 0.09f), KitchenDrawing.Steel, Order, 0.04f);
        KitchenDrawing.Box(parent, "TapSpout", new Vector3(-0.2f, -0.45f, 0f), new Vector2(0.07f, 0.1f), KitchenDrawing.Steel, Order, 0.03f);
        // The spout point is the lower end of TapSpout, -0.45 less half of 0.1, at the same x of
        // -0.2. The tea shows through the gauge, so ShowsFood is off.
        return new StationBody(body, new Vector2(0.8f, 1.3f), new Vector3(0f, -0.1f, 0f)) { ShowsFood = false, Gauge = gauge, Spout = new Vector3(-0.2f, -0.5f, 0f) };
    }

    /// <summary>A motor base with a dial and a tall glass jar on top that fills with juice.</summary>
    static StationBody Juicer(Transform parent, Color color, Color drink)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.38f, 0f), new Vector2(0.86f, 0.46f), color, Order, 0.14f, shadow: true);
        KitchenDrawing.Shape(parent, "Dial", Shape.Circle, new Vector3(0f, -0.4f, 0f), new Vector2(0.18f, 0.18f), KitchenDrawing.Cream, Order, 0f, 0.025f);
        // The jar begins at -0.18, slightly below the base's top edge at -0.15, so no gap shows
        // between glass and motor.
        KitchenDrawing.Box(parent, "Jar", new Vector3(0f, 0.18f, 0f), new Vector2(0.6f, 0.72f), Glass, Order, 0.12f).outlineWidth = 0.035f;
        // Created at its full height, from -0.16 to 0.48 inside a jar that spans -0.18 to 0.54. It
        // is 0.05 narrower than the glass on either side, so the jar's outline stays visible
        // around it.
        var gauge = KitchenDrawing.Box(parent, "Juice", new Vector3(0f, 0.16f, 0f), new Vector2(0.5f, 0.64f), drink, Order, 0.08f);
        gauge.outlineWidth = 0f;
        // Spans 0.52 to 0.64 and so covers the jar's upper edge at 0.54, while the juice ends
        // below it at 0.48.
        KitchenDrawing.Box(parent, "JarLid", new Vector3(0f, 0.58f, 0f), new Vector2(0.66f, 0.12f), Color.Lerp(color, KitchenDrawing.Ink, 0.3f), Order, 0.06f);
        return new StationBody(body, new Vector2(0.86f, 1.25f), new Vector3(0f, 0.1f, 0f)) { ShowsFood = false, Gauge = gauge };
    }

    /// <summary>A soda fountain: a tall cabinet with a bright sign, two levers over a drip tray, and a stream below the nozzle.</summary>
    static StationBody Fountain(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, 0f, 0f), new Vector2(1.0f, 1.25f), color, Order, 0.16f, shadow: true);
        KitchenDrawing.Box(parent, "Sign", new Vector3(0f, 0.42f, 0f), new Vector2(0.82f, 0.28f), KitchenDrawing.Cream, Order, 0.1f);
        // The bubbles take the station's colour, the reverse of the cream sign behind them, so
        // they need to come after the sign.
        KitchenDrawing.Shape(parent, "Bubble", Shape.Circle, new Vector3(-0.22f, 0.42f, 0f), new Vector2(0.14f, 0.14f), color, Order, 0f, 0.02f);
        KitchenDrawing.Shape(parent, "Bubble", Shape.Circle, new Vector3(0.02f, 0.44f, 0f), new Vector2(0.1f, 0.1f), color, Order, 0f, 0.02f);
        KitchenDrawing.Shape(parent, "Bubble", Shape.Circle, new Vector3(0.22f, 0.41f, 0f), new Vector2(0.12f, 0.12f), color, Order, 0f, 0.02f);
        for (int i = -1; i <= 1; i += 2)
        {
            KitchenDrawing.Box(parent, "Lever", new Vector3(i * 0.22f, 0.12f, 0f), new Vector2(0.09f, 0.22f), SteelDark, Order, 0.04f);
            // Its top edge, at 0.01, is where the lever ends, so lever and nozzle read as one tap.
            KitchenDrawing.Box(parent, "Nozzle", new Vector3(i * 0.22f, -0.03f, 0f), new Vector2(0.14f, 0.08f), Steel, Order, 0.03f);
        }
        KitchenDrawing.Box(parent, "Tray", new Vector3(0f, -0.5f, 0f), new Vector2(0.84f, 0.1f), Steel, Order, 0.04f);
        // There is one Spout for two nozzles, and it belongs to the left one: same x of -0.22, and
        // 0.01 below its lower edge at -0.07.
        return new StationBody(body, new Vector2(1.0f, 1.25f), new Vector3(0f, -0.3f, 0f)) { ShowsFood = false, Spout = new Vector3(-0.22f, -0.08f, 0f) };
    }

    /// <summary>A round pot with a rim and two handles; what simmers shows at its mouth.</summary>
    static StationBody Pot(Transform parent, Color color)
    {
        // Made first so the body hides their inner ends: a handle starts 0.47 from the middle,
        // while the body reaches 0.54 at its widest.
        for (int i = -1; i <= 1; i += 2) Darker(parent, "Handle", new Vector3(i * 0.56f, 0.05f, 0f), new Vector2(0.18f, 0.1f), color, 0.35f, 0.05f);
        var body = KitchenDrawing.Shape(parent, "Body", Shape.Ellipse, new Vector3(0f, -0.12f, 0f), new Vector2(1.08f, 0.8f), color, Order, 0f, shadow: true);
        // The dark oval lies across the top of the body and stands for the open mouth. The
        // returned point, at 0.24, falls inside its range of 0.06 to 0.34.
        KitchenDrawing.Oval(parent, "Rim", new Vector3(0f, 0.2f, 0f), new Vector2(1.0f, 0.28f), Color.Lerp(color, KitchenDrawing.Ink, 0.4f), Order);
        KitchenDrawing.Oval(parent, "Band", new Vector3(0f, -0.2f, 0f), new Vector2(0.9f, 0.1f), Color.Lerp(color, Color.white, 0.25f), Order, 0f);
        return new StationBody(body, new Vector2(1.1f, 0.95f), new Vector3(0f, 0.24f, 0f));
    }

    /// <summary>A cast-iron griddle of round hollows on a coloured stand.</summary>
    static StationBody Griddle(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.2f, 0f), new Vector2(1.1f, 0.6f), color, Order, 0.12f, shadow: true);
        // Covers the seam with the stand, since it starts at -0.05 and the stand ends at 0.1. It
        // has to precede the hollows, which are drawn on it.
        KitchenDrawing.Box(parent, "Plate", new Vector3(0f, 0.16f, 0f), new Vector2(1.02f, 0.42f), KitchenDrawing.Steel, Order, 0.1f);
        // Eight hollows, four to a row, at x -0.36, -0.12, 0.12 and 0.36 and heights 0.07 and
        // 0.24. The spacing leaves 0.06 between neighbours both ways, so a larger hollow needs
        // larger steps too.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
                KitchenDrawing.Shape(parent, "Hollow", Shape.Ellipse, new Vector3(-0.36f + i * 0.24f, 0.07f + row * 0.17f, 0f), new Vector2(0.18f, 0.11f), Coal, Order, 0f, 0.015f);
        Darker(parent, "Handle", new Vector3(0.6f, 0.18f, 0f), new Vector2(0.2f, 0.07f), KitchenDrawing.Ink, 0.2f, 0.03f);
        return new StationBody(body, new Vector2(1.1f, 0.95f), new Vector3(0f, 0.22f, 0f));
    }

    /// <summary>A charcoal grill: a box of glowing embers under bars, the skewers laid across.</summary>
    static StationBody Grill(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.16f, 0f), new Vector2(1.15f, 0.62f), color, Order, 0.1f, shadow: true);
        KitchenDrawing.Box(parent, "Coals", new Vector3(0f, 0.1f, 0f), new Vector2(1.0f, 0.18f), Coal, Order, 0.06f);
        // Five embers run from x -0.4 to 0.4 along the centre line of the coals, symmetric about
        // the middle.
        for (int i = 0; i < 5; i++)
            KitchenDrawing.Shape(parent, "Ember", Shape.Circle, new Vector3(-0.4f + i * 0.2f, 0.1f, 0f), new Vector2(0.09f, 0.09f), Ember, Order, 0f, 0f);
        // The six bars come last so they cross in front of the embers. They run from x -0.45 to
        // 0.45, and a different count needs a new start and step to stay centred.
        for (int i = 0; i < 6; i++)
            KitchenDrawing.Shape(parent, "Bar", Shape.Rectangle, new Vector3(-0.45f + i * 0.18f, 0.2f, 0f), new Vector2(0.035f, 0.24f), KitchenDrawing.Steel, Order, 0f, 0.01f);
        return new StationBody(body, new Vector2(1.15f, 0.95f), new Vector3(0f, 0.25f, 0f)) { ShowsFood = false };
    }

    /// <summary>A round teapot held up and to the right of its place, its spout reaching down to it, so that over a cup it pours into it.</summary>
    static StationBody Teapot(Transform parent, Color color)
    {
        // The parts are placed relative to this point, but the Spout returned below is a fixed
        // position; moving the pot means moving that by the same amount.
        var centre = new Vector3(0.42f, 0.78f, 0f);
        // A circle with a clear fill leaves just its outline, which makes a ring. The body, added
        // later, covers the ring's left side, so a loop sticks out on the right.
        KitchenDrawing.Shape(parent, "Handle", Shape.Circle, centre + new Vector3(0.34f, 0.02f, 0f), new Vector2(0.28f, 0.28f), Color.clear, Order, 0f, 0.06f).outlineColor =
            Color.Lerp(color, KitchenDrawing.Ink, 0.35f);
        var spout = KitchenDrawing.Box(parent, "Spout", centre + new Vector3(-0.3f, -0.14f, 0f), new Vector2(0.36f, 0.1f), color, Order, 0.05f);
        // A positive angle lowers the left end. Half the length of 0.36 turned by 40 degrees puts
        // the tip near (-0.02, 0.52), close to the returned Spout at (0.02, 0.5); change angle,
        // length and Spout together.
        spout.transform.localEulerZ = 40f;
        // Drawn without a shadow, like the shaker's body, because it hangs in the air rather than
        // standing on the counter.
        var body = KitchenDrawing.Shape(parent, "Body", Shape.Ellipse, centre, new Vector2(0.66f, 0.52f), color, Order, 0f);
        KitchenDrawing.Box(parent, "Lid", centre + new Vector3(0f, 0.27f, 0f), new Vector2(0.3f, 0.08f), Color.Lerp(color, KitchenDrawing.Ink, 0.3f), Order, 0.04f);
        KitchenDrawing.Shape(parent, "Knob", Shape.Circle, centre + new Vector3(0f, 0.34f, 0f), new Vector2(0.1f, 0.1f), Color.Lerp(color, KitchenDrawing.Ink, 0.3f), Order, 0f);
        KitchenDrawing.Oval(parent, "Band", centre + new Vector3(0f, -0.02f, 0f), new Vector2(0.6f, 0.08f), Color.Lerp(color, Color.white, 0.35f), Order, 0f);
        return new StationBody(body, new Vector2(0.9f, 0.8f), centre) { ShowsFood = false, Spout = new Vector3(0.02f, 0.5f, 0f) };
    }

    /// <summary>A steel cocktail shaker with a cap, held above its place (it stands below and right of the glass it shakes over).</summary>
    static StationBody Shaker(Transform parent, Color color)
    {
        var centre = new Vector3(-0.05f, 1.05f, 0f);
        // The body is steel whatever colour is asked for; the station's colour appears on the band
        // alone.
        var body = KitchenDrawing.Box(parent, "Body", centre, new Vector2(0.34f, 0.62f), Steel, Order, 0.12f);
        KitchenDrawing.Box(parent, "Band", centre + new Vector3(0f, 0.12f, 0f), new Vector2(0.36f, 0.08f), color, Order, 0.03f);
        // Overlaps the top of the body by 0.01, so cap and body stay joined wherever the centre is
        // put.
        KitchenDrawing.Box(parent, "Cap", centre + new Vector3(0f, 0.38f, 0f), new Vector2(0.24f, 0.16f), SteelDark, Order, 0.06f);
        KitchenDrawing.Shape(parent, "Shine", Shape.RoundedRectangle, centre + new Vector3(-0.08f, -0.02f, 0f), new Vector2(0.05f, 0.36f), Color.white.WithAlpha(0.6f), Order, 0.02f, 0f);
        // Half the body's height is 0.31, so this point is 0.01 beneath its lower edge, at height
        // 0.73. It is computed from the centre and follows when the shaker is moved.
        return new StationBody(body, new Vector2(0.6f, 0.8f), centre) { ShowsFood = false, Spout = centre - new Vector3(0f, 0.32f, 0f) };
    }

    /// <summary>A wooden wine rack with bottles lying in it and a bottle on top that fills as the next one is opened.</summary>
    static StationBody Rack(Transform parent, Color color, Color drink)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, 0.02f, 0f), new Vector2(1.15f, 0.95f), color, Order, 0.1f, shadow: true);
        // Two rows of three bottle ends at x -0.34, 0 and 0.34. Rows go downwards here, from 0.3
        // to 0.04, because the row offset is subtracted.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 3; i++)
                KitchenDrawing.Shape(parent, "BottleEnd", Shape.Circle, new Vector3(-0.34f + i * 0.34f, 0.3f - row * 0.26f, 0f), new Vector2(0.2f, 0.2f), Palette.Get("bottle"), Order, 0f, 0.025f);
        KitchenDrawing.Box(parent, "Shelf", new Vector3(0f, -0.32f, 0f), new Vector2(1.1f, 0.1f), Color.Lerp(color, KitchenDrawing.Ink, 0.3f), Order, 0.03f);
        // Its base, at 0.49, meets the rack's top edge at 0.495, so the bottle stands on the rack.
        // It rises far above the returned height of 1.0, which describes the rack without the
        // bottle.
        KitchenDrawing.Box(parent, "Bottle", new Vector3(0.46f, 0.72f, 0f), new Vector2(0.2f, 0.46f), Palette.Get("bottle"), Order, 0.08f);
        // This is the part that becomes the Gauge. It spans 0.52 to 0.84, inside a bottle of 0.49
        // to 0.95, so a rim of bottle colour remains around the wine even when it is full.
        var gauge = KitchenDrawing.Box(parent, "Wine", new Vector3(0.46f, 0.68f, 0f), new Vector2(0.13f, 0.32f), drink, Order, 0.05f);
        gauge.outlineWidth = 0f;
        KitchenDrawing.Box(parent, "Neck", new Vector3(0.46f, 1.0f, 0f), new Vector2(0.08f, 0.14f), Palette.Get("bottle"), Order, 0.03f);
        return new StationBody(body, new Vector2(1.15f, 1.0f), new Vector3(0f, -0.2f, 0f)) { ShowsFood = false, Gauge = gauge };
    }

    /// <summary>A bun warmer: a glass cabinet under a warm lamp with the buns on a shelf inside.</summary>
    static StationBody Warmer(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.3f, 0f), new Vector2(1.1f, 0.34f), color, Order, 0.1f, shadow: true);
        // The glass reaches down to -0.17, past the base's top edge at -0.13. The returned point,
        // at 0.08, is inside it, so the buns appear in the cabinet.
        KitchenDrawing.Box(parent, "Cabinet", new Vector3(0f, 0.14f, 0f), new Vector2(1.02f, 0.62f), Glass, Order, 0.08f).outlineWidth = 0.035f;
        Darker(parent, "Lamp", new Vector3(0f, 0.5f, 0f), new Vector2(0.9f, 0.12f), color, 0.3f, 0.05f);
        // Partly transparent, so the glass stays visible through the light. Its upper edge, at
        // 0.44, touches the lower edge of the lamp, which makes the glow seem to come from there.
        KitchenDrawing.Shape(parent, "Glow", Shape.Ellipse, new Vector3(0f, 0.36f, 0f), new Vector2(0.7f, 0.16f), Ember.WithAlpha(0.45f), Order, 0f, 0f);
        return new StationBody(body, new Vector2(1.1f, 1.0f), new Vector3(0f, 0.08f, 0f));
    }

    /// <summary>A deep fryer: a steel tank of golden oil with a basket hanging in it by its handle.</summary>
    static StationBody Fryer(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.16f, 0f), new Vector2(1.05f, 0.7f), color, Order, 0.12f, shadow: true);
        KitchenDrawing.Box(parent, "Tank", new Vector3(0f, 0.14f, 0f), new Vector2(0.92f, 0.3f), Steel, Order, 0.06f);
        // Smaller than the tank by 0.06 on all four sides, which leaves a steel rim around the
        // oil.
        KitchenDrawing.Box(parent, "Oil", new Vector3(0f, 0.14f, 0f), new Vector2(0.8f, 0.18f), Palette.Get("gold"), Order, 0.05f).outlineWidth = 0f;
        // The clear fill leaves just a steel outline, so the oil behind it shows through the
        // basket.
        KitchenDrawing.Box(parent, "Basket", new Vector3(-0.08f, 0.2f, 0f), new Vector2(0.5f, 0.2f), Color.clear, Order, 0.04f).outlineColor = SteelDark;
        var handle = KitchenDrawing.Box(parent, "Handle", new Vector3(0.36f, 0.36f, 0f), new Vector2(0.42f, 0.07f), KitchenDrawing.Ink, Order, 0.03f);
        // Tilts the handle so its left end drops to about (0.17, 0.27), which is on the basket's
        // right edge. A new angle or length has to keep that end there, or the handle comes loose.
        handle.transform.localEulerZ = 25f;
        for (int i = -1; i <= 1; i += 2)
            KitchenDrawing.Shape(parent, "Knob", Shape.Circle, new Vector3(i * 0.28f, -0.3f, 0f), new Vector2(0.12f, 0.12f), KitchenDrawing.Cream, Order, 0f, 0.025f);
        return new StationBody(body, new Vector2(1.05f, 1.0f), new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>A chef's cutting board on a low stand, a knife beside what is being cut.</summary>
    static StationBody Board(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.22f, 0f), new Vector2(1.05f, 0.5f), color, Order, 0.12f, shadow: true);
        // The board has a fixed wood colour; the station's colour shows on the stand below it.
        KitchenDrawing.Box(parent, "Board", new Vector3(0f, 0.12f, 0f), new Vector2(1.0f, 0.34f), KitchenDrawing.Wood, Order, 0.08f);
        // Blade and grip are separate boxes, so both need the same angle to look like one knife.
        // The negative turn lowers the right end to about (0.48, 0.32), where the grip overlaps
        // it.
        KitchenDrawing.Box(parent, "Blade", new Vector3(0.32f, 0.38f, 0f), new Vector2(0.34f, 0.08f), KitchenDrawing.Steel, Order, 0.03f).transform.localEulerZ = -20f;
        KitchenDrawing.Box(parent, "Grip", new Vector3(0.5f, 0.32f, 0f), new Vector2(0.16f, 0.07f), KitchenDrawing.Ink, Order, 0.03f).transform.localEulerZ = -20f;
        // The point is shifted left to -0.08 to keep what is being cut clear of the knife on the
        // right.
        return new StationBody(body, new Vector2(1.05f, 0.95f), new Vector3(-0.08f, 0.16f, 0f));
    }

    /// <summary>Bamboo steamer baskets stacked on a stand, steam coming out of the lid.</summary>
    static StationBody Steamer(Transform parent, Color color)
    {
        var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.32f, 0f), new Vector2(1.05f, 0.3f), color, Order, 0.1f, shadow: true);
        var bamboo = Palette.Get("bamboo");
        for (int i = 0; i < 2; i++)
        {
            // The baskets are centred at -0.08 and 0.18. A step of 0.26 against a height of 0.24
            // leaves a gap of 0.02 that separates the tiers.
            KitchenDrawing.Box(parent, "Basket", new Vector3(0f, -0.08f + i * 0.26f, 0f), new Vector2(0.92f, 0.24f), bamboo, Order, 0.08f);
            KitchenDrawing.Shape(parent, "Weave", Shape.Rectangle, new Vector3(0f, -0.08f + i * 0.26f, 0f), new Vector2(0.86f, 0.025f), Color.Lerp(bamboo, KitchenDrawing.Ink, 0.3f), Order, 0f, 0f);
        }
        // Starts at 0.25 and so hides the upper basket's top edge at 0.3. With a third tier, both
        // the lid and the returned point would have to move up.
        KitchenDrawing.Oval(parent, "Lid", new Vector3(0f, 0.36f, 0f), new Vector2(0.96f, 0.22f), Color.Lerp(bamboo, KitchenDrawing.Ink, 0.15f), Order);
        return new StationBody(body, new Vector2(1.05f, 1.0f), new Vector3(0f, 0.18f, 0f));
    }

    // A glass window whose liquid (returned) fills up from the bottom.
    static ShapeRenderer Window(Transform parent, Vector3 at, Vector2 size, Color drink)
    {
        KitchenDrawing.Box(parent, "Window", at, size, Glass, Order, 0.06f).outlineWidth = 0.025f;
        // Taking 0.06 off both dimensions leaves a margin of 0.03 on each side: the urn's 0.16 by
        // 0.62 pane gets liquid of 0.10 by 0.56. The pane must be larger than 0.06 both ways, or
        // no liquid is left.
        var liquid = KitchenDrawing.Box(parent, "Liquid", at, size - new Vector2(0.06f, 0.06f), drink, Order, 0.04f);
        // Without an outline the liquid is plain colour up to its edge, and the frame around it
        // comes from the glass alone.
        liquid.outlineWidth = 0f;
        return liquid;
    }
}
