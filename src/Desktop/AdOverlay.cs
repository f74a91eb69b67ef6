using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;

namespace Lumivel.Desktop;

/// <summary>
/// The simulated ad drawn over everything while one shows: the scene dimmed and a card that says plainly what
/// it is ("Simulated video – x2Win"), a bar of the ad's real-time run with the seconds left, and its one button:
/// Skip while a video runs (no reward), Close once it has run or once an interstitial may be closed. A click on
/// the button, or Escape, goes to the ad; nothing else reaches the game.
/// </summary>
internal sealed class AdOverlay
{
    static readonly Vector2 CardSize = new(760f, 340f);
    static readonly Vector2 ButtonSize = new(220f, 80f);
    static readonly Vector2 BarSize = new(480f, 28f);
    const float BarY = 10f;
    const float ButtonY = 90f;

    // "5 s", "4 s", … made once, so a frame of the ad builds no text.
    static readonly string[] SecondsTexts = SecondsLeftTexts((int)MathF.Ceiling(DesktopAds.VideoSeconds));

    readonly SpriteDrawer sprites;
    readonly TextDrawer text;
    string titleFor = "";
    AdKind titleKind;
    string title = "";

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
        else if (HasButton(ads) && Raylib.IsMouseButtonPressed(MouseButton.Left) && OnButton(Raylib.GetMousePosition())) ads.Close();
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
        text.DrawCentered(Title(ads), centre.X, centre.Y - 100f * s, 34f * s, ink);

        var bar = centre + new Vector2(0f, BarY * s);
        Sprite("progress_bar_back", bar, BarSize.X * s, BarSize.Y * s, s);
        float done = Math.Clamp(ads.Elapsed / ads.Duration, 0f, 1f);
        if (done > 0f)
            Sprite("progress_bar_fill", bar - new Vector2(BarSize.X * s * (1f - done) * 0.5f, 0f), BarSize.X * s * done, BarSize.Y * s, s);
        int left = (int)MathF.Ceiling(ads.Duration - ads.Elapsed - 1e-4f);
        text.DrawCentered(SecondsTexts[Math.Clamp(left, 0, SecondsTexts.Length - 1)], centre.X, bar.Y - 42f * s, 24f * s,
            SpriteDrawer.Rl(Palette.Get("grey_dark")));

        if (!HasButton(ads)) return;
        var at = centre + new Vector2(0f, ButtonY * s);
        Sprite(ads.CanSkip ? "button_grey" : "button_green", at, ButtonSize.X * s, ButtonSize.Y * s, s);
        text.DrawCentered(ads.CanSkip ? "Skip" : "Close", at.X, at.Y - 4f * s, 36f * s, SpriteDrawer.Rl(Palette.Get("white")));
    }

    static bool HasButton(DesktopAds ads) => ads.CanSkip || ads.CanClose;

    // Made again only when another ad shows.
    string Title(DesktopAds ads)
    {
        if (ads.Showing == titleKind && ReferenceEquals(ads.Placement, titleFor)) return title;
        titleKind = ads.Showing;
        titleFor = ads.Placement;
        string what = ads.Showing == AdKind.RewardedVideo ? "Simulated video" : "Simulated ad";
        title = titleFor.Length > 0 ? what + " – " + titleFor : what;
        return title;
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

    static string[] SecondsLeftTexts(int most)
    {
        var texts = new string[most + 1];
        for (int i = 0; i <= most; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
