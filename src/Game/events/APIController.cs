// The live events' client of the backend. So far the start after each preparation of the player record,
// the gate of the ranking-event fetch and the score posts a level end makes; the event switches, server
// time, leaderboards and the requests themselves join with the live events.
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

    /// <summary>Sends the saved points of the running leaderboard and fetches it; no leaderboard runs yet.</summary>
    public void GetLeaderboardAndPostScore() { }

    /// <summary>Adds a level's score to the running leaderboard; no leaderboard runs yet, so nothing is kept.</summary>
    public void PostScore(int score) { }

    /// <summary>Adds points to the season contest's leaderboard; no contest runs yet, so nothing is kept.</summary>
    public void PostSSEventScore(int score) { }

    /// <summary>The sprite of an avatar id given as text.</summary>
    public string GetAvatar(string id) => "avatar_" + id;

    /// <summary>The sprite of a frame id given as text; none for an id that is not a number.</summary>
    public string? GetFrame(string id) => int.TryParse(id, out _) ? "avatar_frame_" + id : null;
}
