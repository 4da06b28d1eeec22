namespace Cookhouse.Game.Core;

/// <summary>An observable value: change handlers get (old, new) whenever it is set to a different value.</summary>
public sealed class ZProperty<T>
{
    private readonly List<Action<T, T>> onValueChanged = new();
    private T value;

    public ZProperty(T initial = default!)
    {
        value = initial;
    }

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }

            T old = this.value;
            this.value = value;
            for (int i = 0; i < onValueChanged.Count; i++)
            {
                onValueChanged[i](old, value);
            }
        }
    }

    /// <summary>Add a handler unless already present; with <paramref name="tach"/> it is called at once with (current, current).</summary>
    public void AddChange(Action<T, T> handler, bool tach)
    {
        if (onValueChanged.Contains(handler))
        {
            return;
        }

        onValueChanged.Add(handler);
        if (tach)
        {
            handler(value, value);
        }
    }

    public void RemoveChange(Action<T, T> handler) => onValueChanged.Remove(handler);

    public void Clear() => onValueChanged.Clear();

    public int HandlerCount => onValueChanged.Count;

    public override string ToString() => value?.ToString() ?? "null";
}
