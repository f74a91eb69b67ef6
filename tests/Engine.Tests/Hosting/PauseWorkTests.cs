/*
 * Checks that PauseWork.IsPending stays true while an added task is unfinished. The theory runs
 * once per ending and applies it to two tasks in turn, so ending the first must not clear the
 * flag.
 */
namespace Lumivel.Engine.Tests.Hosting;

/// <summary>Work a pause started counts as pending until it ends, however it ends.</summary>
public sealed class PauseWorkTests
{
    public static TheoryData<string, Action<TaskCompletionSource>> Endings => new()
    {
        { "it completes", done => done.SetResult() },
        { "it fails", done => done.SetException(new InvalidOperationException("no network")) },
        { "it is cancelled", done => done.SetCanceled() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Work_is_pending_from_when_it_is_added_until_it_ends(string name, Action<TaskCompletionSource> end)
    {
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        Assert.False(PauseWork.IsPending);

        PauseWork.Add(first.Task);
        PauseWork.Add(second.Task);
        // A task that is already finished must not hold the flag up, or the last assertion would
        // fail.
        PauseWork.Add(Task.CompletedTask);
        Assert.True(PauseWork.IsPending, name);

        end(first);
        Assert.True(PauseWork.IsPending, name);
        end(second);
        Assert.False(PauseWork.IsPending, name);
    }
}
