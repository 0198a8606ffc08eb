/*
 * Return files a core under its runtime type, and Rent pops from the stack of the type asked for,
 * creating a new core when none is waiting.
 */
namespace LineVolley.Engine.Tweening;

/// <summary>Recycled tween cores, one stack per kind.</summary>
internal sealed class TweenPool
{
    private readonly Dictionary<Type, Stack<TweenCore>> _stacks = [];

    public T Rent<T>()
        where T : TweenCore, new() =>
        _stacks.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : new T();

    public void Return(TweenCore core)
    {
        var type = core.GetType();
        if (!_stacks.TryGetValue(type, out var stack))
        {
            stack = new Stack<TweenCore>();
            _stacks.Add(type, stack);
        }

        stack.Push(core);
    }
}
