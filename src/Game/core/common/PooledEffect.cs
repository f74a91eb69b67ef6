// The part of a pooled effect copy that hides it when its time is up and hands it back to its pool.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PooledEffect : Behaviour
{
    internal EffectPool? pool;
    Action? hide;

    internal void HideAfter(float seconds)
    {
        CancelInvoke();
        Invoke(hide ??= Hide, seconds);
    }

    void Hide()
    {
        gameObject.SetActive(false);
        pool?.Return(this);
    }
}
