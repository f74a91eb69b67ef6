// One extra job: a level of a restaurant and its reward.
namespace Lumivel.Game;

public class ExtraJob
{
    public int chapter;
    public int id;
    public int reward;
}
