using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;

namespace Lumivel.Desktop;

/// <summary>
/// The stand-in app-open ad drawn over everything while one shows: the scene dimmed, a card that says what it
/// is ("App-open ad (simulated)"), and after two seconds a Continue button. Continue, or Escape once it shows,
/// ends the ad; no click or key reaches the game meanwhile.
/// </summary>
internal sealed class AppOpenAdOverlay
{
    static readonly Vector2 CardSize = new(560f, 320f);
    static readonly Vector2 ButtonSize = new(260f, 84f);
    const float ButtonY = 80f;

    static readonly string PaidText = "paid " + DesktopMobileAds.PaidMicros.ToString(System.Globalization.CultureInfo.InvariantCulture) + " micros "
                                      + DesktopMobileAds.Currency + " from " + DesktopMobileAds.AdapterName;

    readonly SpriteDrawer sprites;
    readonly TextDrawer text;

    public AppOpenAdOverlay(SpriteDrawer sprites, TextDrawer text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    /// <summary>Hands the frame's clicks and Escape to the ad; true while one shows, so the game gets none.</summary>
    public static bool TakeInput(DesktopMobileAds ads)
    {
        if (ads.Showing is null) return false;
        if (!ads.CanContinue) return true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ads.Continue();
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) && OnButton(Raylib.GetMousePosition())) ads.Continue();
        return true;
    }

    public void Draw(DesktopMobileAds ads)
    {
        if (ads.Showing is null) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), s = Scale();
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        Sprite("dim_background", centre, w, h, 1f);
        Sprite("panel_card", centre, CardSize.X * s, CardSize.Y * s, s);

        text.DrawCentered("App-open ad (simulated)", centre.X, centre.Y - 70f * s, 44f * s, SpriteDrawer.Rl(Palette.Get("ink")));
        text.DrawCentered(PaidText, centre.X, centre.Y + (ads.CanContinue ? -10f : 20f) * s, 24f * s, SpriteDrawer.Rl(Palette.Get("grey_dark")));
        if (!ads.CanContinue) return;
        var at = centre + new Vector2(0f, ButtonY * s);
        Sprite("button_green", at, ButtonSize.X * s, ButtonSize.Y * s, s);
        text.DrawCentered("Continue", at.X, at.Y - 4f * s, 36f * s, SpriteDrawer.Rl(Palette.Get("white")));
    }

    void Sprite(string name, Vector2 centre, float w, float h, float lineScale) =>
        sprites.DrawAt(centre, 0f, false, false, sprites.Catalog.Get(name), w, h, Color.white, lineScale, false, ImageFill.Whole);

    static bool OnButton(Vector2 mouse)
    {
        float s = Scale();
        var at = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f + ButtonY * s);
        return MathF.Abs(mouse.X - at.X) <= ButtonSize.X * s * 0.5f && MathF.Abs(mouse.Y - at.Y) <= ButtonSize.Y * s * 0.5f;
    }

    // The card keeps its 1280×720 size on a larger window and shrinks on a smaller one.
    static float Scale() => MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);
}
