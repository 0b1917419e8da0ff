using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Options;

/// <summary>
/// The options overlay of the main menu, the map and the flight's pause panel: five pages of options, each
/// change applied and stored at once; "Reset to defaults" per page; the controls page rebinds keys and
/// gamepad buttons (click a binding, press the new key: Escape cancels, Backspace clears). It also shows the
/// controls card alone (<see cref="OpenCard"/>). Escape closes the card, cancels a capture, or closes the
/// screen; the screens underneath do not see that Escape.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    /// <summary>A row of the screen: an option with its caption and value.</summary>
    internal sealed record OptionRow(Option Option, Label Caption, Label Value);

    /// <summary>A binding button: which action and slot it shows.</summary>
    internal sealed record BindingCell(ControlAction Action, BindingSlot Slot, Button Button, Label Text);

    /// <summary>A line of the controls card.</summary>
    internal sealed record CardLine(ControlAction Action, Label Caption, Label Keys);

    public static OptionsScreen? Instance { get; private set; }

    private static readonly Key[] s_allKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] s_allButtons = Enum.GetValues<GamepadButton>();

    internal SceneObject? Screen;
    internal SceneObject? Card;
    internal CanvasGroup? ScreenGroup;
    internal SceneObject[] Pages = [];
    internal Button[] Tabs = [];
    internal Label[] TabCaptions = [];
    internal Label? Title;
    internal Label? Status;
    internal Label? ResetCaption;
    internal Label? BackCaption;
    internal Label? CardTitle;
    internal Label[] CardNotes = [];
    internal string[] CardNoteKeys = [];
    internal Button? CardClose;
    internal readonly List<OptionRow> Rows = new();
    internal readonly List<BindingCell> Bindings = new();
    internal readonly List<CardLine> CardLines = new();
    internal readonly List<(Label Label, string Key)> Texts = new();
    internal Button? FirstOfPage0;

    private int _page;
    private int _shownVersion = -1;
    private BindingCell? _capturing;
    private int _captureFrame;
    private bool _cardAlone;
    private Selectable? _returnTo;
    private string _languageAtOpen = "";

    static OptionsScreen() => EngineStatics.Register(static () => Instance = null);

    /// <summary>True while the screen or the card is on screen.</summary>
    public bool IsOpen => (Screen?.ActiveSelf ?? false) || (Card?.ActiveSelf ?? false);

    /// <summary>The page on screen.</summary>
    public OptionPage Page => GameOptions.Pages[_page];

    /// <summary>The action waiting for its new key or button, if any.</summary>
    public ControlAction? Capturing => _capturing?.Action;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            ModalOverlay.Closed();
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opens the options screen at <paramref name="page"/> (a page name; the first page by default).</summary>
    public void Open(string? page = null)
    {
        bool wasOpen = IsOpen;
        _returnTo ??= UiSystem.Selected;
        if (!wasOpen)
        {
            _languageAtOpen = GameOptions.Language.Value;
        }
        Card?.SetActive(false);
        Screen?.SetActive(true);
        _cardAlone = false;
        int index = 0;
        for (int i = 0; i < GameOptions.Pages.Count; i++)
        {
            if (GameOptions.Pages[i].Name == page)
            {
                index = i;
            }
        }
        ShowPage(index);
        if (!wasOpen)
        {
            ModalOverlay.Opened();
        }
    }

    /// <summary>Shows the controls card by itself (the pause panel's "Controls").</summary>
    public void OpenCard()
    {
        bool wasOpen = IsOpen;
        _returnTo ??= UiSystem.Selected;
        Screen?.SetActive(false);
        _cardAlone = true;
        ShowCard();
        if (!wasOpen)
        {
            ModalOverlay.Opened();
        }
    }

    /// <summary>Shows the card over the options screen (its button on the controls page).</summary>
    public void ShowCard()
    {
        RefreshTexts();
        Card?.SetActive(true);
        if (ScreenGroup is not null)
        {
            ScreenGroup.Interactable = false;
        }
        CardClose?.Select();
    }

    public void CloseCard()
    {
        if (_cardAlone)
        {
            Close(); // the card alone: closing it closes the overlay
            return;
        }
        Card?.SetActive(false);
        if (ScreenGroup is not null)
        {
            ScreenGroup.Interactable = true;
        }
        Tabs[_page].Select();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        EndCapture();
        Screen?.SetActive(false);
        Card?.SetActive(false);
        if (_cardAlone)
        {
            _languageAtOpen = "";
        }
        if (ScreenGroup is not null)
        {
            ScreenGroup.Interactable = true;
        }
        ModalOverlay.Closed();
        Selectable? back = _returnTo;
        _returnTo = null;
        if (_languageAtOpen.Length > 0 && _languageAtOpen != GameOptions.Language.Value
            && Scenes.ActiveSceneName is SceneNames.MainMenu or SceneNames.Map)
        {
            // The menus were built in the old language: build them again in the new one.
            Scenes.Load(Scenes.ActiveSceneName);
            return;
        }
        if (back is not null && !back.IsDestroyed && back.IsInteractable())
        {
            back.Select();
        }
        else
        {
            UiSystem.SetSelected(null);
        }
    }

    public void ShowPage(int index)
    {
        EndCapture();
        _page = Math.Clamp(index, 0, GameOptions.Pages.Count - 1);
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == _page);
        }
        for (int i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i].TargetGraphic is Image face)
            {
                face.Color = i == _page ? GameStyle.PrimaryButtonColor : GameStyle.SecondaryButtonColor;
            }
        }
        SetStatus("");
        Refresh();
        Tabs[_page].Select();
    }

    /// <summary>Stores the defaults of the page on screen.</summary>
    public void ResetPage()
    {
        GameOptions.ResetPage(Page);
        SetStatus("");
        Refresh();
    }

    /// <summary>Moves an option one step (the row's arrows).</summary>
    public void StepOption(Option option, int direction)
    {
        option.Step(direction);
        Refresh();
    }

    /// <summary>Waits for the key or button of a binding cell.</summary>
    internal void BeginCapture(BindingCell cell)
    {
        _capturing = cell;
        _captureFrame = Time.FrameCount;
        if (ScreenGroup is not null)
        {
            ScreenGroup.Interactable = false; // the arrows and Enter must not move the selection meanwhile
        }
        string line = Localization.GetText(cell.Slot == BindingSlot.Gamepad ? "BIND_PRESS_BUTTON" : "BIND_PRESS_KEY");
        SetStatus(line.Replace("{0}", ControlBindings.ActionName(cell.Action), StringComparison.Ordinal));
        cell.Text.Text = "...";
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        if (_shownVersion != GameOptions.Version)
        {
            Refresh();
        }
        if (_capturing is { } cell)
        {
            if (Time.FrameCount != _captureFrame)
            {
                Capture(cell);
            }
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.Current.GetGamepadButtonDown(GamepadButton.East))
        {
            if (Card is { ActiveSelf: true })
            {
                CloseCard();
            }
            else
            {
                Close();
            }
        }
    }

    private void Capture(BindingCell cell)
    {
        InputState input = Input.Current;
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture();
            SetStatus("");
            return;
        }
        bool clear = input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete);
        string? message = null;
        bool done = false;
        if (cell.Slot == BindingSlot.Gamepad)
        {
            if (clear)
            {
                message = ControlBindings.Bind(cell.Action, (GamepadButton?)null);
                done = true;
            }
            else
            {
                foreach (GamepadButton button in s_allButtons)
                {
                    if (input.GetGamepadButtonDown(button))
                    {
                        message = ControlBindings.Bind(cell.Action, button);
                        done = true;
                        break;
                    }
                }
            }
        }
        else if (clear)
        {
            message = ControlBindings.Bind(cell.Action, cell.Slot, Key.None);
            done = true;
        }
        else
        {
            foreach (Key key in s_allKeys)
            {
                if (key != Key.None && input.GetKeyDown(key))
                {
                    message = ControlBindings.Bind(cell.Action, cell.Slot, key);
                    done = true;
                    break;
                }
            }
        }
        if (done)
        {
            EndCapture();
            SetStatus(message ?? "");
        }
    }

    private void EndCapture()
    {
        if (_capturing is not { } cell)
        {
            return;
        }
        _capturing = null;
        if (ScreenGroup is not null && !(Card?.ActiveSelf ?? false))
        {
            ScreenGroup.Interactable = true;
        }
        Refresh();
        if (!cell.Button.IsDestroyed && cell.Button.IsActiveAndEnabled)
        {
            cell.Button.Select();
        }
    }

    private void SetStatus(string text)
    {
        if (Status is not null)
        {
            Status.Text = text;
        }
    }

    /// <summary>Writes every value, binding and caption again (after a change, a reset or a new language).</summary>
    public void Refresh()
    {
        _shownVersion = GameOptions.Version;
        foreach (OptionRow row in Rows)
        {
            row.Caption.Text = Localization.GetText(row.Option.TextKey);
            row.Value.Text = row.Option.ValueText;
        }
        foreach (BindingCell cell in Bindings)
        {
            if (cell == _capturing)
            {
                continue;
            }
            cell.Text.Text = BindingText(cell.Action, cell.Slot);
        }
        RefreshTexts();
    }

    private void RefreshTexts()
    {
        for (int i = 0; i < TabCaptions.Length && i < GameOptions.Pages.Count; i++)
        {
            TabCaptions[i].Text = Localization.GetText(GameOptions.Pages[i].TitleKey);
        }
        foreach ((Label label, string key) in Texts)
        {
            label.Text = Localization.GetText(key);
        }
        foreach (CardLine line in CardLines)
        {
            line.Caption.Text = ControlBindings.ActionName(line.Action);
            line.Keys.Text = CardKeys(line.Action);
        }
    }

    /// <summary>What a binding cell shows.</summary>
    internal static string BindingText(ControlAction action, BindingSlot slot)
    {
        if (slot == BindingSlot.Gamepad)
        {
            return ControlBindings.GetButton(action) is { } button ? ControlBindings.ButtonName(button) : "—";
        }
        return ControlBindings.KeyName(ControlBindings.GetKey(action, slot));
    }

    /// <summary>The card's keys of an action: "A / LEFT · D-PAD LEFT".</summary>
    internal static string CardKeys(ControlAction action)
    {
        Key first = ControlBindings.GetKey(action), second = ControlBindings.GetKey(action, BindingSlot.AlternateKey);
        string keys = first == Key.None ? (second == Key.None ? "—" : ControlBindings.KeyName(second))
            : second == Key.None ? ControlBindings.KeyName(first)
            : ControlBindings.KeyName(first) + " / " + ControlBindings.KeyName(second);
        if (action == ControlAction.Pause)
        {
            keys = "ESC / " + keys;
        }
        return ControlBindings.GetButton(action) is { } button ? keys + "   ·   " + ControlBindings.ButtonName(button) : keys;
    }
}
