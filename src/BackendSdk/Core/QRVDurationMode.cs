namespace QRV.Core;

/// <summary>Whether a play-time tracker times many keys side by side or one at a time.</summary>
public enum QRVDurationMode
{
    /// <summary>Any number of keys run side by side.</summary>
    MultipleKey = 1,

    /// <summary>Starting a key drops every other.</summary>
    SingleKey = 2,
}
