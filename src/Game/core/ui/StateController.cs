// Shows one child at a time and steps to the next on request, after a pause in game time.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StateController : Behaviour
{
    public List<SceneObject> childList = new();
    public int stateIndex;

    Action? showNext;

    // The list is rebuilt on every enable, so enabling twice does not list the children twice.
    protected override void OnEnable()
    {
        stateIndex = 0;
        childList.Clear();
        for (int i = 0; i < transform.childCount; i++) childList.Add(transform.GetChild(i).gameObject);
        for (int i = 0; i < childList.Count; i++) childList[i].SetActive(i == 0);
    }

    /// <summary>Hides every child, then after <paramref name="delay"/> seconds shows the next; does nothing on the last.</summary>
    public void OnChangeState(float delay)
    {
        if (stateIndex + 1 >= childList.Count) return;
        for (int i = 0; i < childList.Count; i++)
            if (childList[i]) childList[i].SetActive(false);
        Invoke(showNext ??= ShowNext, delay);
    }

    void ShowNext()
    {
        if (stateIndex + 1 >= childList.Count) return;
        stateIndex++;
        if (childList[stateIndex]) childList[stateIndex].SetActive(true);
    }
}
