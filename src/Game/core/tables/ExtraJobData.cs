// The extra-job table ("extrajob_data"): levels the level map marks as extra jobs, with their rewards.
namespace Lumivel.Game;

public class ExtraJobData : ICheckedTable
{
    public ExtraJob[]? ExtraJobs;

    public bool Check(List<string> problems)
    {
        if (ExtraJobs is not null) ExtraJobs = TableCheck.Usable(ExtraJobs, "ExtraJobs", TableCheck.Fine, problems);
        return true;
    }

    /// <summary>The extra-job level reported for a restaurant that has none.</summary>
    public const int NoExtraJobId = 100;

    public bool IsExtraJob(int chapter, int id) => GetExtraJob(chapter, id) is not null;

    public ExtraJob? GetExtraJob(int chapter, int id)
    {
        if (ExtraJobs is null) return null;
        foreach (var job in ExtraJobs)
        {
            if (job.chapter == chapter && job.id == id) return job;
        }
        return null;
    }

    public int GetRewardExtraJob(int chapter, int id) => GetExtraJob(chapter, id)?.reward ?? 0;

    public int GetExtraJobId(int chapter)
    {
        if (ExtraJobs is null) return NoExtraJobId;
        foreach (var job in ExtraJobs)
        {
            if (job.chapter == chapter) return job.id;
        }
        return NoExtraJobId;
    }
}
