/*
 * Gathers event and parameter names as compile-time constants; the compiler copies each value into
 * the assemblies that use it, so changing one means rebuilding them too.
 */
namespace Lumivel.Engine;

/// <summary>Wire names of the analytics service's standard events and parameters.</summary>
public static class AnalyticsNames
{
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string Value = "value";
    public const string ItemName = "item_name";
    public const string LevelName = "level_name";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
}
