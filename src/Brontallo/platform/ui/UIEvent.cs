namespace Brontallo.Platform;

/// <summary>A list of listeners called in the order they were added (a button's click).</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new(2);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Calls every listener added before the call. A listener that throws is reported to the engine's log and the
    /// rest still run, as a click must not be half-handled.
    /// </summary>
    public void Invoke(Behaviour? source = null)
    {
        if (listeners.Count == 0) return;
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) when (source is not null || Engine.HasCurrent)
            {
                (source?.gameObject.Engine ?? Engine.Current).ReportError(source, e);
            }
        }
    }
}
