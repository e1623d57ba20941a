namespace Boothway.Platform.Core;

/// <summary>
/// The handlers of an event that pooled objects join and leave on every trip: kept in a small
/// array, so a subscribe or unsubscribe makes no garbage the way combining delegates does.
/// Handlers run in the order they joined; one that joins during a call waits for the next call,
/// one that leaves during a call is not run after it left.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    private T?[] _handlers = new T?[2];
    private int _count;
    private int _calling;
    private bool _holes;

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler == null) return;
        if (_count == _handlers.Length) Array.Resize(ref _handlers, _count * 2);
        _handlers[_count++] = handler;
    }

    /// <summary>Removes the latest equal handler, as removing from a delegate does.</summary>
    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!Equals(_handlers[i], handler)) continue;
            if (_calling > 0)
            {
                // The running loop reads the array: leave a hole and close it when the call ends.
                _handlers[i] = null;
                _holes = true;
            }
            else
            {
                Array.Copy(_handlers, i + 1, _handlers, i, _count - i - 1);
                _handlers[--_count] = null;
            }
            return;
        }
    }

    /// <summary>The handlers as they stand when the call starts; end the call with <see cref="EndCall"/>.</summary>
    public int BeginCall()
    {
        _calling++;
        return _count;
    }

    public T? At(int index) => _handlers[index];

    public void EndCall()
    {
        if (--_calling > 0 || !_holes) return;
        _holes = false;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_handlers[read] != null) _handlers[write++] = _handlers[read];
        }
        for (int i = write; i < _count; i++) _handlers[i] = null;
        _count = write;
    }
}

public static class HandlerListCalls
{
    public static void Invoke(this HandlerList<Action> list)
    {
        int count = list.BeginCall();
        try
        {
            for (int i = 0; i < count; i++) list.At(i)?.Invoke();
        }
        finally
        {
            list.EndCall();
        }
    }

    public static void Invoke<TArg>(this HandlerList<Action<TArg>> list, TArg argument)
    {
        int count = list.BeginCall();
        try
        {
            for (int i = 0; i < count; i++) list.At(i)?.Invoke(argument);
        }
        finally
        {
            list.EndCall();
        }
    }
}
