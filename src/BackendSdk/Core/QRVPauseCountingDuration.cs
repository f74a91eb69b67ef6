using Lumivel.Engine;

namespace QRV.Core;

/// <summary>
/// A single-key tracker that also counts the wall-clock length of a pause the game announced beforehand (to
/// show something that sends the game to the background, say). An unannounced pause adds nothing. The counted
/// seconds wait in <see cref="totalPauseTime"/> until the tracker is next read.
/// </summary>
public abstract class QRVPauseCountingDuration : QRVDuration<string>
{
    /// <summary>No counted pause is running.</summary>
    public static readonly DateTime Zero = new(1970, 1, 1, 0, 0, 0);

    protected bool isApplicationPaused;
    protected bool isMarkApplicationPause;
    protected DateTime timeStartPause = Zero;
    protected int totalPauseTime;

    protected QRVPauseCountingDuration(string keyData, bool hasSave) : base(keyData, QRVDurationMode.SingleKey, hasSave)
    {
    }

    /// <summary>The local wall clock the pauses are measured on.</summary>
    public virtual DateTime GetCurrentTime() => GameClock.Now;

    /// <summary>Announces a pause: the next pause counts (at once, when the game is paused already).</summary>
    public void OnApplicationPause()
    {
        isMarkApplicationPause = true;
        if (!isApplicationPaused) return;
        timeStartPause = GetCurrentTime();
        isMarkApplicationPause = false;
    }

    /// <summary>A counted pause starts now.</summary>
    public void StartPause()
    {
        timeStartPause = GetCurrentTime();
        isMarkApplicationPause = false;
    }

    /// <summary>Ends an announced pause; it counts when the game is not paused any more.</summary>
    public void OnApplicationResume()
    {
        isMarkApplicationPause = false;
        if (!isApplicationPaused) CountPause();
    }

    public override void OnApplicationPause(bool paused)
    {
        isApplicationPaused = paused;
        base.OnApplicationPause(paused);
        if (paused)
        {
            if (!isMarkApplicationPause) return;
            timeStartPause = GetCurrentTime();
            isMarkApplicationPause = false;
        }
        else if (!isMarkApplicationPause)
        {
            CountPause();
        }
    }

    void CountPause()
    {
        if (timeStartPause.Year <= 1970) return;
        totalPauseTime += (int)(GetCurrentTime() - timeStartPause).TotalSeconds;
        timeStartPause = Zero;
    }
}
