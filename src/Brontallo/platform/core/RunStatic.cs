namespace Brontallo.Platform;

/// <summary>
/// A static value that lasts for one run of the game: one engine. Every caller on that engine sees the same value,
/// and a new engine (a new launch, or a new test) starts from the initial value again, so tests that run side by
/// side on their own threads never share it.
/// </summary>
public sealed class RunStatic<T>(Func<T> initial)
{
    public T Value
    {
        get
        {
            var values = Engine.Current.RunStatics;
            if (!values.TryGetValue(this, out var v))
            {
                v = initial();
                values[this] = v;
            }
            return (T)v!;
        }
        set => Engine.Current.RunStatics[this] = value;
    }
}
