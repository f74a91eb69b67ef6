// A row of units, or a station's product, that takes taps on its tap areas.
namespace Lumivel.Game;

public interface IRowTap
{
    void OnRowTap();
}
