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
internal sealed class AdOverlay(SpriteDrawer sprites, TextDrawer text)
{
    static readonly Vector2 BarSize = new(480f, 28f);
    const float BarY = 10f;

    // "5 s", "4 s", … made once, so a frame of the ad builds no text.
    static readonly string[] SecondsTexts = SecondsLeftTexts((int)MathF.Ceiling(DesktopAds.VideoSeconds));

    readonly OverlayCard card = new(sprites, text, new Vector2(760f, 340f), new Vector2(220f, 80f), 90f);
    string titleFor = "";
    AdKind titleKind;
    string title = "";

    /// <summary>Hands the frame's clicks and Escape to the ad; true while one shows, so the game gets none.</summary>
    public bool TakeInput(DesktopAds ads)
    {
        if (ads.Showing == AdKind.None) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ads.Close();
        else if (HasButton(ads) && Raylib.IsMouseButtonPressed(MouseButton.Left) && card.OnButton(Raylib.GetMousePosition())) ads.Close();
        return true;
    }

    public void Draw(DesktopAds ads)
    {
        if (ads.Showing == AdKind.None) return;
        float s = OverlayCard.Scale();
        var centre = OverlayCard.Centre();
        card.DrawBackdrop();
        text.DrawCentered(Title(ads), centre.X, centre.Y - 100f * s, 34f * s, SpriteDrawer.Rl(Palette.Get("ink")));

        var bar = centre + new Vector2(0f, BarY * s);
        Sprite("progress_bar_back", bar, BarSize.X * s, BarSize.Y * s, s);
        float done = Math.Clamp(ads.Elapsed / ads.Duration, 0f, 1f);
        if (done > 0f)
            Sprite("progress_bar_fill", bar - new Vector2(BarSize.X * s * (1f - done) * 0.5f, 0f), BarSize.X * s * done, BarSize.Y * s, s);
        int left = (int)MathF.Ceiling(ads.Duration - ads.Elapsed - 1e-4f);
        text.DrawCentered(SecondsTexts[Math.Clamp(left, 0, SecondsTexts.Length - 1)], centre.X, bar.Y - 42f * s, 24f * s,
            SpriteDrawer.Rl(Palette.Get("grey_dark")));

        if (HasButton(ads)) card.DrawButton(ads.CanSkip ? "button_grey" : "button_green", ads.CanSkip ? "Skip" : "Close");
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

    static string[] SecondsLeftTexts(int most)
    {
        var texts = new string[most + 1];
        for (int i = 0; i <= most; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
