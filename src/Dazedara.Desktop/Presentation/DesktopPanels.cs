using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Desktop.Presentation;

/// <summary>The desktop program's own panels in the overlay: the quit and leave-the-run questions, the pause notice and the settings.</summary>
/// <remarks>They are engine panels: their taps and keys come through the frame loop, and while one shows it holds the game
/// scene still. The leave question is the frame loop's <see cref="GameLoop.Confirm"/>, asked for every button that must be confirmed.</remarks>
public sealed class DesktopPanels
{
    private static readonly Vector2 ToggleSize = new(5.6f, 0.48f);
    private static readonly Vector2 PauseButtonSize = new(3.4f, 0.6f);

    private readonly Scene overlay;
    private readonly KeyboardFocus focus;
    private readonly SceneObject quit;
    private readonly SceneObject paused;
    private readonly SceneObject settings;
    private readonly SceneObject gear;
    private readonly SliderWidget music;
    private readonly SliderWidget effects;
    private readonly TextLabel musicValue;
    private readonly TextLabel effectsValue;
    private readonly OnOffToggle assist;
    private readonly TextLabel timerCaption;
    private readonly OnOffToggle largerText;
    private readonly OnOffToggle reducedMotion;
    private readonly OnOffToggle stageCards;
    private readonly OnOffToggle countdownTicks;
    private readonly OnOffToggle palette;
    private readonly SceneObject leave;
    private readonly TextLabel settingsHint;
    private Action? leaving;
    private readonly List<SceneObject> adopted = [];
    private SliderWidget? lastSlider;
    private bool openedFromPause;
    private SceneObject? pauseOpener;
    private SceneObject? returnFocusTo;
    private readonly Action backFromName;

