// A configuration table that checks itself once read, as levels are checked: entries it cannot use are
// dropped, each named in the problems (the reader logs them as errors), and false says the table as a
// whole cannot be used, so the reader falls back to the next source (the built-in text, then the default).
namespace Lumivel.Game;

public interface ICheckedTable
{
    bool Check(List<string> problems);
}
