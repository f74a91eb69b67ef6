// The lobby's top bar as far as the fly-ins need it: the avatar on the left with the energy, gold and
// ruby counters beside it, and on the right the invitation-coin counter (the customer shop's) and the
// season pass button. Each counter is a dark bar with its icon over the left end.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the bar once and keeps no state of its own: what it makes is handed to the lobby or to
/// the components it attaches. Counter draws a bar with icon and number, Money adds the MoneyBar
/// that keeps the number current, and the energy bar gets an EnergyController instead. Pin ties
/// each top-level piece to a corner of the safe area. The lobby receives icon transforms as fly-in
/// targets, and the props that go with them.
/// </summary>
public static class LobbyTopBar
{
    public const string PillSprite = "counter_pill";

    static readonly Vector2 PillSize = new(160f, 56f);
    static readonly Vector2 IconSize = new(64f, 64f);
    const float RowY = -48f;

    /// <summary>Builds the bar in <paramref name="safeArea"/> and hands the lobby its fly-in targets and the energy counter.</summary>
    public static void Build(RectTransform safeArea, MainMenuController lobby)
    {
        var avatar = PanelBuilder.AddImage(safeArea, "Avatar", APIController.AvatarSprite, Vector2.Zero, new Vector2(80f, 80f));
        Pin(avatar.rectTransform, new Vector2(0f, 1f), new Vector2(56f, RowY));
        var frame = PanelBuilder.AddImage(avatar.transform, "Frame", APIController.FrameSprite, Vector2.Zero, new Vector2(92f, 92f));
        frame.raycastTarget = avatar.raycastTarget = false;
        lobby.avatarIcon = avatar.transform;

        var energy = Counter(safeArea, "Energy", EnergyController.NormalSprite, new Vector2(0f, 1f), new Vector2(205f, RowY), out var energyIcon, out var energyText);
        var countdown = PanelBuilder.AddText(energy, "Countdown", "", PanelBuilder.BodyFont, new Vector2(16f, 0f), new Vector2(104f, 44f), Color.white);
        // Lies in the same rectangle as the energy amount, so it starts hidden; both at once would
        // overprint.
        countdown.gameObject.SetActive(false);
        var energyCounter = energy.gameObject.AddComponent<EnergyController>();
        energyCounter.energyIcon = energyIcon;
        energyCounter.energyCount = energyText;
        energyCounter.timeCountDown = countdown;
        // Copied at this moment, so the lobby's cameraCanvas has to be set before Build is called.
        energyCounter.cameraCanvas = lobby.cameraCanvas;
        energyCounter.unlimitedEnergyPropTemplate = RewardPanelLayout.Prop("UnlimitedEnergyProp", EnergyController.UnlimitedSprite, new Vector2(72f, 72f));

        // The left row steps by 200 with bars 160 wide, leaving 40 between them for the next
        // icon's overhang.
        lobby.coinIcon = Money(safeArea, "Gold", "coin", MoneyBar.Gold, new Vector2(0f, 1f), new Vector2(405f, RowY));
        lobby.rubyIcon = Money(safeArea, "Ruby", "ruby", MoneyBar.Ruby, new Vector2(0f, 1f), new Vector2(605f, RowY));
        lobby.customerShopIcon = Money(safeArea, "InviteCoin", "invitation_coin", MoneyBar.InviteCoin, new Vector2(1f, 1f), new Vector2(-250f, RowY));

        var pass = PanelBuilder.AddImage(safeArea, "SeasonPass", "golden_ticket", Vector2.Zero, new Vector2(100f, 62f));
        pass.raycastTarget = false;
        Pin(pass.rectTransform, new Vector2(1f, 1f), new Vector2(-76f, RowY));
        lobby.battlePassIcon = pass.transform;

        // Each of these props uses the same sprite as its target in the bar, so a changed sprite
        // has to be changed in both places.
        lobby.coinProp = RewardPanelLayout.Prop("CoinProp", "coin", new Vector2(52f, 52f));
        lobby.gemProp = RewardPanelLayout.Prop("GemProp", "ruby", new Vector2(52f, 52f));
        lobby.inviteCoinProp = RewardPanelLayout.Prop("InviteCoinProp", "invitation_coin", new Vector2(52f, 52f));
        lobby.avatarAndFrameProp = RewardPanelLayout.Prop("AvatarAndFrameProp", APIController.AvatarSprite, new Vector2(96f, 96f));
        lobby.goldenPassTicketProp = RewardPanelLayout.Prop("GoldenPassTicketProp", "golden_ticket", new Vector2(96f, 60f));
        lobby.coinIncreaseAudio = AudioClips.Get("coin");
    }

    // A counter that counts its balance up and down; its icon is the fly-in target.
    static Transform Money(RectTransform parent, string name, string icon, int type, Vector2 anchor, Vector2 at)
    {
        var pill = Counter(parent, name, icon, anchor, at, out var image, out var text);
        var bar = pill.gameObject.AddComponent<MoneyBar>();
        bar.type = type;
        bar.moneyText = text;
        // The icon, not the bar, is returned: MoneyBar.Of finds the counter again through the
        // icon's parent, so the icon must stay a direct child of the object that carries the
        // MoneyBar.
        return image.transform;
    }

    static RectTransform Counter(RectTransform parent, string name, string icon, Vector2 anchor, Vector2 at, out Image iconImage, out UIText text)
    {
        var pill = PanelBuilder.AddImage(parent, name, PillSprite, Vector2.Zero, PillSize);
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        Pin(pill.rectTransform, anchor, at);
        // Centred at -80 + 8 = -72, the 64 wide icon runs from -104 to -40: 24 past the bar's left
        // end and 4 short of the text, which begins at 16 - 52 = -36.
        iconImage = PanelBuilder.AddImage(pill.transform, "Icon", icon, new Vector2(-PillSize.X * 0.5f + 8f, 0f), IconSize);
        iconImage.raycastTarget = false;
        // MoneyBar parses its shown number back out of this text, so it has to start as a plain
        // integer.
        text = PanelBuilder.AddText(pill.transform, "Amount", "0", 28, new Vector2(16f, 0f), new Vector2(104f, 44f), Color.white);
        // A long balance shrinks, down to SmallFont, to fit the 104 wide field.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = 28;
        return pill.rectTransform;
    }

    /// <summary>
    /// With both anchors on one point the size stays fixed and the position is an offset from that
    /// point: anchor (1, 1) with (-250, -48) means 250 left of and 48 below the top right corner.
    /// </summary>
    static void Pin(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at;
    }
}
