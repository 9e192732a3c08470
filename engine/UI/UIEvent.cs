namespace Engine;

/// <summary>An event of a control whose listeners take no argument, such as a button's click.</summary>
[Serializable]
public sealed partial class UIEvent : ListenerList<Action>
{
    public void Invoke() => InvokeEach(static listener => listener());
}
