// The offer of the item for rubies only, when no video may be offered: Use an owned one, or Buy one.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EndGameBuyByRuby : ItemSalePanel
{
    public static EndGameBuyByRuby Create(Transform? parent)
    {
        var panel = Frame<EndGameBuyByRuby>(LocalizationManager.GetTranslation("txt_keep_playing", "Keep playing?"), new Vector2(560f, 500f), parent, out var parts);
        var card = parts.Card;
        panel.AddRubyCounter(card);
        panel.reasonText = PanelBuilder.AddText(card, "Reason", "", PanelBuilder.BodyFont, new Vector2(0f, 130f), new Vector2(480f, 40f));
        panel.AddItemColumn(card, 0f);
        return panel;
    }
}
