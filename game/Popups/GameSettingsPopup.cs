namespace Wrenfield.Sudoku;

/// <summary>The three assist switches: show mistakes, clear notes of placed numbers, hide completed numbers.</summary>
public sealed partial class GameSettingsPopup : Popup
{
    public ToggleSlider? mistakesToggle;
    public ToggleSlider? notesToggle;
    public ToggleSlider? numbersToggle;

    public void OnMistakesToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("mistakes", isOn);

    public void OnNotesToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("notes", isOn);

    public void OnNumbersToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("numbers", isOn);

    protected override void Start()
    {
        base.Start();
        if (GameManager.Instance is not { } gameManager)
        {
            return;
        }

        mistakesToggle?.SetToggle(gameManager.ShowIncorrectNumbers, false);
        notesToggle?.SetToggle(gameManager.RemoveNumbersFromNotes, false);
        numbersToggle?.SetToggle(gameManager.HideAllPlacedNumbers, false);
        if (mistakesToggle is not null)
        {
            mistakesToggle.OnValueChanged += OnMistakesToggleChanged;
        }

        if (notesToggle is not null)
        {
            notesToggle.OnValueChanged += OnNotesToggleChanged;
        }

        if (numbersToggle is not null)
        {
            numbersToggle.OnValueChanged += OnNumbersToggleChanged;
        }
    }
}
