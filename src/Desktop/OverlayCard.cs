using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;

namespace Lumivel.Desktop;

/// <summary>
/// The frame of a stand-in ad drawn over the window: the scene dimmed, a card at the centre and one button under
/// its middle. Sizes are those of a 1280×720 window; a larger window keeps them, a smaller one shrinks them.
/// </summary>
internal sealed class OverlayCard(SpriteDrawer sprites, TextDrawer text, Vector2 cardSize, Vector2 buttonSize, float buttonY)
{
    public static float Scale() => MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);

    public static Vector2 Centre() => new(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);

    /// <summary>The dim layer and the card.</summary>
    public void DrawBackdrop()
    {
        float s = Scale();
        var centre = Centre();
        Sprite("dim_background", centre, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
        Sprite("panel_card", centre, cardSize.X * s, cardSize.Y * s, s);
    }

    public void DrawButton(string sprite, string label)
    {
        float s = Scale();
        var at = ButtonCentre();
        Sprite(sprite, at, buttonSize.X * s, buttonSize.Y * s, s);
        text.DrawCentered(label, at.X, at.Y - 4f * s, 36f * s, SpriteDrawer.Rl(Palette.Get("white")));
    }

    public bool OnButton(Vector2 mouse)
    {
        float s = Scale();
        var at = ButtonCentre();
        return MathF.Abs(mouse.X - at.X) <= buttonSize.X * s * 0.5f && MathF.Abs(mouse.Y - at.Y) <= buttonSize.Y * s * 0.5f;
    }

    Vector2 ButtonCentre() => Centre() + new Vector2(0f, buttonY * Scale());

    void Sprite(string name, Vector2 centre, float w, float h, float lineScale) =>
        sprites.DrawAt(centre, 0f, false, false, sprites.Catalog.Get(name), w, h, Color.white, lineScale, false, ImageFill.Whole);
}
