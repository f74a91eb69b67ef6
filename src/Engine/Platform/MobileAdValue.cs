namespace Lumivel.Engine;

/// <summary>What one impression of the mobile ads service paid: micro-units of the currency (1,000,000 are one unit).</summary>
public readonly record struct MobileAdValue(long Value, string CurrencyCode);
