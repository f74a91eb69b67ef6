using System.Globalization;
using QRV.Models;

namespace QRV.Events;

// The records of the ranking events: the answers as the backend writes them and what callers receive.
public static partial class QRVEventTimeline
{
    /// <summary>A running event as the backend lists it.</summary>
    public sealed class EventRawData
    {
        public string id = "";
        public string scoreType = "";
        public int eventType;

        /// <summary>The event's end, in 100-ns ticks since 0001-01-01.</summary>
        public long endTime;

        /// <summary>The end of its reward claims, in the same unit.</summary>
        public long endClaimTime;

        public string milestones = "";
        public RewardTopRawData[] rewards = [];
    }

    /// <summary>A running event with its reward tiers read.</summary>
    public sealed class EventData
    {
        public string id = "";
        public string scoreType = "";
        public int eventType;
        public long endTime;
        public long endClaimTime;
        public string milestones = "";
        public RewardTopData[] rewards = [];

        public EventData()
        {
        }

        /// <summary>Throws <see cref="FormatException"/> for a tier whose range has no "|".</summary>
        public EventData(EventRawData raw)
        {
            ArgumentNullException.ThrowIfNull(raw);
            id = raw.id ?? "";
            scoreType = raw.scoreType ?? "";
            eventType = raw.eventType;
            endTime = raw.endTime;
            endClaimTime = raw.endClaimTime;
            milestones = raw.milestones ?? "";
            var tiers = raw.rewards ?? [];
            rewards = new RewardTopData[tiers.Length];
            for (int i = 0; i < tiers.Length; i++) rewards[i] = new RewardTopData(tiers[i]);
        }
    }

    /// <summary>A reward tier as the backend writes it: the first and last rank joined by "|", and the reward.</summary>
    public sealed class RewardTopRawData
    {
        public string topRange = "";
        public string reward = "";
    }

    /// <summary>A reward tier: the ranks from <see cref="fromTop"/> to <see cref="toTop"/>, both included.</summary>
    public sealed class RewardTopData
    {
        public int fromTop;
        public int toTop;
        public string reward = "";

        public RewardTopData()
        {
        }

        /// <summary>A bound that is not a whole number stays 0; a range without "|" throws <see cref="FormatException"/>.</summary>
        public RewardTopData(RewardTopRawData raw)
        {
            ArgumentNullException.ThrowIfNull(raw);
            var parts = (raw.topRange ?? "").Split('|');
            if (parts.Length < 2) throw new FormatException("Reward range \"" + raw.topRange + "\" has no \"|\"");
            fromTop = WholeNumberOrZero(parts[0]);
            toTop = WholeNumberOrZero(parts[1]);
            reward = raw.reward ?? "";
        }
    }

    /// <summary>A finished event as the backend lists it, its top players as leaderboard rows.</summary>
    public sealed class EventFinishedRawData
    {
        public string id = "";
        public int top;
        public string reward = "";
        public string milestones = "";
        public string[] topPlayerRawDatas = [];
    }

    /// <summary>A finished event: the player's final rank (0 unranked) and reward, and the top players.</summary>
    public sealed class EventFinishedData
    {
        public string id = "";
        public int top;
        public string reward = "";
        public string milestones = "";
        public UserData[] topPlayerDatas = [];

        public EventFinishedData()
        {
        }

        /// <summary>Throws <see cref="FormatException"/> for a top player's row of fewer than four parts.</summary>
        public EventFinishedData(EventFinishedRawData raw)
        {
            ArgumentNullException.ThrowIfNull(raw);
            id = raw.id ?? "";
            top = raw.top;
            reward = raw.reward ?? "";
            milestones = raw.milestones ?? "";
            var rows = raw.topPlayerRawDatas ?? [];
            topPlayerDatas = new UserData[rows.Length];
            for (int i = 0; i < rows.Length; i++) topPlayerDatas[i] = new UserData(rows[i]);
        }
    }

    /// <summary>One leaderboard row: "user id|name|avatar|score", a fifth part marking the player's own row.</summary>
    public sealed class UserData
    {
        public string userId = "";
        public string userName = "";
        public string avatar = "";

        /// <summary>0 when the row's score is not a whole number.</summary>
        public int score;

        public bool isSelf;

        public UserData()
        {
        }

        /// <summary>Throws <see cref="FormatException"/> for a row of fewer than four parts.</summary>
        public UserData(string row)
        {
            ArgumentNullException.ThrowIfNull(row);
            var parts = row.Split('|');
            if (parts.Length < 4) throw new FormatException("Leaderboard row has " + parts.Length + " parts, not 4");
            userId = parts[0];
            userName = parts[1];
            avatar = parts[2];
            score = WholeNumberOrZero(parts[3]);
            isSelf = parts.Length > 4;
        }
    }

    /// <summary>The body of a throttled score post.</summary>
    public sealed class EventScoreUpdateData : ISerializableObject
    {
        public string eventId = "";
        public int score;

        public EventScoreUpdateData()
        {
        }

        public EventScoreUpdateData(string eventId, int score)
        {
            this.eventId = eventId ?? "";
            this.score = score;
        }
    }

    static int WholeNumberOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
