namespace Ringside.Platform;

/// <summary>A stand-in native object whose methods and fields are given by name: what the null and recording bridges are made of.</summary>
public sealed class NativeObject : INativeObject
{
    readonly string _className;
    readonly Action<string>? _observer;
    readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> _fields = new(StringComparer.Ordinal);

    /// <param name="observer">Told every member name called or read, for tests that count bridge calls.</param>
    public NativeObject(string className, Action<string>? observer = null)
    {
        _className = className;
        _observer = observer;
    }

    public NativeObject WithMethod(string name, Func<object?[], object?> body)
    {
        _methods[name] = body;
        return this;
    }

    public NativeObject WithField(string name, object? value)
    {
        _fields[name] = value;
        return this;
    }

    public object? Call(string method, params object?[] args)
    {
        _observer?.Invoke(method);
        if (!_methods.TryGetValue(method, out var body)) throw new MissingMethodException(_className, method);
        return body(args ?? []);
    }

    public object? Get(string field)
    {
        _observer?.Invoke(field);
        if (!_fields.TryGetValue(field, out var value)) throw new MissingFieldException(_className, field);
        return value;
    }

    public override string ToString() => _className;
}
