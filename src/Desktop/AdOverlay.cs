using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;

namespace Lumivel.Desktop;

/// <summary>
/// The stand-in ad drawn over everything while one shows: the scene dimmed, a card that says plainly
/// what it is ("Video — 3" counting down, "Ad — 3" for an interstitial), then a Close button. A click on
/// Close (or Escape at any time, which closes a video early) goes to the ad; nothing else reaches the game.
/// </summary>
internal sealed class AdOverlay
{
    static readonly Vector2 CardSize = new(520f, 300f);
    static readonly Vector2 ButtonSize = new(220f, 80f);
    const float ButtonY = 70f;

    // "Video — 3", "Video — 2", … made once.
    static readonly string[] VideoTexts = Countdown("Video");
    static readonly string[] AdTexts = Countdown("Ad");

    readonly SpriteDrawer sprites;
    readonly TextDrawer text;

    public AdOverlay(SpriteDrawer sprites, TextDrawer text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    /// <summary>Hands the frame's clicks and Escape to the ad; true while one shows, so the game gets none.</summary>
    public static bool TakeInput(DesktopAds ads)
    {
        if (ads.Showing == AdKind.None) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ads.Close();
        else if (ads.CanClose && Raylib.IsMouseButtonPressed(MouseButton.Left) && OnButton(Raylib.GetMousePosition())) ads.Close();
        return true;
    }

    public void Draw(DesktopAds ads)
    {
        if (ads.Showing == AdKind.None) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), s = Scale();
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        Sprite("dim_background", centre, w, h, 1f);
        Sprite("panel_card", centre, CardSize.X * s, CardSize.Y * s, s);

        var ink = SpriteDrawer.Rl(Palette.Get("ink"));
        int left = (int)MathF.Ceiling(ads.SecondsLeft);
        var texts = ads.Showing == AdKind.RewardedVideo ? VideoTexts : AdTexts;
        text.DrawCentered(texts[Math.Clamp(left, 0, texts.Length - 1)], centre.X, centre.Y - 60f * s, 56f * s, ink);
        text.DrawCentered("stand-in, no real ad", centre.X, centre.Y + (ads.CanClose ? 0f : 30f) * s, 24f * s, SpriteDrawer.Rl(Palette.Get("grey_dark")));
        if (!ads.CanClose) return;
        var at = centre + new Vector2(0f, ButtonY * s);
        Sprite("button_grey", at, ButtonSize.X * s, ButtonSize.Y * s, s);
        text.DrawCentered("Close", at.X, at.Y - 4f * s, 36f * s, SpriteDrawer.Rl(Palette.Get("white")));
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

    static string[] Countdown(string what)
    {
        int n = (int)MathF.Ceiling(DesktopAds.CountdownSeconds);
        var texts = new string[n + 1];
        texts[0] = what;
        for (int i = 1; i <= n; i++) texts[i] = what + " — " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
