namespace Stoneline.Platform;

/// <summary>Actions a control calls, such as a button's click. Copies of a control start with none.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);
    public void RemoveListener(Action action) => listeners.Remove(action);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls each listener once; one that fails is reported and the rest still run.</summary>
    public void Invoke()
    {
        int count = listeners.Count; // listeners added meanwhile wait for the next call
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception ex)
            {
                if (Engine.HasCurrent) Engine.Current.Report(ex, "a UI listener");
                else throw;
            }
        }
    }
}
