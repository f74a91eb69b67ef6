// The sale-pack switch ("sale_pack"): the shop's timed sale packs are offered only while it is on.
namespace Lumivel.Game;

public class SalePackData
{
    public bool isactive = true;
}
