/*
 * Ties four switches to the settings behind them: Start copies each current value into its switch
 * and then subscribes a handler, which passes later flips to AssistManager for conflict marking or
 * to GameManager, under a text key, for the other three.
 */
namespace Wrenfield.Sudoku;

/// <summary>The assist switches: show mistakes, clear notes of placed numbers, hide completed numbers, mark conflicts.</summary>
public sealed partial class GameSettingsPopup : Popup
{
    public ToggleSlider? mistakesToggle;
    public ToggleSlider? notesToggle;
    public ToggleSlider? numbersToggle;
    public ToggleSlider? conflictsToggle;

    public void OnMistakesToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("mistakes", isOn);

    public void OnNotesToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("notes", isOn);

    public void OnNumbersToggleChanged(bool isOn) => GameManager.Instance?.SetGameSetting("numbers", isOn);

    public void OnConflictsToggleChanged(bool isOn) => AssistManager.Instance?.SetMarkConflicts(isOn);

    protected override void Start()
    {
        base.Start();
        // Comes before the GameManager check, whose early return would otherwise leave this switch
        // unset and unheard when only that manager is missing.
        if (AssistManager.Instance is { } assists && conflictsToggle is not null)
        {
            conflictsToggle.SetToggle(assists.MarkConflicts, false);
            conflictsToggle.OnValueChanged += OnConflictsToggleChanged;
        }

        if (GameManager.Instance is not { } gameManager)
        {
            return;
        }

        // Values go in before the handlers are attached below, so filling in a switch cannot come
        // back through a handler as a player's change.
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
