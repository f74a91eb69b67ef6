// The live events' client of the backend. So far the start after each preparation of the player record,
// the gate of the ranking-event fetch, the score posts a level end makes and the pictures of avatars and
// frames; the event switches, server time, leaderboards and the requests themselves join with the live events.
using Lumivel.Engine;

namespace Lumivel.Game;

public class APIController : PersistentSingleton<APIController>
{
    /// <summary>Game seconds between two fetches that are not forced.</summary>
    const float FetchInterval = 300f;

    float lastFetchTime = float.NegativeInfinity;

    /// <summary>Starts the event client: ends with a forced fetch of the ranking events.</summary>
    public void Login() => GetListEventRanking(true);

    /// <summary>
    /// Fetches the active and finished ranking events once level 1-9 has been won; without
    /// <paramref name="force"/>, at most every five minutes of game time.
    /// </summary>
    public void GetListEventRanking(bool force)
    {
        if (DataController.Instance.GetLevelState(1, 9) < 1) return;
        if (!force && Time.time - lastFetchTime < FetchInterval) return;
        lastFetchTime = Time.time;
    }

    /// <summary>Whether the Treasure Hunt runs this week; not until the event switches are read.</summary>
    public bool IsInTHEvent() => false;

    /// <summary>Sends the saved points of the running leaderboard and fetches it; no leaderboard runs yet.</summary>
    public void GetLeaderboardAndPostScore() { }

    /// <summary>Adds a level's score to the running leaderboard; no leaderboard runs yet, so nothing is kept.</summary>
    public void PostScore(int score) { }

    /// <summary>Adds points to the season contest's leaderboard; no contest runs yet, so nothing is kept.</summary>
    public void PostSSEventScore(int score) { }

    public const string AvatarSprite = "avatar_default";
    public const string FrameSprite = "avatar_frame";

    /// <summary>The picture of an avatar id; until the avatar table exists every avatar shares one drawing.</summary>
    public static string GetAvatar(string id) => AvatarSprite;

    /// <summary>The picture of a frame id; until the frame table exists every frame shares one drawing.</summary>
    public static string? GetFrame(string id) => FrameSprite;
}
