namespace Ragbox.Game.Services;

/// <summary>The value of one paid impression as the network reports it: millionths of a currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string? CurrencyCode);

/// <summary>One paid impression as the adapter reports it.</summary>
public sealed record PaidInfo(string Format, string AdUnitId, string NetworkName, string CurrencyCode, double Revenue);
