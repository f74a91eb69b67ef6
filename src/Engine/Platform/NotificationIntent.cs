namespace Lumivel.Engine;

/// <summary>What the platform tells of the local notification that opened the game.</summary>
/// <param name="Id">The notification's id.</param>
/// <param name="ChannelId">The channel it was posted on.</param>
/// <param name="Title">Its title.</param>
/// <param name="Data">The data the game put in it.</param>
/// <param name="FireTime">When it fired, in UTC.</param>
public sealed record NotificationIntent(int Id, string ChannelId, string Title, string Data, DateTime FireTime);