    public DesktopPanels(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        overlay = loop.Overlay;
        focus = loop.Focus;
        loop.Confirm = button => AskToLeave(button.Press);

        quit = Panel("QuitConfirmPanel", new Vector2(5.2f, 2.6f));
        Label(quit, "QuitQuestion", new Vector2(0, 0.55f), "Quit Dazedara?", UiTheme.HeadingPoints);
        Button(quit, "QuitYes", new Vector2(-1.2f, -0.55f), new Vector2(2f, 0.6f), "Quit", () => QuitRequested = true);
        var stay = Button(quit, "QuitNo", new Vector2(1.2f, -0.55f), new Vector2(2f, 0.6f), "Stay", HideAll);
        // The focus keys start on Stay, so that Esc and Enter pressed in haste never quit.
        quit.GetComponent<ModalPanel>()!.DefaultButton = stay;

        paused = Panel("PausedPanel", new Vector2(5.2f, 5.4f));
        Label(paused, "PausedTitle", new Vector2(0, 2.0f), "Paused", UiTheme.TitlePoints);
        var resume = Button(paused, "PausedResume", new Vector2(0, 0.95f), PauseButtonSize, "Resume", HideAll);
        var pausedSettings = Button(paused, "PausedSettings", new Vector2(0, 0.2f), PauseButtonSize, "Settings", () => FromPause(ShowSettings));
        var pausedControls = Button(paused, "PausedControls", new Vector2(0, -0.55f), PauseButtonSize, "Controls", () => FromPause(ShowControls));
        pausedSettings.Pressed += () => pauseOpener = pausedSettings.SceneObject;
        pausedControls.Pressed += () => pauseOpener = pausedControls.SceneObject;
        Button(paused, "PausedLeave", new Vector2(0, -1.3f), PauseButtonSize, "Leave run", () => AskToLeave(() => LeaveRun()));
        Label(paused, "PausedHint", new Vector2(0, -2.15f), "Any other key resumes", UiTheme.CaptionPoints, UiTheme.Caption);
        paused.GetComponent<ModalPanel>()!.DefaultButton = resume;

        settings = Panel("SettingsPanel", new Vector2(6.4f, 7.2f));
        Label(settings, "SettingsTitle", new Vector2(0, 3.15f), "Settings", UiTheme.HeadingPoints);
        Label(settings, "MusicCaption", new Vector2(-1.9f, 2.45f), "Music", UiTheme.BodyPoints, UiTheme.Caption, 2f);
        music = Slider(settings, "MusicSlider", new Vector2(0.6f, 2.45f));
        musicValue = Label(settings, "MusicValue", new Vector2(2.55f, 2.45f), "", UiTheme.CaptionPoints, width: 0.9f);
        Label(settings, "EffectsCaption", new Vector2(-1.9f, 1.88f), "Effects", UiTheme.BodyPoints, UiTheme.Caption, 2f);
        effects = Slider(settings, "EffectsSlider", new Vector2(0.6f, 1.88f));
        effectsValue = Label(settings, "EffectsValue", new Vector2(2.55f, 1.88f), "", UiTheme.CaptionPoints, width: 0.9f);
        assist = new OnOffToggle(Toggle(settings, "AssistToggle", 1.34f, ToggleAssist), "Colour-blind assist");
        palette = new OnOffToggle(Toggle(settings, "PaletteToggle", 0.79f, TogglePalette), "Colour-vision palette");
        timerCaption = Toggle(settings, "TimerAssistToggle", 0.24f, ToggleTimerAssist);
        largerText = new OnOffToggle(Toggle(settings, "LargerTextToggle", -0.31f, ToggleLargerText), "Larger text");
        reducedMotion = new OnOffToggle(Toggle(settings, "ReducedMotionToggle", -0.86f, ToggleReducedMotion), "Reduced motion");
        stageCards = new OnOffToggle(Toggle(settings, "StageCardsToggle", -1.41f, ToggleStageCards), "Stage cards");
        countdownTicks = new OnOffToggle(Toggle(settings, "CountdownTicksToggle", -1.96f, ToggleCountdownTicks), "Countdown ticks");
        settingsHint = Label(settings, "SettingsHint", new Vector2(0, -2.5f), "", UiTheme.SmallPoints, UiTheme.Caption, 6f);
        Button(settings, "SettingsDone", new Vector2(-2.05f, -3.1f), new Vector2(1.9f, 0.5f), "Done", Back);
        var settingsControls = Button(settings, "SettingsControls", new Vector2(0, -3.1f), new Vector2(1.9f, 0.5f), "Controls", ShowControls);
        var settingsName = Button(settings, "SettingsName", new Vector2(2.05f, -3.1f), new Vector2(1.9f, 0.5f), "Name", ShowName);
        Controls = new ControlsPanel(
            Panel("ControlsPanel", new Vector2(7.6f, 6.6f)),
            () =>
            {
                ShowSettings();
                focus.PointedAt(settingsControls.SceneObject);
            },
            () => ResetKeys());
        Name = new NamePanel(Panel("NamePanel", new Vector2(6.4f, 3.6f)));
        backFromName = () =>
        {
            ShowSettings();
            focus.PointedAt(settingsName.SceneObject);
        };
        music.Moved += () => SliderMoved(music, musicValue);
        effects.Moved += () => SliderMoved(effects, effectsValue);

        leave = Panel("LeaveConfirmPanel", new Vector2(6.4f, 2.8f));
        Label(leave, "LeaveQuestion", new Vector2(0, 0.75f), "Leave this run?", UiTheme.HeadingPoints);
        Label(leave, "LeaveHint", new Vector2(0, 0.15f), "It ends here and is not counted", UiTheme.CaptionPoints, UiTheme.Caption, 6f);
        Button(leave, "LeaveYes", new Vector2(-1.4f, -0.75f), new Vector2(2.4f, 0.6f), "Leave", Leave);
        var keepPlaying = Button(leave, "LeaveNo", new Vector2(1.4f, -0.75f), new Vector2(2.4f, 0.6f), "Keep playing", HideAll);
        // As on the quit question, the focus keys start on the answer that loses nothing.
        leave.GetComponent<ModalPanel>()!.DefaultButton = keepPlaying;

        gear = overlay.CreateObject("SettingsGear");
        gear.Layer = 900;
        gear.LocalPosition = new Vector3(-6.05f, -3.25f, 0);
        var gearImage = gear.AddComponent(new ImageWidget { Sprite = new Sprite("Gear"), Color = UiTheme.Caption, Size = new Vector2(0.44f, 0.44f) });
        gear.AddComponent(new HitArea { Size = new Vector2(0.5f, 0.5f) });
        gear.AddComponent(new ButtonTint { Image = gearImage, Idle = UiTheme.Caption, Hovered = UiTheme.Text, Pressed = UiTheme.Muted });
        gear.AddComponent(new Button()).Pressed += ShowSettings;
    }

