using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// The stand-in app-open ad drawn over everything while one shows: the scene dimmed, a card that says what it
/// is ("App-open ad (simulated)"), and after two seconds a Continue button. Continue, or Escape once it shows,
/// ends the ad; no click or key reaches the game meanwhile.
/// </summary>
internal sealed class AppOpenAdOverlay(SpriteDrawer sprites, TextDrawer text)
{
    static readonly string PaidText = "paid " + DesktopMobileAds.PaidMicros.ToString(System.Globalization.CultureInfo.InvariantCulture) + " micros "
                                      + DesktopMobileAds.Currency + " from " + DesktopMobileAds.AdapterName;

    readonly OverlayCard card = new(sprites, text, new Vector2(660f, 320f), new Vector2(260f, 84f), 80f);

    /// <summary>Hands the frame's clicks and Escape to the ad; true while one shows, so the game gets none.</summary>
    public bool TakeInput(DesktopMobileAds ads)
    {
        if (ads.Showing is null) return false;
        if (!ads.CanContinue) return true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ads.Continue();
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) && card.OnButton(Raylib.GetMousePosition())) ads.Continue();
        return true;
    }

    public void Draw(DesktopMobileAds ads)
    {
        if (ads.Showing is null) return;
        float s = OverlayCard.Scale();
        var centre = OverlayCard.Centre();
        card.DrawBackdrop();
        text.DrawCentered("App-open ad (simulated)", centre.X, centre.Y - 70f * s, 44f * s, SpriteDrawer.Rl(Palette.Get("ink")));
        text.DrawCentered(PaidText, centre.X, centre.Y + (ads.CanContinue ? -10f : 20f) * s, 24f * s, SpriteDrawer.Rl(Palette.Get("grey_dark")));
        if (ads.CanContinue) card.DrawButton("button_green", "Continue");
    }
}
