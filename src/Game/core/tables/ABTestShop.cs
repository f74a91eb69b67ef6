// Shop test switches; carried, not read (the full-shop switch is the plain text "showshopfull").
namespace Lumivel.Game;

public class ABTestShop
{
    public string showshop = "";
    public string rewardwin = "";
}