    /// <summary>Raised when a setting changed through the panel, after the panel's own values were updated.</summary>
    public event Action? SettingsChanged;

    public bool QuitRequested { get; private set; }

    public float MusicVolume { get => music.Value; set => SetSlider(music, musicValue, value); }

    public float EffectsVolume { get => effects.Value; set => SetSlider(effects, effectsValue, value); }

    public bool ColourBlindAssist { get => assist.Value; set => assist.Value = value; }

    /// <summary>The timer assist the next run is played with; it is not changed while <see cref="RunInProgress"/> says so.</summary>
    public TimerAssist TimerAssist
    {
        get;
        set
        {
            field = value;
            ShowTimerCaption();
        }
    }

    public bool LargerText { get => largerText.Value; set => largerText.Value = value; }

    public bool ReducedMotion { get => reducedMotion.Value; set => reducedMotion.Value = value; }

    public bool CountdownTicks { get => countdownTicks.Value; set => countdownTicks.Value = value; }

    public bool ColourVisionPalette { get => palette.Value; set => palette.Value = value; }

    /// <summary>Whether a card shows the first time a stage is reached; kept in the guide's notes, not with these settings.</summary>
    public bool StageCards { get => stageCards.Value; set => stageCards.Value = value; }

    /// <summary>Raised when the player switched the stage cards on or off here.</summary>
    public event Action? StageCardsChanged;

    /// <summary>Puts every action back on its default key; the controls list then shows the keys anew.</summary>
    public Action ResetKeys { get; set; } = static () => { };

    /// <summary>Ends the run under way as the head-up display's Menu does; the pause menu's Leave run asks first.</summary>
    public Action LeaveRun { get; set; } = static () => { };

    /// <summary>Asked before the timer assist changes: a run under way keeps the assist it started with.</summary>
    public Func<bool> RunInProgress { get; set; } = static () => false;

    /// <summary>The player's keys, as the controls list and the settings' hint show them.</summary>
    public Func<KeyMap> Keys { get; set; } = static () => KeyMap.Defaults;

    public ControlsPanel Controls { get; }

    /// <summary>Where the player's name is chosen; what it keeps is the host's to save and send.</summary>
    public NamePanel Name { get; }

    /// <summary>The name the games services show now.</summary>
    public Func<string> PlayerName { get; set; } = static () => "";

    public bool IsOpen => quit.ActiveSelf || paused.ActiveSelf || settings.ActiveSelf || leave.ActiveSelf || Controls.Root.ActiveSelf || Name.Root.ActiveSelf
        || IsAdoptedShowing;

