// Hides its object again a set number of real seconds after it is shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DisableAfterSecond : Behaviour
{
    public float _second;

    Action? hide;

    protected override void OnEnable() => Invoke(hide ??= Hide, _second, realtime: true);

    // A hide still pending from an earlier showing must not cut the next one short.
    protected override void OnDisable() => CancelInvoke();

    void Hide() => gameObject.SetActive(false);
}
