namespace Lumivel.Engine;

/// <summary>Free tweens of one kind, reused so that starting a tween in steady play allocates nothing.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    static readonly Stack<T> free = new(64);

    public static T Rent() => free.Count > 0 ? free.Pop() : new T();

    public static void Return(T tween) => free.Push(tween);
}
