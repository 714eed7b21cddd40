using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Presentation;

/// <summary>The desktop program's own panels in the overlay: the quit question, the pause notice and the settings.</summary>
/// <remarks>Their taps are handled here, not by the frame loop, because the loop is not stepped while one of them shows.</remarks>
public sealed class DesktopPanels
{
    private readonly Scene overlay;
    private readonly SceneObject quit;
    private readonly SceneObject paused;
    private readonly SceneObject settings;
    private readonly SceneObject gear;
    private readonly SliderWidget music;
    private readonly SliderWidget effects;
    private readonly TextLabel musicValue;
    private readonly TextLabel effectsValue;
    private readonly TextLabel assistCaption;
    private readonly HashSet<SceneObject> own = [];

    public DesktopPanels(Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        this.overlay = overlay;

        quit = PanelParts.Panel(overlay, "QuitConfirmPanel", new Vector2(5.2f, 2.6f));
        PanelParts.Label(quit, "QuitQuestion", new Vector2(0, 0.55f), "Quit Dazedara?", 0.42f);
        PanelParts.Button(quit, "QuitYes", new Vector2(-1.2f, -0.55f), new Vector2(2f, 0.6f), "Quit", () => QuitRequested = true);
        var (stay, _) = PanelParts.Button(quit, "QuitNo", new Vector2(1.2f, -0.55f), new Vector2(2f, 0.6f), "Stay", HideAll);
        // The focus keys start on Stay, so that Esc and Enter pressed in haste never quit.
        quit.GetComponent<ModalPanel>()!.DefaultButton = stay.GetComponent<Button>();

        paused = PanelParts.Panel(overlay, "PausedPanel", new Vector2(5.2f, 2.4f));
        PanelParts.Label(paused, "PausedTitle", new Vector2(0, 0.45f), "Paused", 0.6f);
        PanelParts.Label(paused, "PausedHint", new Vector2(0, -0.45f), "Press any key to resume", 0.3f, PanelParts.CaptionColour);

        settings = PanelParts.Panel(overlay, "SettingsPanel", new Vector2(6.4f, 4.6f));
        PanelParts.Label(settings, "SettingsTitle", new Vector2(0, 1.75f), "Settings", 0.5f);
        PanelParts.Label(settings, "MusicCaption", new Vector2(-1.9f, 0.9f), "Music", 0.3f, PanelParts.CaptionColour, 2f);
        music = PanelParts.Slider(settings, "MusicSlider", new Vector2(0.6f, 0.9f), new Vector2(2.8f, 0.26f));
        musicValue = PanelParts.Label(settings, "MusicValue", new Vector2(2.55f, 0.9f), "", 0.26f, width: 0.9f);
        PanelParts.Label(settings, "EffectsCaption", new Vector2(-1.9f, 0.15f), "Effects", 0.3f, PanelParts.CaptionColour, 2f);
        effects = PanelParts.Slider(settings, "EffectsSlider", new Vector2(0.6f, 0.15f), new Vector2(2.8f, 0.26f));
        effectsValue = PanelParts.Label(settings, "EffectsValue", new Vector2(2.55f, 0.15f), "", 0.26f, width: 0.9f);
        (_, assistCaption) = PanelParts.Button(settings, "AssistToggle", new Vector2(0, -0.7f), new Vector2(5f, 0.6f), "", ToggleAssist);
        PanelParts.Label(settings, "SettingsHint", new Vector2(0, -1.35f), "C toggles the assist, M mutes, F11 full screen", 0.22f, PanelParts.CaptionColour, 6f);
        PanelParts.Button(settings, "SettingsDone", new Vector2(0, -1.85f), new Vector2(2f, 0.5f), "Done", HideAll);

        gear = overlay.CreateObject("SettingsGear");
        gear.Layer = 900;
        gear.LocalPosition = new Vector3(-6.05f, -3.25f, 0);
        gear.AddComponent(new ImageWidget { Sprite = new Sprite("Gear"), Color = new Rgba8(150, 160, 190), Size = new Vector2(0.44f, 0.44f) });
        gear.AddComponent(new HitArea { Size = new Vector2(0.5f, 0.5f) });
        gear.AddComponent(new Button()).Pressed += ShowSettings;

        foreach (var root in new[] { quit, paused, settings, gear })
        {
            Collect(root);
        }
    }

    /// <summary>Raised when a setting changed through the panel, after the panel's own values were updated.</summary>
    public event Action? SettingsChanged;

    public bool QuitRequested { get; private set; }

    public float MusicVolume { get => music.Value; set => SetSlider(music, musicValue, value); }

    public float EffectsVolume { get => effects.Value; set => SetSlider(effects, effectsValue, value); }

    public bool ColourBlindAssist
    {
        get;
        set
        {
            field = value;
            assistCaption.Text = value ? "Colour-blind assist: On" : "Colour-blind assist: Off";
        }
    }

    public bool IsOpen => quit.ActiveSelf || paused.ActiveSelf || settings.ActiveSelf;

    public bool IsPausedShowing => paused.ActiveSelf;

    public bool IsSettingsShowing => settings.ActiveSelf;

    public bool IsQuitShowing => quit.ActiveSelf;

    /// <summary>The gear shows only where the game does not cover it with a panel of its own choosing; the host decides.</summary>
    public bool GearVisible { set => gear.SetActive(value); }

    public void ShowQuit() => ShowOnly(quit);

    public void ShowPaused() => ShowOnly(paused);

    public void ShowSettings() => ShowOnly(settings);

    public void HideAll()
    {
        Show(quit, false);
        Show(paused, false);
        Show(settings, false);
    }

    public void ToggleAssist()
    {
        ColourBlindAssist = !ColourBlindAssist;
        SettingsChanged?.Invoke();
    }

    /// <summary>Handles a primary press at a design-view point if it lands on one of these panels; true when it did.</summary>
    public bool TryClick(HitArea? hit, Vector2 designPoint)
    {
        if (hit is null || !own.Contains(hit.SceneObject))
        {
            // While a panel shows, nothing behind it takes a tap.
            return IsOpen;
        }

        var node = hit.SceneObject;
        if (node.GetComponent<SliderWidget>() is { } slider)
        {
            var local = node.InverseTransformPoint(overlay.MainCamera.ScreenToWorld(designPoint));
            var value = Math.Clamp((local.X / slider.Size.X) + 0.5f, 0f, 1f);
            SetSlider(slider, slider == music ? musicValue : effectsValue, value);
            SettingsChanged?.Invoke();
        }
        else
        {
            node.GetComponent<Button>()?.Press();
        }

        return true;
    }

    private static void SetSlider(SliderWidget slider, TextLabel label, float value)
    {
        slider.Value = value;
        label.Text = ((int)MathF.Round(slider.Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SceneObject node, bool active) => node.SetActive(active);

    private void ShowOnly(SceneObject panel)
    {
        HideAll();
        panel.SetActive(true);
    }

    private void Collect(SceneObject node)
    {
        own.Add(node);
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }
}
