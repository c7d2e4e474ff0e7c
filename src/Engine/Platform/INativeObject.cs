namespace Ringside.Platform;

/// <summary>
/// An object of the platform's framework reached by member names, as a phone's bridge to its
/// native classes works. Unknown names throw <see cref="MissingMethodException"/> or
/// <see cref="MissingFieldException"/>; a bridge error is a fault of the caller.
/// </summary>
public interface INativeObject
{
    object? Call(string method, params object?[] args);

    object? Get(string field);

    /// <summary>Calls a method whose result is a <typeparamref name="T"/>.</summary>
    T Call<T>(string method, params object?[] args) => As<T>(Call(method, args), method);

    /// <summary>Reads a field that holds a <typeparamref name="T"/>.</summary>
    T Get<T>(string field) => As<T>(Get(field), field);

    private static T As<T>(object? value, string member) => value is T t
        ? t
        : throw new InvalidCastException($"{member} gave {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
}
