// One kind of customer a kitchen receives: its id and the colours that tell it apart.
namespace Lumivel.Game;

public sealed class KitchenCustomerEntry
{
    public int id = 100;

    /// <summary>The coat, as #RRGGBB.</summary>
    public string body = "#6C9BD2";

    /// <summary>The hair or hat, as #RRGGBB.</summary>
    public string hair = "#4A2C1A";
}
