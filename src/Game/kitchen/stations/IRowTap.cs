// A row of units that takes taps on its tap areas.
namespace Lumivel.Game;

public interface IRowTap
{
    void OnRowTap();
}
