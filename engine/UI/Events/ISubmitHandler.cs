namespace Engine;

/// <summary>A control the keyboard can activate (Enter on the focused control): it does what a click or tap on it does.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit();
}
