// A snapping carousel: a position in cells (0 = the first cell in the middle) that moves to a cell with an
// easing and reports every change of position and, when a move ends, the cell it ended on.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CarouselScroller : Behaviour
{
    public int itemCount;
    public float position;
    public Action<float>? onValueChanged;
    public Action<int>? onSelectionChanged;

    Tween move;

    public void SetTotalCount(int count) => itemCount = count;

    /// <summary>Puts the carousel on a cell at once.</summary>
    public void JumpTo(int index)
    {
        move.Kill();
        Place(index);
        onSelectionChanged?.Invoke(index);
    }

    /// <summary>Moves to a cell over the seconds given and selects it on arrival.</summary>
    public void ScrollTo(int index, float seconds, Ease ease, Action? onComplete = null)
    {
        move.Kill();
        move = Tween.To(position, index, seconds, Place, this).SetEase(ease).SetUpdate(true);
        move.OnComplete(() =>
        {
            Place(index);
            onSelectionChanged?.Invoke(index);
            onComplete?.Invoke();
        });
    }

    void Place(float p)
    {
        position = p;
        onValueChanged?.Invoke(p);
    }
}
