// One kind of customer a kitchen receives: its id and the colours that tell it apart.
namespace Lumivel.Game;

public sealed class KitchenCustomerEntry
{
    public int id = 100;

    /// <summary>The coat: a palette name or #RRGGBB.</summary>
    public string body = "coat";

    /// <summary>The hair or hat: a palette name or #RRGGBB.</summary>
    public string hair = "ink";
}