    private bool IsAdoptedShowing
    {
        get
        {
            foreach (var panel in adopted)
            {
                if (panel.ActiveSelf)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsControlsShowing => Controls.Root.ActiveSelf;

    public bool IsLeaveShowing => leave.ActiveSelf;

    public bool IsNameShowing => Name.Root.ActiveSelf;

    public bool IsPausedShowing => paused.ActiveSelf;

    public bool IsSettingsShowing => settings.ActiveSelf;

    public bool IsQuitShowing => quit.ActiveSelf;

    /// <summary>The gear shows only where the game does not cover it with a panel of its own choosing; the host decides.</summary>
    public bool GearVisible { set => gear.SetActive(value); }

    public void ShowQuit() => ShowOnly(quit);

    public void ShowPaused() => ShowOnly(paused);

    public void ShowSettings()
    {
        ShowTimerCaption();
        var keys = Keys();
        settingsHint.Text = "Arrows set the volume, " + KeyMap.Describe(keys[KeyAction.ColourBlindAssist]) + " toggles the assist,\n"
            + KeyMap.Describe(keys[KeyAction.Mute]) + " mutes, " + KeyMap.Describe(keys[KeyAction.FullScreen]) + " full screen";
        ShowOnly(settings);
    }

    public void ShowControls()
    {
        Controls.Show(Keys());
        ShowOnly(Controls.Root);
    }

    /// <summary>The name panel over the settings: back to them when it closes.</summary>
    public void ShowName()
    {
        ShowOnly(Name.Root);
        Name.ShowChange(PlayerName(), backFromName);
    }

    /// <summary>Asks the player for a name, once; closing it, saved or skipped, goes back to play.</summary>
    public void AskForName()
    {
        ShowOnly(Name.Root);
        Name.ShowQuestion(PlayerName(), HideAll);
    }

    /// <summary>Asks whether to leave the run under way; <paramref name="leaveRun"/> is called only when the player says so.</summary>
    public void AskToLeave(Action leaveRun)
    {
        ShowOnly(leave);
        leaving = leaveRun;
    }

    /// <summary>Takes a panel built elsewhere in the overlay among these: it hides with them, and while it shows it holds the
    /// game scene still.</summary>
    public void Adopt(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        adopted.Add(panel);
        if (panel.GetComponent<ModalPanel>() is { } modal)
        {
            modal.HoldsScene = true;
        }

        panel.SetActive(false);
    }

    /// <summary>Shows an adopted panel alone.</summary>
    public void ShowAdopted(SceneObject panel) => ShowOnly(panel);

    /// <summary>Hides every panel; the focus goes back to what held it when the first of them opened (the button that opened it).</summary>
    public void HideAll()
    {
        HideEvery();
        if (returnFocusTo is { } opener)
        {
            returnFocusTo = null;
            focus.PointedAt(opener);
        }
    }

    private void HideEvery()
    {
        leaving = null;
        openedFromPause = false;
        foreach (var panel in adopted)
        {
            panel.SetActive(false);
        }

        Show(quit, false);
        Show(paused, false);
        Show(settings, false);
        Show(leave, false);
        Show(Controls.Root, false);
        Show(Name.Root, false);
    }

    public void ToggleTimerAssist()
    {
        if (RunInProgress())
        {
            ShowTimerCaption();
            return;
        }

        TimerAssist = TimerAssist.Next();
        SettingsChanged?.Invoke();
    }

    public void TogglePalette() => Flip(palette, SettingsChanged);

    public void ToggleStageCards() => Flip(stageCards, StageCardsChanged);

    public void ToggleLargerText() => Flip(largerText, SettingsChanged);

    public void ToggleReducedMotion() => Flip(reducedMotion, SettingsChanged);

    public void ToggleCountdownTicks() => Flip(countdownTicks, SettingsChanged);

    public void ToggleAssist() => Flip(assist, SettingsChanged);

    /// <summary>Moves the volume last dragged or clicked (the music's at first) by whole steps while the settings show.</summary>
    public void StepVolume(int steps)
    {
        if (settings.ActiveSelf)
        {
            // The slider the focus ring is on, else the one last dragged or clicked.
            var focused = focus.Shown ? focus.Current?.GetComponent<SliderWidget>() : null;
            (focused ?? lastSlider ?? music).StepBy(steps);
        }
    }

    private void SliderMoved(SliderWidget slider, TextLabel label)
    {
        lastSlider = slider;
        SetSlider(slider, label, slider.Value);
        SettingsChanged?.Invoke();
    }

    /// <summary>Leaves the settings or the controls: back to the pause menu they were opened from, else back to play.</summary>
    public void Back()
    {
        if (openedFromPause)
        {
            ShowPaused();
            if (pauseOpener is { } opener)
            {
                focus.PointedAt(opener);
            }
        }
        else
        {
            HideAll();
        }
    }

    /// <summary>Whether a press on <paramref name="hit"/> lands on the pause menu.</summary>
    public bool IsOnPauseMenu(HitArea? hit)
    {
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            if (node == paused)
            {
                return true;
            }
        }

        return false;
    }

    private void FromPause(Action show)
    {
        show();
        openedFromPause = true;
    }

    private void Leave()
    {
        var leaveRun = leaving;
        HideAll();
        leaveRun?.Invoke();
    }

    private void ShowTimerCaption()
    {
        var locked = RunInProgress();
        var note = locked ? "locked during a run" : TimerAssist == TimerAssist.Off ? "ranked" : "not ranked";
        timerCaption.Text = "Timer assist: " + TimerAssist.Label() + " (" + note + ")";
        timerCaption.Color = locked ? UiTheme.Caption : UiTheme.Text;
        timerCaption.SceneObject.Parent!.GetComponent<ButtonTint>()!.IsLocked = locked;
    }

    private static void SetSlider(SliderWidget slider, TextLabel label, float value)
    {
        slider.Value = value;
        label.Text = ((int)MathF.Round(slider.Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SceneObject node, bool active) => node.SetActive(active);

    private static TextLabel Label(SceneObject parent, string name, Vector2 position, string text, float points, Rgba8? colour = null, float width = 4f) =>
        UiKit.Label(parent.Scene, name, parent, new Vector3(position, 0), text, points, colour, width);

    private static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, string text, Action pressed)
    {
        var button = UiKit.Button(parent.Scene, name, parent, new Vector3(position, 0), size, text);
        button.Pressed += pressed;
        return button;
    }

    private static void Flip(OnOffToggle toggle, Action? changed)
    {
        toggle.Value = !toggle.Value;
        changed?.Invoke();
    }

    private static TextLabel Toggle(SceneObject parent, string name, float y, Action pressed) =>
        Button(parent, name, new Vector2(0, y), ToggleSize, "", pressed).SceneObject.FindChild(name + "Text")!.GetComponent<TextLabel>()!;

    // A stop of the focus keys of its own, among the buttons: Up and Down reach it, Left and Right move it.
    private static SliderWidget Slider(SceneObject parent, string name, Vector2 position)
    {
        var slider = UiKit.Slider(parent.Scene, name, parent, new Vector3(position, 0), new Vector2(2.8f, 0.26f));
        slider.SceneObject.AddComponent(new Focusable { Group = Focusable.ButtonGroup });
        return slider;
    }

    /// <summary>A hidden panel drawn above everything else of the overlay, holding the game still while it shows.</summary>
    private SceneObject Panel(string name, Vector2 size)
    {
        var node = UiKit.ModalPanel(overlay, name, size, OverlayPanel.Layer);
        node.GetComponent<ModalPanel>()!.HoldsScene = true;
        node.SetActive(false);
        return node;
    }

    private void ShowOnly(SceneObject panel)
    {
        // Between the settings, the controls and the leave question the way back to the pause menu is kept.
        var fromPause = openedFromPause && panel != paused;
        if (!IsOpen)
        {
            returnFocusTo = focus.Current;
        }

        HideEvery();
        openedFromPause = fromPause;
        panel.SetActive(true);
    }

    /// <summary>An on/off setting of the panel and the caption of its button, which says its name and state.</summary>
    private sealed class OnOffToggle(TextLabel caption, string name)
    {
        public bool Value
        {
            get;
            set
            {
                field = value;
                caption.Text = name + (value ? ": On" : ": Off");
            }
        }
    }
}
