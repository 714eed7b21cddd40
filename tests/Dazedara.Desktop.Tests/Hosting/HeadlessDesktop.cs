using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Hosting;

/// <summary>The window's side of the game without a window: the real game scene, the program's own panels and key bindings over a
/// settings file in a throwaway folder, and each frame's presses handed over as the window reads them from its queue.</summary>
public sealed class HeadlessDesktop : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly KeyPresses presses = new();

    public HeadlessDesktop()
    {
        Panels = new DesktopPanels(Host.Loop);
        Settings = new WindowSettings(new SettingsFile(SettingsPath, new RecordingLog()));
        Keys = new KeyBindings(Host.Loop, Panels, () => View.IsRoundLive(Host.Scene), () => FullScreenToggles++, Settings);
    }

    public HeadlessHost Host { get; } = new(SceneCatalogs.Create(), "Dazedara");

    public GameView View { get; } = new();

    public DesktopPanels Panels { get; }

    public WindowSettings Settings { get; }

    public string SettingsPath => Path.Combine(folder.Path, DesktopHost.SettingsFileName);

    public KeyBindings Keys { get; }

    /// <summary>How often the full-screen key was acted on.</summary>
    public int FullScreenToggles { get; private set; }

    /// <summary>Hands one frame's presses to the key bindings, without stepping the loop.</summary>
    public void Handle(Func<KeyPresses, KeyPresses> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        presses.Clear();
        Keys.Handle(fill(presses));
    }

    /// <summary>A frame with these keys pressed.</summary>
    public void Frame(params KeyboardKey[] pressed) => Frame("", pressed);

    /// <summary>A frame with these characters typed and these keys pressed.</summary>
    public void Frame(string typed, params KeyboardKey[] pressed)
    {
        Handle(p => p.Type(typed).Add(pressed));
        Host.Step();
    }

    public void Dispose() => folder.Dispose();
}
