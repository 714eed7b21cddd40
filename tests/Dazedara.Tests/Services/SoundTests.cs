using Dazedara.Engine.Audio;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.Tests.Services;

public sealed class SoundTests
{
    private static readonly Sprite ScenePicture = new("MuteScene");
    private static readonly Sprite On = new("MuteOn");
    private static readonly Sprite Off = new("MuteOff");

    private readonly HeadlessPlatform platform = HeadlessPlatform.Create();
    private readonly ImageWidget symbol = new() { Sprite = ScenePicture };
    private AudioPlayer effects = null!;

    private Sound Start(int? stored)
    {
        if (stored is { } value)
        {
            platform.Store.SetInt(PreferenceKeys.MuteSound, value);
        }

        var scene = new Scene("sound", new EngineServices(platform));
        scene.CreateObject("MuteButton").AddComponent(symbol);
        effects = scene.CreateObject("Effects").AddComponent(new AudioPlayer());
        var sound = scene.CreateObject("Sound").AddComponent(new Sound
        {
            MuteSymbol = symbol,
            MuteOn = On,
            MuteOff = Off,
            SoundEffects = effects,
            CorrectClip = new AudioClip("CorrectClip"),
            WrongClip = new AudioClip("WrongClip"),
        });
        scene.Start();
        return sound;
    }

    public static TheoryData<int?, bool, string> Starts => new()
    {
        { null, true, "MuteScene" },
        { 1, true, "MuteOn" },
        { 0, false, "MuteOff" },
        { 5, false, "MuteOff" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StartRestoresTheStoredChoice(int? stored, bool music, string picture)
    {
        var sound = Start(stored);

        Assert.Equal(music, sound.Music);
        Assert.Equal(!music, platform.Mixer.Paused);
        Assert.Equal(picture, symbol.Sprite?.Name);
    }

    [Theory]
    [InlineData(null, 0, true, "MuteOff")]
    [InlineData(0, 1, false, "MuteOn")]
    public void MuteTogglesThePauseAndStoresTheNewState(int? stored, int afterMute, bool pausedAfter, string picture)
    {
        var sound = Start(stored);

        sound.Mute();

        Assert.Equal(afterMute, platform.Store.Values[PreferenceKeys.MuteSound]);
        Assert.Equal(pausedAfter, platform.Mixer.Paused);
        Assert.Equal(picture, symbol.Sprite?.Name);
    }

    [Fact]
    public void AWrongEffectReplacesTheCorrectOneOnTheSamePlayer()
    {
        var sound = Start(null);

        sound.CorrectSoundEffect();
        sound.WrongSoundEffect();

        Assert.Equal("WrongClip", platform.Mixer.PlayingOn(effects)?.Name);
        Assert.Equal([("CorrectClip", true), ("WrongClip", true)], platform.Mixer.Plays);
    }

    [Fact]
    public void EffectsStillStartWhilePausedAndAreNotHeard()
    {
        var sound = Start(0);

        sound.CorrectSoundEffect();

        Assert.Equal("CorrectClip", effects.Clip?.Name);
        Assert.Equal([("CorrectClip", false)], platform.Mixer.Plays);
    }
}
