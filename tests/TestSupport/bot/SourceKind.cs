// How an ingredient reaches the plates, as the test player sees it.
namespace Lumivel.TestSupport;

public enum SourceKind
{
    /// <summary>A raw bin starts a station that cooks it; a tap on the ready station moves it to a plate.</summary>
    Cooked,

    /// <summary>A topping bin adds it to the dish on a plate.</summary>
    Topping,

    /// <summary>A batch station puts it on its own plates once started, by a tap on it or on its bin.</summary>
    Batch,

    /// <summary>It arrives on its plates by itself (urns, fountains, pourers, the bun warmer).</summary>
    Refill,

    /// <summary>A station holds it and a tap on the station (or its row) hands it to a customer.</summary>
    Direct,

    /// <summary>A tap on a dispenser puts it on a free plate at once.</summary>
    Dispense,

    /// <summary>A pizza base the dough dispenser puts on the assembly plates by itself.</summary>
    Assembly,

    /// <summary>A topping bin adds it to the pizza on an assembly plate.</summary>
    PizzaTopping,

    /// <summary>A bin starts a batch that fills a tray; a tap on the tray moves one portion to the tray's plate.</summary>
    Tray,
}
