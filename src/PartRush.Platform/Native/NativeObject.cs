namespace PartRush.Platform.Native;

/// <summary>A handle of an object on the device side of the bridge. Methods and fields are reached
/// by name, as the phone's bridge does; a name the object does not know throws
/// <see cref="MissingMethodException"/> or <see cref="MissingFieldException"/>.</summary>
public abstract class NativeObject
{
    /// <summary>Calls a method that returns nothing.</summary>
    public void Call(string method, params object[] args) => Invoke(method, args);

    /// <summary>Calls a method that returns a value of type T.</summary>
    public T Call<T>(string method, params object[] args)
    {
        var result = Invoke(method, args);
        return result is T t ? t : throw new InvalidCastException($"{GetType().Name}.{method} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    /// <summary>Reads a static field of a class handle (or a field of an object).</summary>
    public T GetStatic<T>(string field)
    {
        var value = GetField(field);
        return value is T t ? t : throw new InvalidCastException($"{GetType().Name}.{field} holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    protected abstract object? Invoke(string method, object[] args);

    protected virtual object? GetField(string field) => throw new MissingFieldException(GetType().Name, field);
}
