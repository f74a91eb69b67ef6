// A drink handed straight to a customer by its station: it never merges, and a tap only reports it gone.
namespace Lumivel.Game;

public class Coffee : Food
{
    public override Food? MergeFood(int id) => null;

    public override bool OnClick() => true;
}
