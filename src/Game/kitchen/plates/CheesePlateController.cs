// The cheese station's plate row: plates by the unit count of the first plate's machine, none while the
// row's machine is locked.
namespace Lumivel.Game;

public class CheesePlateController : PlateLevelController
{
}
