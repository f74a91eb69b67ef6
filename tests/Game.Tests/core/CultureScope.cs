// Runs a block under another current culture and restores the previous one.
using System.Globalization;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Remembers the current culture and UI culture when constructed, sets both to the named one (the
/// invariant culture for an empty name), and puts both back on Dispose, so it belongs in a using
/// statement.
/// </summary>
sealed class CultureScope : IDisposable
{
    readonly CultureInfo culture, uiCulture;

    public CultureScope(string name)
    {
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        var next = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = next;
        CultureInfo.CurrentUICulture = next;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
