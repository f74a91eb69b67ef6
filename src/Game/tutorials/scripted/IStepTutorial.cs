// A scripted tutorial of a tutorial scene: it holds the scene's references and gives its step table to the
// scene's step runner, which walks it.
namespace Lumivel.Game;

public interface IStepTutorial
{
    /// <summary>The rows, the start row first; <paramref name="run"/> gives the runner's own actions.</summary>
    TutorialStep[] Steps(TutorialStepRunner run);
}
