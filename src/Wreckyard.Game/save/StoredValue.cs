using System.Globalization;

namespace Wreckyard.Game.Save;

/// <summary>A saved scalar: a change asks the save system to save, then tells listeners.</summary>
public class StoredValue<T> : IStoredValue
{
    private T value;

    public event Action<T>? OnValueChanged;

    public StoredValue()
        : this(default!)
    {
    }

    public StoredValue(T value)
    {
        this.value = value;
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

            this.value = value;
            // A record built outside the running game (tests, Clear) has no save system to ask.
            SaveLoadSystem.Instance?.Save();
            OnValueChanged?.Invoke(value);
        }
    }

    Type IStoredValue.ValueType => typeof(T);

    object IStoredValue.BoxedValue => value!;

    void IStoredValue.Assign(object newValue) => Value = (T)newValue;

    public override string ToString() => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}

/// <summary>Untyped view of a <see cref="StoredValue{T}"/> for the save document.</summary>
internal interface IStoredValue
{
    Type ValueType { get; }

    object BoxedValue { get; }

    /// <summary>Sets the value through the setter, so it behaves like any other change.</summary>
    void Assign(object newValue);
}
